using System.Numerics;
using Raylib_cs;

namespace Riruzar.Engine.Rendering;

/// <summary>Meshes on the graphics card, uploaded on first use and again when their version changes; unused ones are let go.</summary>
internal static class GpuMeshes
{
    const int KeepUnusedFrames = 600;

    static readonly Dictionary<Mesh, Entry> entries = new();
    static readonly List<Mesh> stale = new();
    static int frame;

    internal sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
        public Vector3 Center;
        public float Radius;
    }

    public static int Count => entries.Count;

    /// <summary>The uploaded mesh, or null when it has no triangles.</summary>
    public static Entry? Get(Mesh mesh)
    {
        if (mesh.Triangles.Length < 3 || mesh.Vertices.Length == 0) return null;
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
            Upload(mesh, entry);
        }
        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>Once per drawn frame: forgets meshes nobody drew for a while.</summary>
    public static void EndFrame()
    {
        frame++;
        if (frame % KeepUnusedFrames != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > KeepUnusedFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    public static void Clear()
    {
        foreach (var entry in entries.Values)
            if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    static void Upload(Mesh mesh, Entry entry)
    {
        // Unindexed: flat shading repeats vertices anyway, and 16-bit indices would cap large grounds.
        int count = mesh.Triangles.Length / 3 * 3;
        var gpu = new Raylib_cs.Mesh(count, count / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        bool hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int t = 0; t < count; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            Vector3 face = FaceNormal(mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Triangles[t + k];
                positions[t + k] = mesh.Vertices[v];
                normals[t + k] = hasNormals ? mesh.Normals[v] : face;
                colors[t + k] = hasColors ? ToBytes(mesh.Colors[v]) : new Raylib_cs.Color(255, 255, 255, 255);
                min = Vector3.Min(min, mesh.Vertices[v]);
                max = Vector3.Max(max, mesh.Vertices[v]);
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        entry.Version = mesh.Version;
        entry.Center = (min + max) * 0.5f;
        entry.Radius = (max - min).Length() * 0.5f;
    }

    /// <summary>Outward normal of a front face (counter-clockwise seen from outside, left-handed).</summary>
    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(c - a, b - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    public static Raylib_cs.Color ToBytes(Color c) => new(
        (byte)(System.Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(System.Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(System.Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(System.Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
