using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics.Internal;

internal static partial class PhysicsWorld
{
    /// <summary>A kinematic body moved further than this in one step jumps instead of sweeping through the scene.</summary>
    const float KinematicJumpDistance = 5f;

    static readonly List<RigidBodyShape> shapeBuffer = new();

    /// <summary><see cref="Transform.WatchedChanges"/> when every body last agreed with its transform.</summary>
    static int syncedChanges = -1;

    /// <summary>Assigns colliders and wheels to bodies and rebuilds changed bodies (only after enables and disables).</summary>
    static void SyncTopology()
    {
        if (!topologyDirty) return;
        topologyDirty = false;
        syncedChanges = -1;
        colliders.RemoveAll(static c =>
        {
            if (c.InWorld) return false;
            c.Listed = false;
            return true;
        });
        foreach (var c in colliders)
        {
            var owner = OwnerBodyFor(c);
            if (c.Body == owner) continue;
            Detach(c);
            owner.Colliders.Add(c);
            owner.ShapesDirty = true;
            c.Body = owner;
        }
        bodies.RemoveAll(static b =>
        {
            if (!b.IsStatic || b.Colliders.Count > 0) return false;
            Release(b);
            return true;
        });
        foreach (var w in wheels)
        {
            var body = FindRigidbody(w.SceneObject)?.Body;
            if (w.Body == body) continue;
            w.Body?.Wheels.Remove(w);
            w.Body = body;
            body?.Wheels.Add(w);
        }
        foreach (var b in bodies)
            if (b.ShapesDirty) Rebuild(b);
    }

    static PhysicsBody OwnerBodyFor(Collider c)
    {
        var rb = FindRigidbody(c.SceneObject);
        if (rb?.Body != null) return rb.Body;
        if (staticBodies.TryGetValue(c.SceneObject, out var existing)) return existing;
        var jitter = World.CreateRigidBody();
        jitter.MotionType = MotionType.Static;
        var body = new PhysicsBody(c.SceneObject, null, jitter);
        staticBodies[c.SceneObject] = body;
        bodies.Add(body);
        return body;
    }

    /// <summary>Rebuilds the shapes, centre of mass, mass and surface of a body from its colliders.</summary>
    static void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        var body = b.Body;
        foreach (var shape in body.Shapes) shapeOwners.Remove(shape.ShapeId);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var t = b.Owner.Transform;
        var ownerFrame = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(ownerFrame, out var fromWorld);
        var rb = b.Rigidbody;
        b.ComOffset = rb == null ? Vector3.Zero
            : rb.CustomCenterOfMass is { } custom ? custom * t.LossyScale
            : SolidCentroid(b, fromWorld);

