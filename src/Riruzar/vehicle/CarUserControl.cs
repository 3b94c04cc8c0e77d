using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

namespace brix;

/// <summary>
/// Two-thumb driving: the vehicle always accelerates; touching the left or right band of the screen steers that way,
/// both at once brakes lightly. Steering ramps up each frame with the smoothing setting and is applied each physics step.
/// </summary>
public sealed class CarUserControl : Component
{
    /// <summary>Handbrake input while both sides are held.</summary>
    public const float BothSidesHandbrake = 0.04f;

    /// <summary>Share of the screen width, from each side, that steers.</summary>
    public float ScreenSideThreshold = 0.33f;

    float throttle;
    float steerLeft;
    float steerRight;
    CarController car = null!;
    AntiStuck? antiStuck;
    TouchInputV2? touch;
    Persistent? persistent;
    readonly GameSettings fallbackSettings = new();

    /// <summary>
    /// The player's settings; its smoothing: 0 off (full lock at once), 1 low (1/8 s to full lock), 2 high (1/2 s).
    /// Read through the saved data each frame, since loading may replace the record; defaults without saved data.
    /// </summary>
    public GameSettings Settings => persistent.Exists() ? persistent.SavedData.Settings : fallbackSettings;

    /// <summary>The steering passed to the car in the last physics step (-1 left to 1 right).</summary>
    public float Steering { get; private set; }

    public float Handbrake { get; private set; }

    protected override void Start()
    {
        throttle = 1f;
        steerLeft = steerRight = 0f;
        car = GetComponent<CarController>()
            ?? throw new InvalidOperationException($"Vehicle '{Name}': CarUserControl needs a CarController on the same object.");
        antiStuck = GetComponent<AntiStuck>();
        touch = Dependencies.Get<TouchInputV2>(false);
        persistent = Dependencies.Get<Persistent>(false);
    }

    protected override void Update()
    {
        float step = Settings.SteeringSmooth switch
        {
            1 => Time.DeltaTime * 8f,
            2 => Time.DeltaTime * 2f,
            _ => 1f,
        };
        bool left = false, right = false;
        int count = touch?.TouchCount ?? 0;
        float width = Input.ScreenWidth;
        for (int i = 0; i < count; i++)
        {
            var point = touch!.GetTouch(i);
            if (point.IsOverGui || point.StartedOnGui) continue; // fingers on the buttons never steer
            if (point.Position.X < width * ScreenSideThreshold)
            {
                steerLeft += step;
                left = true;
            }
            if (point.Position.X > width * (1f - ScreenSideThreshold))
            {
                steerRight += step;
                right = true;
            }
        }
        // Letting go recentres at once.
        if (!right) steerRight = 0f;
        if (!left) steerLeft = 0f;
    }

    protected override void FixedUpdate()
    {
        throttle = Math.Clamp(throttle, -1f, 1f);
        steerLeft = Math.Clamp(steerLeft, 0f, 1f);
        steerRight = Math.Clamp(steerRight, 0f, 1f);
        Steering = steerRight - steerLeft;
        Handbrake = steerLeft > 0f && steerRight > 0f ? BothSidesHandbrake : 0f;
        car.Move(Steering, throttle, Handbrake);
        if (antiStuck != null) antiStuck.SteerDirection = Steering;
    }
}
