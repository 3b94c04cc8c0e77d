using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

/// <summary>
/// A static triangle mesh (ground, large structures). Front faces wind counter-clockwise seen from outside in this
/// engine's left-handed convention, as for <see cref="Rendering.Mesh"/>; rays and bodies pass through back faces.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices = [];
    public int[] Triangles = [];

    internal override bool IsMesh => true;

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        if (Vertices.Length < 3 || Triangles.Length < 3) return;
        var vertices = new JVector[Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(Vertices[i], toBody).ToJ();
        // Jitter2's front face is the side (b - a) x (c - a) points to: the mirror of ours, so swap b and c.
        var indices = new int[Triangles.Length - Triangles.Length % 3];
        for (int i = 0; i < indices.Length; i += 3)
        {
            indices[i] = Triangles[i];
            indices[i + 1] = Triangles[i + 2];
            indices[i + 2] = Triangles[i + 1];
        }
        var mesh = new TriangleMesh(vertices, indices, true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) shapes.Add(shape);
    }
}
