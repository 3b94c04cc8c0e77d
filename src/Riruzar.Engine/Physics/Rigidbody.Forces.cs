using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>Adds a force (Force, Acceleration: spread over the next step) or a velocity change (Impulse, VelocityChange: at once).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = Dynamic();
        if (b == null) return;
        switch (mode)
        {
            case ForceMode.Force: b.PendingForce += force; break;
            case ForceMode.Acceleration: b.PendingForce += force * b.Body.Mass; break;
            case ForceMode.Impulse: b.Body.ApplyImpulse(J(force), true); break;
            case ForceMode.VelocityChange: b.Body.ApplyImpulse(J(force * b.Body.Mass), true); break;
        }
        b.Body.SetActivationState(true);
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>Adds a torque; Acceleration and VelocityChange ignore the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = Dynamic();
        if (b == null) return;
        var body = b.Body;
        switch (mode)
        {
            case ForceMode.Force: b.PendingTorque += torque; break;
            case ForceMode.Acceleration: body.AngularVelocity += J(torque * Core.Time.FixedDeltaTime); break;
            case ForceMode.Impulse: body.AngularVelocity += JVector.Transform(J(torque), body.Data.InverseInertiaWorld); break;
            case ForceMode.VelocityChange: body.AngularVelocity += J(torque); break;
        }
        body.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>
    /// A force at a world point: the force plus the torque about the centre of mass. As with <see cref="AddTorque"/>,
    /// Acceleration and VelocityChange ignore the inertia for the turn as well as the mass for the push.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        var b = Dynamic();
        if (b == null) return;
        var body = b.Body;
        var arm = worldPoint - body.Position.ToN();
        switch (mode)
        {
            case ForceMode.Force:
                b.PendingForce += force;
                b.PendingTorque += Vector3.Cross(arm, force);
                body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(J(force), J(worldPoint), true);
                break;
            default:
                AddForce(force, mode);
                AddTorque(Vector3.Cross(arm, force), mode);
                break;
        }
    }

    PhysicsBody? Dynamic()
    {
        var b = Built();
        return b != null && !IsKinematic && b.Body.MotionType == MotionType.Dynamic ? b : null;
    }
}
