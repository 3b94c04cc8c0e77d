using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics;

/// <summary>One query result: where, which surface normal, how far along the query, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform Transform => Collider.Transform;
}
