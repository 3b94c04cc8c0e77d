using System.Drawing;
using System.Numerics;
using Riruzar.Engine.Rendering;

namespace brix;

/// <summary>
/// Turns queued rectangles into one flat mesh of quads in its own x-y plane, facing +z: floors, roofs and decks laid as one
/// mesh instead of one object each. The engine's meshes carry no texture coordinates (everything is coloured, not
/// textured), so the builder keeps the last build's beside it in <see cref="Uvs"/>.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<RectangleF> rectQueue = new();

    /// <summary>The last mesh built.</summary>
    public Mesh? Mesh { get; set; }

    public Vector2[] Uvs { get; private set; } = [];

    public void AddQuad(RectangleF rect) => rectQueue.Add(rect);

    /// <summary>A new mesh of every queued quad; the queue is kept, so building again repeats them.</summary>
    public Mesh BuildMesh()
    {
        int count = rectQueue.Count;
        var vertices = new Vector3[count * 4];
        var uvs = new Vector2[count * 4];
        var triangles = new int[count * 6];
        for (int k = 0; k < count; k++)
        {
            var r = rectQueue[k];
            int v = 4 * k;
            vertices[v] = new Vector3(r.Left, r.Bottom, 0f);
            vertices[v + 1] = new Vector3(r.Right, r.Bottom, 0f);
            vertices[v + 2] = new Vector3(r.Right, r.Top, 0f);
            vertices[v + 3] = new Vector3(r.Left, r.Top, 0f);
            uvs[v] = new Vector2(0f, 1f);
            uvs[v + 1] = new Vector2(1f, 1f);
            uvs[v + 2] = new Vector2(1f, 0f);
            uvs[v + 3] = new Vector2(0f, 0f);
            int t = 6 * k;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 3;
            triangles[t + 3] = v + 1;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            // The engine's front face: counter-clockwise seen from outside, its outward normal Cross(c - a, b - a).
            var n = Vector3.Cross(vertices[triangles[t + 2]] - a, vertices[triangles[t + 1]] - a);
            for (int i = 0; i < 3; i++) normals[triangles[t + i]] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            if (normals[i] != Vector3.Zero) normals[i] = Vector3.Normalize(normals[i]);
        Uvs = uvs;
        Mesh = new Mesh { Vertices = vertices, Normals = normals, Triangles = triangles };
        return Mesh;
    }
}
