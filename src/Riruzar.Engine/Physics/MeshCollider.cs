using System.Numerics;

namespace Riruzar.Engine.Physics;

/// <summary>A static triangle mesh (ground, large structures). Front faces wind counter-clockwise seen from outside.</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices = [];
    public int[] Triangles = [];
}
