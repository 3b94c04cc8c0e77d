using System.Numerics;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Shared corners. The shader takes a face's colour and light from its last corner alone (flat), and fog and the
/// shadow lookup from positions, so only the last corner must carry the face's colour and normal: the other two
/// may be any corner at the same place. Sharing those sends a software rasteriser, which transforms every corner
/// on the drawing thread, about a third of the corners a flat-shaded mesh has.
/// </summary>
internal static partial class GpuMeshes
{
    // The upload's working buffers, kept so a mesh that changes every frame uploads without garbage: each face's
    // corner by place, colour and normal; a corner at each place; the shared corners no face's colour is on yet.
    static readonly Dictionary<(Vector3, uint, int), ushort> corners = new();
    static readonly Dictionary<Vector3, ushort> anyAt = new(), looseAt = new();
    static readonly List<(Vector3 Position, uint Color, Vector3 Normal)> order = new();
    static ushort[] indices = [];

    /// <summary>The corners and indices of the last <see cref="ShareCorners"/> (tests).</summary>
    internal static IReadOnlyList<(Vector3 Position, uint Color, Vector3 Normal)> SharedCorners => order;

    internal static ReadOnlySpan<ushort> SharedIndices(int count) => indices.AsSpan(0, count);

    /// <summary>
    /// Sorts the first <paramref name="count"/> triangle corners of <paramref name="mesh"/> into sections, then fills
    /// <see cref="order"/> and <see cref="indices"/>: every triangle's corners in its own winding, turned round where
    /// that lets its last corner be one that already carries its colour and normal. False when more corners than
    /// 16-bit indices reach are needed.
    /// </summary>
    internal static bool ShareCorners(Mesh mesh, int count)
    {
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        corners.Clear();
        anyAt.Clear();
        looseAt.Clear();
        order.Clear();
        if (indices.Length < count) indices = new ushort[Math.Max(count, indices.Length * 2)];
        SortIntoSections(mesh, count / 3);
        for (int t = 0; t < count; t += 3)
        {
            int first = triangleOrder[t / 3] * 3, last = mesh.Triangles[first + 2];
            Vector3 a = mesh.Vertices[mesh.Triangles[first]], b = mesh.Vertices[mesh.Triangles[first + 1]], c = mesh.Vertices[last];
            Vector3 normal = FaceNormal(mesh, first);
            uint color = Pack(hasColors ? ToBytes(mesh.Colors[last]) : white);
            // Turning a triangle's corners round keeps its winding.
            int turn = LastCorner(a, b, c, color, Quantise(normal), normal, out indices[t + 2]);
            if (turn < 0) return false;
            (Vector3 p0, Vector3 p1) = turn switch { 0 => (a, b), 1 => (b, c), _ => (c, a) };
            if (!CornerAt(p0, out indices[t]) || !CornerAt(p1, out indices[t + 1])) return false;
        }
        return true;
    }

    /// <summary>
    /// Picks the corner of triangle (a, b, c) to go last, carrying the face's colour and normal, preferring one that
    /// exists with them already, then a shared corner that has no face yet: 0 keeps c last, 1 puts a last, 2 puts b
    /// last; -1 when the corners no longer fit 16-bit indices.
    /// </summary>
    static int LastCorner(Vector3 a, Vector3 b, Vector3 c, uint color, int look, Vector3 normal, out ushort index)
    {
        if (corners.TryGetValue((c, color, look), out index)) return 0;
        if (corners.TryGetValue((a, color, look), out index)) return 1;
        if (corners.TryGetValue((b, color, look), out index)) return 2;
        int turn = looseAt.ContainsKey(c) ? 0 : looseAt.ContainsKey(a) ? 1 : looseAt.ContainsKey(b) ? 2 : -1;
        if (turn >= 0)
        {
            Vector3 p = turn switch { 0 => c, 1 => a, _ => b };
            looseAt.Remove(p, out index);
            order[index] = (p, color, normal);
            corners.Add((p, color, look), index);
            return turn;
        }
        if (order.Count > ushort.MaxValue) return -1;
        index = (ushort)order.Count;
        order.Add((c, color, normal));
        corners.Add((c, color, look), index);
        anyAt.TryAdd(c, index);
        return 0;
    }

    /// <summary>A corner at <paramref name="p"/> for a place that is not a face's last: any there will do, else a new one without a face.</summary>
    static bool CornerAt(Vector3 p, out ushort index)
    {
        if (anyAt.TryGetValue(p, out index)) return true;
        if (order.Count > ushort.MaxValue) return false;
        index = (ushort)order.Count;
        order.Add((p, uint.MaxValue, Vector3.UnitY));
        anyAt.Add(p, index);
        looseAt.Add(p, index);
        return true;
    }
}