        var toBody = fromWorld * Matrix4x4.CreateTranslation(-b.ComOffset);
        // Placed before its shapes go in: moving a body afterwards moves every shape in the broad phase again,
        // which for a ground mesh of tens of thousands of triangles doubled its load.
        body.Position = b.ComFromTransform().ToJ();
        body.Orientation = t.Rotation.ToJ();
        float friction = 0f, restitution = 0f;
        int solid = 0;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var c in b.Colliders)
        {
            shapeBuffer.Clear();
            c.BuildShapes(c.Transform.LocalToWorld * toBody, shapeBuffer);
            foreach (var shape in shapeBuffer)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shapeOwners[shape.ShapeId] = c;
                if (rb == null || c.IsTrigger || c.IsMesh) continue;
                shape.CalculateMassInertia(out var si, out _, out var sm);
                inertia = JSymmetricMatrix.Add(inertia, si);
                shapeMass += sm;
            }
            if (c.IsTrigger) continue;
            friction += c.Friction;
            restitution += c.Restitution;
            solid++;
        }
        if (solid > 0)
        {
            body.Friction = MathF.Max(0f, friction / solid);
            body.Restitution = Math.Clamp(restitution / solid, 0f, 1f);
        }
        b.SeenVersion = t.Version;
        if (rb == null)
        {
            // The shapes went in while the new body was still awake; left to themselves they stay tracked for
            // movement until it falls asleep a second later, which for a ground of thousands of triangles is most
            // of a level's first second of physics.
            foreach (var shape in body.Shapes) World.DynamicTree.DeactivateProxy(shape);
            return;
        }
        float mass = MathF.Max(rb.Mass, 1e-4f);
        inertia = shapeMass > 0f ? JSymmetricMatrix.Multiply(inertia, mass / shapeMass) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f);
        body.SetMassInertia(inertia, mass, false);
        b.AppliedMass = rb.Mass;
        ApplySettings(b, rb);
    }

    /// <summary>Mass-weighted centre of the solid shapes, relative to the owner's origin in its rotated frame.</summary>
    static Vector3 SolidCentroid(PhysicsBody b, in Matrix4x4 fromWorld)
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger || c.IsMesh) continue;
            shapeBuffer.Clear();
            c.BuildShapes(c.Transform.LocalToWorld * fromWorld, shapeBuffer);
            foreach (var shape in shapeBuffer)
            {
                shape.CalculateMassInertia(out _, out var com, out var mass);
                sum += com.ToN() * mass;
                total += mass;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>
    /// Transforms moved by code since the last step: dynamic and static bodies jump there, kinematic bodies get the
    /// velocity that carries them there over the step (so they push what they meet). Queries only take the jumps.
    /// </summary>
    static void SyncTransforms(bool step)
    {
        // No transform that owns a body changed since the last sync: queries have nothing to do, and a step only
        // needs the moving bodies (in the same order as in the full list).
        bool moved = syncedChanges != Transform.WatchedChanges;
        if (!step && !moved) return;
        syncedChanges = Transform.WatchedChanges;
        float dt = Time.FixedDeltaTime;
        foreach (var b in moved ? bodies : movingBodies)
        {
            var t = b.Owner.Transform;
            var rb = b.Rigidbody;
            if (t.Version != b.SeenVersion)
            {
                if (rb is { IsKinematic: true } && b.AppliedMotion == (int)MotionType.Kinematic)
                {
                    if (!step) continue;
                    b.HasTarget = true;
                    b.TargetPosition = t.Position;
                    b.TargetRotation = t.Rotation;
                }
                else
                {
                    b.Body.Position = b.ComFromTransform().ToJ();
                    b.Body.Orientation = t.Rotation.ToJ();
                }
                b.SeenVersion = t.Version;
            }
            if (!step || rb == null) continue;
            ApplySettings(b, rb);
            if (b.HasTarget) DriveToTarget(b, dt);
            else if (b.VelocityFromTarget)
            {
                b.VelocityFromTarget = false;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
            }
            if (!rb.IsKinematic)
            {
                var w = b.Body.AngularVelocity.ToN();
                float max = rb.MaxAngularVelocity;
                if (w.LengthSquared() > max * max) b.Body.AngularVelocity = (Vector3.Normalize(w) * max).ToJ();
            }
            b.PreVelocity = b.Body.Velocity.ToN();
            b.PreAngularVelocity = b.Body.AngularVelocity.ToN();
        }
    }

    static void ApplySettings(PhysicsBody b, Rigidbody rb)
    {
        var body = b.Body;
        if (rb.Mass != b.AppliedMass)
        {
            b.AppliedMass = rb.Mass;
            Rebuild(b);
        }
        if (rb.Drag != b.AppliedDrag || rb.AngularDrag != b.AppliedAngularDrag)
        {
            b.AppliedDrag = rb.Drag;
            b.AppliedAngularDrag = rb.AngularDrag;
            body.Damping = (DampingPerStep(rb.Drag), DampingPerStep(rb.AngularDrag));
        }
        if (rb.UseGravity != b.AppliedGravity)
        {
            b.AppliedGravity = rb.UseGravity;
            body.AffectedByGravity = rb.UseGravity;
        }
        int motion = (int)(rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        if (motion != b.AppliedMotion)
        {
            b.AppliedMotion = motion;
            body.MotionType = (MotionType)motion;
            if (rb.IsKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Drag per second as Jitter2's velocity loss per step (it damps once per step, not per sub-step).</summary>
    internal static float DampingPerStep(float perSecond) =>
        Math.Clamp(1f - MathF.Exp(-MathF.Max(perSecond, 0f) * Time.FixedDeltaTime), 0f, 1f);

    static void DriveToTarget(PhysicsBody b, float dt)
    {
        b.HasTarget = false;
        var body = b.Body;
        var targetCom = b.TargetPosition + Vector3.Transform(b.ComOffset, b.TargetRotation);
        var delta = targetCom - body.Position.ToN();
        if (delta.Length() > KinematicJumpDistance)
        {
            body.Position = targetCom.ToJ();
            body.Orientation = b.TargetRotation.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var turn = b.TargetRotation * Quaternion.Conjugate(body.Orientation.ToN());
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        float sinHalf = new Vector3(turn.X, turn.Y, turn.Z).Length();
        var angular = sinHalf < 1e-7f ? Vector3.Zero
            : new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt);
        body.Velocity = (delta / dt).ToJ();
        body.AngularVelocity = angular.ToJ();
        b.VelocityFromTarget = true;
        if (delta != Vector3.Zero || angular != Vector3.Zero) body.SetActivationState(true);
    }

    /// <summary>Moving bodies hand their poses to their transforms.</summary>
    static void WriteBack()
    {
        foreach (var b in movingBodies)
        {
            var body = b.Body;
            b.PendingForce = Vector3.Zero;
            b.PendingTorque = Vector3.Zero;
            if (!body.IsActive) continue;
            var rotation = body.Orientation.ToN();
            b.Owner.Transform.SetPositionAndRotation(body.Position.ToN() - Vector3.Transform(b.ComOffset, rotation), rotation);
        }
        // After all writes, since a nested body moves with its parent's transform.
        foreach (var b in movingBodies) b.SeenVersion = b.Owner.Transform.Version;
        // Only moving bodies' transforms were written, and each now agrees with its body.
        syncedChanges = Transform.WatchedChanges;
    }

    static void OnPreSubStep(TimeStep step)
    {
        float h = step.SubstepDt;
        foreach (var b in movingBodies)
        {
            if (b.PendingForce == Vector3.Zero && b.PendingTorque == Vector3.Zero) continue;
            var body = b.Body;
            if (body.MotionType != MotionType.Dynamic) continue;
            var impulse = (b.PendingForce * h).ToJ();
            body.ApplyImpulse(impulse, true);
            var angular = (b.PendingTorque * h).ToJ();
            body.AngularVelocity += JVector.Transform(angular, body.Data.InverseInertiaWorld);
        }
        SubStepWheels(h);
    }
}
