using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

/// <summary>
/// Helps a stuck vehicle: nearly stopped with something right in front for a while, it spins about the vertical in
/// the direction the player steers; lying on its side or roof with at most one wheel down, it is turned upright.
/// A vehicle beached on a rock (throttle on, wheels off the ground, no progress for a few seconds) nothing blocks
/// in front, so it gets the same spin, toward the last steering side when the player steers none. A vehicle that
/// falls far below where it last stood on its wheels (off the world's edge, or through it) is put back there.
/// </summary>
public sealed class AntiStuck : Component
{
    const float MaxSpinRate = 5f;
    const float TiltedUpY = 0.35f;
    const float UpsideDownUpY = 0.1f;
    const float StandingUpY = 0.8f;
    /// <summary>Put back this high above where it stood, so the wheels settle onto the ground.</summary>
    const float PutBackLift = 0.5f;

    /// <summary>Probe origin, in the vehicle's space.</summary>
    public Vector3 FrontPos = new(0f, 0f, 1f);
    /// <summary>Probe length along the vehicle's forward axis.</summary>
    public float RayDist = 2f;
    /// <summary>What counts as blocking.</summary>
    public int RaycastMask = Layers.ObstacleMask | 1 << Layers.Default;
    /// <summary>Below this speed the vehicle may be stuck.</summary>
    public float VelocityThreshold = 1f;
    /// <summary>Blocked seconds before the spin help starts.</summary>
    public float StuckTimeThreshold = 1f;
    /// <summary>Yaw-rate change per frame of spin help at full steering, radians per second.</summary>
    public float TorqueForce = 1.2f;
    public bool UseCapsuleCast;
    /// <summary>Half length of the probe capsule, along the vehicle's right axis.</summary>
    public float CapsuleHeightHalf = 1f;
    public float CapsuleRadius = 0.75f;
    /// <summary>Righting strength: x when tilted, y when nearly upside down.</summary>
    public Vector2 CorrectionForces = new(0.2f, 0.5f);
    /// <summary>Righting only while the roll and pitch rate is below this, radians per second.</summary>
    public float CorrectionAngularThreshold = 2.5f;
    /// <summary>Seconds beached (throttle on, slower than <see cref="VelocityThreshold"/>, a wheel off the ground) before the spin help starts.</summary>
    public float BeachedTimeThreshold = 2.5f;
    /// <summary>How far below the last place it stood on its wheels a vehicle may fall before it is put back there.</summary>
    public float FallDistance = 25f;

    float stuckTime;
    float beachedTime;
    float lastSteerSide = 1f;
    Vector3? lastStood;
    float lastStoodYaw;
    Rigidbody body = null!;
    Player? player;
    CarController? car;

    /// <summary>Steering input, -1 left to 1 right; set each physics step by the driver.</summary>
    public float SteerDirection { get; set; }

    public float StuckTime => stuckTime;

    public float BeachedTime => beachedTime;

    /// <summary>Where the vehicle last stood upright on its wheels, if it has yet.</summary>
    public Vector3? LastStood => lastStood;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"Vehicle '{Name}': AntiStuck needs a Rigidbody on the same object.");
        player = GetComponent<Player>();
        car = GetComponent<CarController>();
    }

    protected override void Update()
    {
        // Paused, the helps would pile up velocity changes that all land on the first step after the pause.
        if (Time.DeltaTime <= 0f) return;
        var t = Transform;
        if (SteerDirection != 0f) lastSteerSide = MathF.Sign(SteerDirection);
        int grounded = player?.WheelsGroundedCount ?? 0;
        if (body.Velocity.LengthSquared() < VelocityThreshold * VelocityThreshold)
        {
            stuckTime = Blocked(t) ? stuckTime + Time.DeltaTime : 0f;
            bool throttle = car != null && car.AccelInput >= 0.1f;
            beachedTime = throttle && grounded < CarController.WheelCount ? beachedTime + Time.DeltaTime : 0f;
            if (MathF.Abs(body.AngularVelocity.Y) < MaxSpinRate)
            {
                if (stuckTime > StuckTimeThreshold) Spin(SteerDirection);
                else if (beachedTime > BeachedTimeThreshold) Spin(SteerDirection != 0f ? SteerDirection : lastSteerSide);
            }
        }
        else stuckTime = beachedTime = 0f;

        var up = t.Up;
        if (grounded >= CarController.WheelCount - 1 && up.Y > StandingUpY)
        {
            lastStood = t.Position;
            lastStoodYaw = t.EulerAngles.Y;
        }
        else if (lastStood is { } stood && t.Position.Y < stood.Y - FallDistance) PutBack(stood);

        var spin = body.AngularVelocity;
        if (up.Y < TiltedUpY && grounded <= 1 && new Vector2(spin.X, spin.Z).Length() < CorrectionAngularThreshold)
        {
            float a = up.Y < UpsideDownUpY ? CorrectionForces.Y : CorrectionForces.X;
            var position = t.Position;
            body.AddForceAtPosition(new Vector3(0f, a, 0f), position + up, ForceMode.VelocityChange);
            body.AddForceAtPosition(new Vector3(0f, -a, 0f), position - up, ForceMode.VelocityChange);
        }
    }

    void PutBack(Vector3 stood)
    {
        body.Position = stood + new Vector3(0f, PutBackLift, 0f);
        body.Rotation = MathUtil.Euler(0f, lastStoodYaw, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
    }

    void Spin(float direction)
    {
        body.WakeUp();
        body.AddTorque(new Vector3(0f, direction * TorqueForce, 0f), ForceMode.VelocityChange);
    }

    bool Blocked(Transform t)
    {
        var forward = t.Forward;
        if (!UseCapsuleCast) return Physics.Raycast(t.TransformPoint(FrontPos), forward, out _, RayDist, RaycastMask);
        var side = new Vector3(CapsuleHeightHalf, 0f, 0f);
        return Physics.CapsuleCast(t.TransformPoint(FrontPos + side), t.TransformPoint(FrontPos - side), CapsuleRadius,
            forward, out _, RayDist, RaycastMask);
    }
}
