using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics;

/// <summary>
/// A shape on a scene object. With a <see cref="Rigidbody"/> on the object or an ancestor it moves with that body
/// (several colliders form one compound body); without one it is static. A trigger reports overlaps and never pushes.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported through OnTriggerEnter/Exit; no contact response.</summary>
    public bool IsTrigger;

    /// <summary>Friction coefficient of the surface (combined by average with the other's).</summary>
    public float Friction = 0.6f;

    /// <summary>Bounciness, 0 to 1.</summary>
    public float Restitution;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => throw new NotImplementedException();
}
