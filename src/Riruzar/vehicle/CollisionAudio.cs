using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

/// <summary>
/// Knocks when the vehicle hits something or lands: louder for harder impacts (from <see cref="MagnitudeThreshold"/>
/// up to full at <see cref="MagnitudeMax"/>), never two within <see cref="MinInterval"/>.
/// </summary>
public sealed class CollisionAudio : Component
{
    // Cosmetic only: the game's own random stream drives the worms and must not shift with the sounds.
    static readonly Random pick = new(23);

    public CollisionEventDispatcher? CollisionEventDispatcher;
    public CarController? Vehicle;
    /// <summary>Impacts at or below this speed make no sound.</summary>
    public float MagnitudeThreshold = 2f;
    public float MagnitudeMax = 4f;
    public bool ScaleVolume = true;
    public float VolumeMul = 0.7f;
    public float MinInterval = 0.05f;
    public List<AudioPlayer.ID> AudioIDs = new();

    float timeSinceSfx;
    Rigidbody? body;
    WheelEffects[] wheels = [];
    bool[] wheelStatus = [];
    AudioPlayer? audioPlayer;

    /// <summary>The volume of the last knock played.</summary>
    public float LastVolume { get; private set; }

    protected override void Start()
    {
        audioPlayer = Dependencies.Get<AudioPlayer>(true);
        if (Vehicle.Exists())
        {
            wheels = Vehicle!.SceneObject.GetComponentsInChildren<WheelEffects>(includeInactive: true).ToArray();
            body = Vehicle.GetComponent<Rigidbody>();
        }
        wheelStatus = new bool[wheels.Length];
        timeSinceSfx = 0f;
        if (CollisionEventDispatcher.Exists()) CollisionEventDispatcher!.OnCollisionEnterEvent += OnCollision;
    }

    protected override void OnDestroy()
    {
        if (CollisionEventDispatcher.Exists()) CollisionEventDispatcher!.OnCollisionEnterEvent -= OnCollision;
    }

    protected override void Update()
    {
        timeSinceSfx += Time.DeltaTime;
        int landed = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            bool grounded = wheels[i].Exists() && wheels[i].IsGrounded;
            if (grounded && !wheelStatus[i]) landed++;
            wheelStatus[i] = grounded;
        }
        if (landed > 0 && body.Exists()) Play(-body!.Velocity.Y);
    }

    void OnCollision(Collision collision)
    {
        if (SfxSwitch.On && IsActiveAndEnabled && collision.ContactCount > 0) Play(collision.RelativeVelocity.Length());
    }

    /// <summary>Knocks for an impact of <paramref name="magnitude"/> units per second, if it is hard enough and the last knock is not too recent.</summary>
    public void Play(float magnitude)
    {
        if (timeSinceSfx < MinInterval || magnitude <= MagnitudeThreshold || AudioIDs.Count == 0) return;
        var id = AudioIDs[pick.Next(AudioIDs.Count)];
        float volume = ScaleVolume ? VolumeMul * MathUtil.Clamp01((magnitude - MagnitudeThreshold) / (MagnitudeMax - MagnitudeThreshold)) : VolumeMul;
        audioPlayer ??= Dependencies.Get<AudioPlayer>(true);
        audioPlayer?.Play(id, volume);
        LastVolume = volume;
        timeSinceSfx = 0f;
    }
}
