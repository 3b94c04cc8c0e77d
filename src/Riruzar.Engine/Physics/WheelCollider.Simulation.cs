using System.Numerics;
using Jitter2.Dynamics;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

public sealed partial class WheelCollider
{
    /// <summary>The cast starts this far above the wheel's top at full compression.</summary>
    const float CastMargin = 0.05f;
    /// <summary>Slip denominators add this speed (m/s) so slips stay finite near rest.</summary>
    const float SlipEpsilon = 1f;
    /// <summary>Below this ground speed (m/s) a free wheel rolls with the ground, so a stop is clean.</summary>
    const float CreepSpeed = 0.2f;

    float angularVelocity;
    float spinAngle;
    float compression;
    bool grounded;
    WheelHit groundHit;

    // Set before each step, in the body's frame (relative to its centre of mass).
    Vector3 anchorInBody;
    Vector3 upInBody;
    Vector3 forwardInBody;
    float sprungMass;

    // Computed for every wheel from the same velocities, then applied together.
    Vector3 impulse;
    Vector3 impulsePoint;
    PhysicsBody? groundBody;

    internal float LastSteerAngle { get; set; } = float.NaN;

    /// <summary>Wheel placement and steering in the body's frame, read from the transforms before the step.</summary>
    internal void Prepare(PhysicsBody body)
    {
        var bodyRotation = body.Owner.Transform.Rotation;
        var toBody = Quaternion.Conjugate(bodyRotation);
        var t = Transform;
        anchorInBody = Vector3.Transform(t.Position - body.ComFromTransform(), toBody);
        var wheelInBody = toBody * t.Rotation;
        upInBody = Vector3.Transform(Vector3.UnitY, wheelInBody);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        forwardInBody = Vector3.Transform(Vector3.UnitZ, wheelInBody * steer);
        sprungMass = MathF.Max(body.Body.Mass, 1e-3f) / body.Wheels.Count;
    }

    /// <summary>Casts, works out the suspension and tyre impulses for one sub-step and turns the wheel; applies nothing.</summary>
    internal void Compute(PhysicsBody body, float h)
    {
        impulse = Vector3.Zero;
        groundBody = null;
        var rb = body.Body;
        var rotation = rb.Orientation.ToN();
        var centre = rb.Position.ToN();
        var anchor = centre + Vector3.Transform(anchorInBody, rotation);
        var up = Vector3.Transform(upInBody, rotation);
        float r = MathF.Max(Radius, 1e-3f);
        float travel = MathF.Max(SuspensionDistance, 0f);
        float inertia = MathF.Max(WheelMass, 1e-3f) * r * r * 0.5f;
        var origin = anchor + up * (r + CastMargin);

        if (!Queries.Raycast(origin, -up, out var hit, CastMargin + 2f * r + travel, GroundMask, body, sync: false))
        {
            grounded = false;
            compression = 0f;
            groundHit = default;
            angularVelocity = IntegrateSpin(angularVelocity, MotorTorque, BrakeTorque, 0f, r, inertia, WheelDampingRate, h);
            spinAngle = WrapAngle(spinAngle + angularVelocity * h);
            return;
        }

        float hitDistance = hit.Distance - CastMargin;
        compression = travel - Math.Clamp(hitDistance - 2f * r, 0f, travel);
        var normal = hit.Normal;
        var point = hit.Point;
        groundBody = hit.Collider.Body is { IsStatic: false } g && g.Body.MotionType == MotionType.Dynamic ? g : null;
        var velocity = PointVelocity(rb, centre, point);
        var anchorVelocity = PointVelocity(rb, centre, anchor);
        if (groundBody != null)
        {
            var groundVelocity = PointVelocity(groundBody.Body, groundBody.Body.Position.ToN(), point);
            velocity -= groundVelocity;
            anchorVelocity -= groundVelocity;
        }

        // Suspension: preload for this wheel's share of the weight, spring about the target, damper on the
        // compression rate (from the anchor's velocity, so a landing has no spike).
        var spring = SuspensionSpring;
        float compressionRate = -Vector3.Dot(anchorVelocity, up);
        float springForce = MathF.Max(0f, sprungMass * Physics.Gravity.Length() + spring.Spring * (compression - spring.TargetPosition * travel));
        float load = MathF.Max(0f, springForce + spring.Damper * compressionRate);

        // Tyre frame on the ground plane.
        var forward0 = Vector3.Transform(forwardInBody, rotation);
        var forward = forward0 - normal * Vector3.Dot(forward0, normal);
        forward = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), normal));
        var side = Vector3.Cross(normal, forward);
        float vLong = Vector3.Dot(velocity, forward);
        float vLat = Vector3.Dot(velocity, side);

        float driven = angularVelocity + h * MotorTorque / inertia;
        if (MotorTorque == 0f && MathF.Abs(vLong) < CreepSpeed) driven += (vLong / r - driven) * 0.5f;
        // The brake acts in the same sub-step: a wheel it holds must see its full slip, or a motor weaker than
        // the brake keeps the car creeping at the one sub-step of spin the motor adds.
        float brakeSpin = h * MathF.Abs(BrakeTorque) / inertia;
        float rolling = MathF.Abs(driven) <= brakeSpin ? 0f : driven - MathF.Sign(driven) * brakeSpin;
        float slipVelocity = vLong - rolling * r;
        float forwardSlip = slipVelocity / (MathF.Abs(vLong) + SlipEpsilon);
        float sidewaysSlip = MathF.Atan(vLat / (MathF.Abs(vLong) + SlipEpsilon));

        // Friction impulses, each capped at the one that would cancel its slip velocity.
        float longImpulse = -MathF.Sign(forwardSlip) * ForwardFriction.Evaluate(forwardSlip) * load * h;
        float longCap = MathF.Abs(slipVelocity) / (1f / sprungMass + r * r / inertia);
        longImpulse = Math.Clamp(longImpulse, -longCap, longCap);
        float latImpulse = -MathF.Sign(sidewaysSlip) * SidewaysFriction.Evaluate(sidewaysSlip) * load * h;
        float latCap = MathF.Abs(vLat) * sprungMass;
        latImpulse = Math.Clamp(latImpulse, -latCap, latCap);

        angularVelocity = IntegrateSpin(driven - h * MotorTorque / inertia, MotorTorque, BrakeTorque, longImpulse, r, inertia, WheelDampingRate, h);
        spinAngle = WrapAngle(spinAngle + angularVelocity * h);

        impulse = normal * (load * h) + forward * longImpulse + side * latImpulse;
        impulsePoint = point;
        grounded = true;
        groundHit = new WheelHit
        {
            Point = point,
            Normal = normal,
            ForwardDir = forward,
            SidewaysDir = side,
            Collider = hit.Collider,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sidewaysSlip,
            Force = load,
        };
    }

    /// <summary>Applies the impulse of <see cref="Compute"/> to the body and its reaction to a moving ground.</summary>
    internal void Apply(PhysicsBody body)
    {
        if (impulse == Vector3.Zero) return;
        var j = impulse.ToJ();
        var p = impulsePoint.ToJ();
        body.Body.ApplyImpulse(j, p, false);
        if (groundBody != null)
        {
            var reaction = (-impulse).ToJ();
            groundBody.Body.ApplyImpulse(reaction, p, true);
        }
    }

    /// <summary>A body put to sleep at rest keeps its wheels still.</summary>
    internal void StopSpin() => angularVelocity = 0f;

    static Vector3 PointVelocity(RigidBody body, Vector3 centre, Vector3 point) =>
        body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), point - centre);

    static float WrapAngle(float radians) => radians % (2f * MathF.PI);
}
