using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the body of an ancestor: suspension along the object's down axis, a slip-based tyre,
/// motor and brake torque. Sits on its own object placed at the wheel's centre at full extension minus travel.
/// </summary>
public sealed class WheelCollider : Component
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

    /// <summary>Degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    /// <summary>Signed revolutions per minute.</summary>
    public float Rpm => throw new NotImplementedException();
    public bool IsGrounded => throw new NotImplementedException();
    public Rigidbody AttachedRigidbody => throw new NotImplementedException();
    public bool GetGroundHit(out WheelHit hit) => throw new NotImplementedException();
    /// <summary>World position of the wheel's centre and its rotation (steer and spin).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation) => throw new NotImplementedException();
}
