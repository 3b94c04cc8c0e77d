using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the body of an ancestor: suspension along the object's down axis, a slip-based tyre,
/// motor and brake torque. Sits on its own object at the wheel's centre when the suspension is fully compressed;
/// fully extended, the centre is <see cref="SuspensionDistance"/> lower. The spring and damper defaults suit a
/// 1500 kg car on four wheels: scale them with the body's mass. The spring carries its share of the body's weight
/// as a preload, so a resting car sits at <see cref="JointSpring.TargetPosition"/>.
/// </summary>
public sealed partial class WheelCollider : Component
{
    public float Radius = 0.5f;
    public float WheelMass = 20f;
    public float WheelDampingRate = 0.25f;
    public float SuspensionDistance = 0.3f;
    public JointSpring SuspensionSpring = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };
    public WheelFrictionCurve ForwardFriction = new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public WheelFrictionCurve SidewaysFriction = new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };
    /// <summary>Layers the suspension cast hits.</summary>
    public int GroundMask = ~0;

    /// <summary>Degrees about the wheel's up axis; positive turns right (clockwise seen from above).</summary>
    public float SteerAngle { get; set; }
    /// <summary>Newton metres driving the wheel; positive drives it forward.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Newton metres slowing the spin toward zero (never past it).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Spin in radians per second; positive rolls forward.</summary>
    public float AngularVelocity => angularVelocity;

    /// <summary>Signed revolutions per minute.</summary>
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);

    public bool IsGrounded => grounded;

    /// <summary>Suspension compression in metres, 0 (fully extended) to <see cref="SuspensionDistance"/>.</summary>
    public float Compression => compression;

    public Rigidbody AttachedRigidbody => PhysicsWorld.FindRigidbody(SceneObject)!;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The contact of the last sub-step; false (and a default hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = grounded ? groundHit : default;
        return grounded;
    }

    /// <summary>World position of the wheel's centre and its rotation (steer and spin).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.Position - up * (SuspensionDistance - compression);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * spin);
    }

    protected override void OnEnable() => PhysicsWorld.Add(this);

    protected override void OnDisable()
    {
        PhysicsWorld.Remove(this);
        grounded = false;
        groundHit = default;
    }

    /// <summary>
    /// One step of the spin, implicit in the damping: motor torque, the road's torque <paramref name="roadImpulse"/>
    /// times the radius (an impulse over <paramref name="h"/>), then the brake, which stops the spin and never reverses it.
    /// </summary>
    internal static float IntegrateSpin(float omega, float motorTorque, float brakeTorque, float roadImpulse,
        float radius, float inertia, float dampingRate, float h)
    {
        float w = omega + (h * motorTorque - roadImpulse * radius) / inertia;
        float brake = h * MathF.Abs(brakeTorque) / inertia;
        w = MathF.Abs(w) <= brake ? 0f : w - MathF.Sign(w) * brake;
        return w / (1f + dampingRate * h / inertia);
    }
}
