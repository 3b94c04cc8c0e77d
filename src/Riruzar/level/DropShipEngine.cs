using System.Numerics;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>
/// The ship's engines as you see and hear them: thrust follows the ship's speed (hovering takes some thrust
/// too), the engine sound's pitch rises with it and the exhaust flames stretch and flicker.
/// </summary>
public sealed class DropShipEngine : Component
{
    public AudioSource? Audio;
    /// <summary>The exhaust flames' pivots at the nozzles; each flame stretches along its pivot's y axis.</summary>
    public Transform[] Exhausts = [];
    /// <summary>Thrust while hovering still.</summary>
    public float HoverThrust = 0.35f;
    /// <summary>Speed in units per second at which the engines give everything.</summary>
    public float FullThrustSpeed = 45f;
    public float MinPitch = 0.75f;
    public float MaxPitch = 1.35f;
    /// <summary>How fast the thrust follows the speed, per second.</summary>
    public float Response = 4f;

    Vector3[] baseScales = [];
    Vector3 lastPosition;
    bool hasLast;
    float flicker;

    public float Thrust { get; private set; }

    protected override void OnCreate()
    {
        baseScales = new Vector3[Exhausts.Length];
        for (int i = 0; i < Exhausts.Length; i++) baseScales[i] = Exhausts[i].LocalScale;
    }

    protected override void OnEnable() => hasLast = false;

    protected override void Update()
    {
        // The flights run on unscaled time, so the engines do too.
        float dt = Time.UnscaledDeltaTime;
        Vector3 position = Transform.Position;
        float speed = hasLast && dt > 0f ? Vector3.Distance(position, lastPosition) / dt : 0f;
        lastPosition = position;
        hasLast = true;

        float wanted = HoverThrust + (1f - HoverThrust) * MathUtil.Clamp01(speed / FullThrustSpeed);
        Thrust = MathUtil.Lerp(Thrust, wanted, Response * dt);
        if (Audio.Exists()) Audio.Pitch = MathUtil.LerpUnclamped(MinPitch, MaxPitch, Thrust);

        flicker += dt * 23f;
        for (int i = 0; i < Exhausts.Length; i++)
        {
            var flame = Exhausts[i];
            if (!flame.Exists()) continue;
            float wobble = 1f + 0.12f * MathF.Sin(flicker + i * 1.7f) * MathF.Sin(flicker * 0.61f + i);
            Vector3 s = baseScales[i];
            flame.LocalScale = new Vector3(s.X, s.Y * (0.4f + Thrust) * wobble, s.Z);
        }
    }
}
