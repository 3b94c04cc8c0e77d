using System.Numerics;

namespace Riruzar.Engine.Rendering;

/// <summary>Collects flat-shaded triangles (three own vertices each) and turns each to face a given side.</summary>
internal sealed class MeshWriter
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();

    /// <summary>
    /// Adds a triangle turned so that its front faces <paramref name="outward"/>. Front faces wind counter-clockwise
    /// seen from outside in the left-handed convention, which makes the outward normal Cross(c - a, b - a).
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        Vector3 n = Vector3.Cross(c - a, b - a);
        float length = n.Length();
        if (length < 1e-9f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n /= length;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (int i = 0; i < 3; i++)
        {
            normals.Add(n);
            colors.Add(color);
        }
    }

    /// <summary>A triangle of a convex solid around <paramref name="center"/>, facing away from it.</summary>
    public void ConvexTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 center, Color color) =>
        Triangle(a, b, c, (a + b + c) / 3f - center, color);

    public Mesh ToMesh()
    {
        var triangles = new int[vertices.Count];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        return new Mesh { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Colors = colors.ToArray(), Triangles = triangles };
    }
}
