using System.Numerics;
using Jitter2.Dynamics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics.Internal;

/// <summary>
/// One simulated body: a rigidbody with the colliders on its object and descendants, or
/// the static colliders of one object. The Jitter2 body's position is the centre of mass, so the shapes are offset from it.
/// </summary>
internal sealed class PhysicsBody
{
    static int nextId;

    public PhysicsBody(SceneObject owner, Rigidbody? rigidbody, RigidBody body)
    {
        Id = ++nextId;
        Owner = owner;
        Rigidbody = rigidbody;
        Body = body;
        body.Tag = this;
        owner.Transform.Watched = true;
    }

    public int Id { get; }

    public SceneObject Owner { get; }

    /// <summary>Null for a static body.</summary>
    public Rigidbody? Rigidbody { get; }

    public RigidBody Body { get; }

    public List<Collider> Colliders { get; } = new();

    public List<WheelCollider> Wheels { get; } = new();

    public bool ShapesDirty { get; set; } = true;

    /// <summary>The owner's transform version when this body last agreed with it.</summary>
    public int SeenVersion { get; set; } = -1;

    /// <summary>Centre of mass relative to the owner's origin, in the owner's rotated (unscaled) frame.</summary>
    public Vector3 ComOffset { get; set; }

    // Forces accumulated between steps and spread over the sub-steps of the next one.
    public Vector3 PendingForce;
    public Vector3 PendingTorque;

    // Velocities before the step: contacts report the approach, not the velocity after the solver.
    public Vector3 PreVelocity;
    public Vector3 PreAngularVelocity;

    // A kinematic move to reach by the end of the next step.
    public bool HasTarget;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;
    public bool VelocityFromTarget;

    /// <summary>Seconds a wheeled body has been at rest without input (it sleeps after a while).</summary>
    public float RestTime;

    // Settings last handed to Jitter2, so field changes apply at the next step.
    public float AppliedMass = float.NaN;
    public float AppliedDrag = float.NaN;
    public float AppliedAngularDrag = float.NaN;
    public bool? AppliedGravity;
    public int AppliedMotion = -1;

    public bool IsStatic => Rigidbody == null;

    /// <summary>World position of the body's centre of mass for the owner's current pose.</summary>
    public Vector3 ComFromTransform()
    {
        var t = Owner.Transform;
        return t.Position + Vector3.Transform(ComOffset, t.Rotation);
    }
}
