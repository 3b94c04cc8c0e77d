/*
 * Builds a hull by starting from a tetrahedron of four well-spread points and adding the others
 * one at a time. A point outside the current hull replaces the faces it can see with new ones
 * joining it to the rim of the hole they leave. Faces are wound so that their cross product points
 * outward, and both the visibility test and the new faces rely on that.
 */
using System.Numerics;

namespace Riruzar.Engine.Rendering;

/// <summary>A small incremental 3D convex hull for point sets of a few dozen points (rocks).</summary>
internal static class ConvexHull
{
    /// <summary>
    /// An absolute distance in the points' own units, so very small shapes count as flat.
    /// </summary>
    const float Epsilon = 1e-6f;

    /// <summary>Triangles (indices into <paramref name="points"/>) of the hull; empty when the points are flat.</summary>
    public static List<(int A, int B, int C)> Build(Vector3[] points)
    {
        var faces = new List<(int A, int B, int C)>();
        if (!InitialTetrahedron(points, out int i0, out int i1, out int i2, out int i3)) return faces;
        // The average of the four corners lies strictly within the tetrahedron, which tells
        // AddOutward which side of a face is inward.
        Vector3 inside = (points[i0] + points[i1] + points[i2] + points[i3]) * 0.25f;
        AddOutward(faces, points, i0, i1, i2, inside);
        AddOutward(faces, points, i0, i1, i3, inside);
        AddOutward(faces, points, i0, i2, i3, inside);
        AddOutward(faces, points, i1, i2, i3, inside);

        var visible = new List<int>();
        var edges = new HashSet<(int, int)>();
        for (int p = 0; p < points.Length; p++)
        {
            if (p == i0 || p == i1 || p == i2 || p == i3) continue;
            visible.Clear();
            for (int f = 0; f < faces.Count; f++)
                if (Distance(points, faces[f], points[p]) > Epsilon) visible.Add(f);
            // Points inside the hull, or within Epsilon of its surface, add no corner; this also
            // drops duplicates.
            if (visible.Count == 0) continue;
            edges.Clear();
            foreach (int f in visible)
            {
                var (a, b, c) = faces[f];
                edges.Add((a, b));
                edges.Add((b, c));
                edges.Add((c, a));
            }
            // The list is ascending, so removing from its end keeps the remaining indices valid.
            for (int k = visible.Count - 1; k >= 0; k--) faces.RemoveAt(visible[k]);
            // Neighbouring faces run their shared edge in opposite directions, so an edge without
            // its reverse is on the rim. Keeping its direction keeps the new face outward: one
            // visible face (a, b, c) becomes (a, b, p), (b, c, p) and (c, a, p).
            foreach (var (u, v) in edges)
                if (!edges.Contains((v, u))) faces.Add((u, v, p));
        }
        return faces;
    }

    /// <summary>Signed distance of a point above a face; faces keep Cross(b - a, c - a) pointing outward here.</summary>
    static float Distance(Vector3[] points, (int A, int B, int C) face, Vector3 p)
    {
        Vector3 a = points[face.A];
        Vector3 n = Vector3.Normalize(Vector3.Cross(points[face.B] - a, points[face.C] - a));
        return Vector3.Dot(n, p - a);
    }

    static void AddOutward(List<(int, int, int)> faces, Vector3[] points, int a, int b, int c, Vector3 inside)
    {
        Vector3 n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
        // Swapping two corners flips a normal that points inward.
        faces.Add(Vector3.Dot(n, inside - points[a]) > 0f ? (a, c, b) : (a, b, c));
    }

    static bool InitialTetrahedron(Vector3[] points, out int i0, out int i1, out int i2, out int i3)
    {
        i0 = 0;
        i1 = i2 = i3 = -1;
        if (points.Length < 4) return false;
        float best = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector3.DistanceSquared(points[i], points[i0]);
            if (d > best) { best = d; i1 = i; }
        }
        if (i1 < 0) return false;
        best = 0f;
        Vector3 axis = points[i1] - points[i0];
        for (int i = 0; i < points.Length; i++)
        {
            // With the axis fixed, the cross product's length grows with distance from the line,
            // so the largest marks the farthest point; collinear points leave i2 at -1.
            float d = Vector3.Cross(axis, points[i] - points[i0]).LengthSquared();
            if (d > best) { best = d; i2 = i; }
        }
        if (i2 < 0) return false;
        best = Epsilon;
        Vector3 normal = Vector3.Normalize(Vector3.Cross(axis, points[i2] - points[i0]));
        for (int i = 0; i < points.Length; i++)
        {
            float d = MathF.Abs(Vector3.Dot(normal, points[i] - points[i0]));
            if (d > best) { best = d; i3 = i; }
        }
        return i3 >= 0;
    }
}
