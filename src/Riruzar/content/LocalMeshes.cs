/*
 * Builds simple meshes from loose triangles. Each shape method fills a list with three points per
 * triangle, in whatever winding is handy, and hands it to FromTriangles with a point on the inner
 * side; that step settles the winding, the normals and the indices. No vertex is shared between
 * triangles, which keeps the edges hard. Nothing is stored between calls, but Rock and Ground
 * advance the Random they are given, so the order of calls decides their shapes and shades.
 */
using System.Numerics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Flat-shaded convex meshes for the vehicle and the test ground. Stand-in until the engine's mesh builder is merged.
/// </summary>
static class LocalMeshes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var c = new Vector3[8];
        // The bits of the index pick the signs: bit 0 for x, bit 1 for y, bit 2 for z. Corner 5
        // (binary 101) is +x, -y, +z.
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        // Four corners per face, listed round its edge. The direction is free, but a crossing
        // order such as 0, 1, 2, 3 would break the split into two triangles below.
        int[] quads = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        var tris = new List<Vector3>();
        for (int q = 0; q < quads.Length; q += 4)
        {
            tris.Add(c[quads[q]]); tris.Add(c[quads[q + 1]]); tris.Add(c[quads[q + 2]]);
            tris.Add(c[quads[q]]); tris.Add(c[quads[q + 2]]); tris.Add(c[quads[q + 3]]);
        }
        return FromTriangles(tris, Vector3.Zero);
    }

    /// <summary>A cylinder along the local x axis (a wheel).</summary>
    public static Mesh Cylinder(float radius, float width, int sides)
    {
        var tris = new List<Vector3>();
        float hw = width / 2f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l = new Vector3(-hw, 0, 0);
            var r = new Vector3(hw, 0, 0);
            // Twelve points per side: two triangles for the tread, then one for each cap, fanned
            // from its centre. Fewer than three sides enclose no volume.
            tris.AddRange([l + p0, l + p1, r + p1, l + p0, r + p1, r + p0, l, l + p1, l + p0, r, r + p0, r + p1]);
        }
        return FromTriangles(tris, Vector3.Zero);
    }

    /// <summary>A lumpy convex rock: a jittered octahedron-sphere, returned with its points for a convex collider.</summary>
    public static Mesh Rock(Random random, float size, out Vector3[] points)
    {
        const int rings = 4, segments = 7;
        var verts = new List<Vector3> { new(0, size * 0.8f, 0), new(0, -size * 0.3f, 0) };
        for (int r = 1; r < rings; r++)
        {
            float phi = r * MathF.PI / rings;
            for (int s = 0; s < segments; s++)
            {
                // Odd rings are turned by half a segment, so their points fall between those of
                // the middle ring.
                float theta = (s + (r & 1) * 0.5f) * MathF.Tau / segments;
                // The distance varies from 0.75 to just under 1.15 of size. One draw per point, 21
                // in all, so the same Random state gives the same rock.
                float k = size * (0.75f + 0.4f * (float)random.NextDouble());
                verts.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta) * k, MathF.Cos(phi) * k * 0.7f, MathF.Sin(phi) * MathF.Sin(theta) * k));
            }
        }
        // Holds each of the 23 points once, while the mesh repeats them for its 42 triangles.
        points = verts.ToArray();
        var tris = new List<Vector3>();
        // Skips the two end points and wraps round the ring: Ring(1, 7) is 2 again, and Ring(3, 6)
        // is 22, the last point.
        int Ring(int r, int s) => 2 + (r - 1) * segments + (s % segments);
        for (int s = 0; s < segments; s++)
        {
            tris.AddRange([verts[0], verts[Ring(1, s)], verts[Ring(1, s + 1)]]);
            tris.AddRange([verts[1], verts[Ring(rings - 1, s + 1)], verts[Ring(rings - 1, s)]]);
            for (int r = 1; r < rings - 1; r++)
            {
                tris.AddRange([verts[Ring(r, s)], verts[Ring(r + 1, s)], verts[Ring(r + 1, s + 1)]]);
                tris.AddRange([verts[Ring(r, s)], verts[Ring(r + 1, s + 1)], verts[Ring(r, s + 1)]]);
            }
        }
        return FromTriangles(tris, new Vector3(0, size * 0.2f, 0));
    }

    /// <summary>A flat square of cells at height 0, shaded by a little per-cell colour noise.</summary>
    public static Mesh Ground(float size, int cells, Color color, Random random)
    {
        var tris = new List<Vector3>();
        var colors = new List<Color>();
        float step = size / cells, o = -size / 2f;
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
            {
                var a = new Vector3(o + x * step, 0, o + z * step);
                var b = a + new Vector3(0, 0, step);
                var c = a + new Vector3(step, 0, step);
                var d = a + new Vector3(step, 0, 0);
                tris.AddRange([a, b, c, a, c, d]);
                var shade = color * (0.9f + 0.2f * (float)random.NextDouble());
                // Keeps the ground opaque whatever alpha the scaled colour came out with.
                shade.A = 1f;
                for (int i = 0; i < 6; i++) colors.Add(shade);
            }
        // The inner point must lie below the plane: from a point at height 0 the facing test would
        // give 0 and decide nothing.
        var mesh = FromTriangles(tris, new Vector3(0, -1, 0));
        // Six equal colours per cell match the vertex order, since FromTriangles swaps points only
        // within a triangle.
        mesh.Colors = colors.ToArray();
        return mesh;
    }

    // Winds every triangle to face away from the inside point (all these shapes are convex or flat).
    static Mesh FromTriangles(List<Vector3> tris, Vector3 inside)
    {
        var normals = new Vector3[tris.Count];
        var indices = new int[tris.Count];
        for (int i = 0; i < tris.Count; i += 3)
        {
            var n = Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]);
            var centre = (tris[i] + tris[i + 1] + tris[i + 2]) / 3f;
            // The box's first triangle, 0, 1, 3, lies on the -z side but its cross product points
            // to +z, so it becomes 0, 3, 1. The normal is then taken again from the new order.
            if (Vector3.Dot(n, centre - inside) < 0f) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
            n = Vector3.Normalize(Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]));
            for (int k = 0; k < 3; k++)
            {
                normals[i + k] = n;
                indices[i + k] = i + k;
            }
        }
        return new Mesh { Vertices = tris.ToArray(), Normals = normals, Triangles = indices };
    }
}
