using System.Numerics;

namespace Riruzar.Engine.Physics;

/// <summary>The convex hull of <see cref="Points"/> (local space).</summary>
public sealed class ConvexCollider : Collider
{
    public Vector3[] Points = [];
}
