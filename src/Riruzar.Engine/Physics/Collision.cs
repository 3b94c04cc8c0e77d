using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics;

/// <summary>A contact point between two colliders, in world space; the normal points from the other collider toward this one.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}

/// <summary>What a contact callback receives, seen from the receiving object. Valid only during the callback.</summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts = new ContactPoint[4];

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This object's own collider in the contact.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other object relative to this one at the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index) => contacts[index];

    internal void SetContact(int index, ContactPoint contact) => contacts[index] = contact;
}
