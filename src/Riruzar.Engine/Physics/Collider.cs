using System.Numerics;
using Jitter2.Collision.Shapes;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

/// <summary>
/// A shape on a scene object. With a <see cref="Rigidbody"/> on the object or an ancestor it moves with that body
/// (several colliders form one compound body); without one it is static. A trigger reports overlaps and never pushes.
/// The shape is built from the fields and the object's scale when the collider is enabled; change them, then
/// disable and enable it again to rebuild.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;

    /// <summary>Overlaps are reported through OnTriggerEnter/Exit; no contact response.</summary>
    public bool IsTrigger;

    /// <summary>Friction coefficient of the surface (averaged over the colliders of one body).</summary>
    public float Friction = 0.6f;

    /// <summary>Bounciness, 0 to 1.</summary>
    public float Restitution;

    internal int Id { get; } = ++nextId;

    /// <summary>The body this collider's shapes belong to, once the world has placed it.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Enabled in the world; <see cref="Listed"/> while the world's list still holds it.</summary>
    internal bool InWorld { get; set; }

    internal bool Listed { get; set; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindRigidbody(SceneObject);

    protected override void OnEnable() => PhysicsWorld.Add(this);

    protected override void OnDisable() => PhysicsWorld.Remove(this);

    /// <summary>Static triangle meshes are baked into the body frame instead of being wrapped.</summary>
    internal virtual bool IsMesh => false;

    /// <summary>Adds the Jitter2 shapes of this collider; <paramref name="toBody"/> maps its local space (scale included) into the body frame.</summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes);

    internal static RigidBodyShape Wrap(RigidBodyShape inner, in Matrix4x4 toBody)
    {
        var translation = toBody.Translation.ToJ();
        var linear = JConvert.LinearToJ(toBody);
        return new TransformedRayShape(inner, translation, linear);
    }
}
