using System.Numerics;
using Jitter2.LinearMath;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

/// <summary>
/// A simulated body. Its transform follows the simulation after each step; moving the transform by hand teleports
/// it (a kinematic body instead travels there over the next step, pushing what it meets). The colliders on its
/// object and descendants form its shape. Field changes take effect at the next step.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float Mass = 1f;
    /// <summary>Linear drag per second.</summary>
    public float Drag;
    /// <summary>Angular drag per second.</summary>
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    /// <summary>Moved only by code (position or velocity), never by forces or contacts.</summary>
    public bool IsKinematic;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The centre of mass set by code, or null for the one computed from the colliders.</summary>
    internal Vector3? CustomCenterOfMass { get; private set; }

    public Vector3 Velocity
    {
        get => Built()?.Body.Velocity.ToN() ?? Vector3.Zero;
        set
        {
            var b = Built();
            if (b == null) return;
            b.Body.Velocity = value.ToJ();
            b.VelocityFromTarget = false;
            if (value != Vector3.Zero) b.Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Built()?.Body.AngularVelocity.ToN() ?? Vector3.Zero;
        set
        {
            var b = Built();
            if (b == null) return;
            b.Body.AngularVelocity = value.ToJ();
            b.VelocityFromTarget = false;
            if (value != Vector3.Zero) b.Body.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in local space; setting it moves the mass point without moving the shapes.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            var b = Built();
            if (b == null) return CustomCenterOfMass ?? Vector3.Zero;
            var scale = Transform.LossyScale;
            return b.ComOffset / new Vector3(NonZero(scale.X), NonZero(scale.Y), NonZero(scale.Z));
        }
        set
        {
            // Setting the same point again is common (kept in step with a marker) and must not rebuild the body.
            if (CustomCenterOfMass == value) return;
            CustomCenterOfMass = value;
            if (Body != null) Body.ShapesDirty = true;
            PhysicsWorld.MarkTopologyDirty();
        }
    }

    public Vector3 WorldCenterOfMass => Built()?.ComFromTransform() ?? Transform.Position;

    /// <summary>The object's position; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Radians per second the body may spin at most (dynamic bodies).</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool IsSleeping => Built() is { } b && !b.Body.IsActive;

    public void WakeUp() => Built()?.Body.SetActivationState(true);

    /// <summary>Puts the body to sleep with everything resting on it, until something wakes it.</summary>
    public void Sleep()
    {
        var b = Built();
        if (b != null && !IsKinematic) PhysicsWorld.World.ForceSleepIsland(b.Body.Island);
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var b = Built();
        if (b == null) return Vector3.Zero;
        var body = b.Body;
        return body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), worldPoint - body.Position.ToN());
    }

    /// <summary>Kinematic move to a position over the next step (a dynamic body jumps there).</summary>
    public void MovePosition(Vector3 position)
    {
        var b = Built();
        if (b == null || !IsKinematic)
        {
            Transform.Position = position;
            return;
        }
        if (!b.HasTarget) b.TargetRotation = Transform.Rotation;
        b.HasTarget = true;
        b.TargetPosition = position;
    }

    /// <summary>Kinematic turn to a rotation over the next step (a dynamic body jumps there).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        var b = Built();
        if (b == null || !IsKinematic)
        {
            Transform.Rotation = rotation;
            return;
        }
        if (!b.HasTarget) b.TargetPosition = Transform.Position;
        b.HasTarget = true;
        b.TargetRotation = rotation;
    }

    protected override void OnEnable() => PhysicsWorld.Add(this);

    protected override void OnDisable() => PhysicsWorld.Remove(this);

    /// <summary>The body with its shapes in place, or null when the component is not live.</summary>
    PhysicsBody? Built()
    {
        if (Body == null) return null;
        PhysicsWorld.SyncForQuery();
        return Body;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    static JVector J(Vector3 v) => v.ToJ();
}
