using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Renderers marked <see cref="MeshRenderer.Static"/>, merged in world space into a few large meshes: per square
/// chunk of ground one mesh for each look (lit, shadowed) and one of the shadow casters, with the renderer's colour
/// baked into the vertices. Each draw call costs a software rasteriser dearly, and the chunks still cull.
/// The merge is rebuilt when members come or go; a member that moves or changes its mesh or colour leaves the
/// batch for good and draws on its own.
/// </summary>
internal static class StaticBatch
{
    /// <summary>Chunk edge in metres: big enough to keep draws few, small enough to cull well.</summary>
    public const float ChunkSize = 64f;

    static readonly List<MeshRenderer> members = new();
    static readonly List<Snapshot> snapshots = new();
    static readonly List<Chunk> chunks = new();
    static readonly Dictionary<(int X, int Z, int Kind), Builder> builders = new();
    static bool dirty;

    static StaticBatch() => Runtime.Resetting += Reset;

    /// <summary>A merged mesh in world space; <see cref="Casters"/> ones serve only the shadow pass.</summary>
    internal sealed class Chunk
    {
        public required Mesh Mesh;
        public bool Lit, ReceiveShadows, Casters;
    }

    /// <summary>What a member looked like when it was merged.</summary>
    struct Snapshot
    {
        public int TransformVersion, MeshVersion;
        public Mesh? Mesh;
        public Color Color;
        public bool Lit, Receive, Cast;
    }

    sealed class Builder
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Color> Colors = new();
    }

    /// <summary>Changes whenever the merged meshes are rebuilt, so what was drawn from them can tell it is out of date.</summary>
    public static int Version { get; private set; }

    /// <summary>The merged meshes, as of the last <see cref="Update"/>.</summary>
    public static List<Chunk> Chunks => chunks;

    static void Add(MeshRenderer r)
    {
        r.StaticIndex = members.Count;
        members.Add(r);
        snapshots.Add(default);
        dirty = true;
    }

    public static void Remove(MeshRenderer r)
    {
        int i = r.StaticIndex;
        if (i < 0 || i >= members.Count || members[i] != r) return;
        members[i] = members[^1];
        snapshots[i] = snapshots[^1];
        members[i].StaticIndex = i;
        members.RemoveAt(members.Count - 1);
        snapshots.RemoveAt(snapshots.Count - 1);
        r.StaticIndex = -1;
        r.Batched = false;
        r.LeftBatch = false;
        dirty = true;
    }

    /// <summary>Once per drawn frame: takes in newly static renderers, notices changed members, rebuilds when needed.</summary>
    public static void Update()
    {
        // Found here rather than as they enable, so marking a renderer static right after adding it works.
        foreach (var r in SceneRegistry.Renderers)
            if (r.Static && r.StaticIndex < 0 && !r.LeftBatch) Add(r);
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if (!r.Batched || Same(snapshots[i], r)) continue;
            // It was promised to stay still and did not: from now on it draws like any other renderer.
            r.LeftBatch = true;
            r.Batched = false;
            dirty = true;
        }
        if (dirty) Rebuild();
    }

    static bool Same(in Snapshot s, MeshRenderer r) =>
        r.Static && s.TransformVersion == r.Transform.Version && s.Mesh == r.Mesh && s.MeshVersion == r.Mesh?.Version && s.Color == r.Color
        && s.Lit == r.Lit && s.Receive == r.ReceiveShadows && s.Cast == r.CastShadows;

    static void Rebuild()
    {
        dirty = false;
        Version++;
        foreach (var chunk in chunks) GpuMeshes.Release(chunk.Mesh);
        chunks.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            r.Batched = !r.LeftBatch && r.Mesh != null && r.Color.A >= 1f;
            if (!r.Batched) continue;
            snapshots[i] = new Snapshot
            {
                TransformVersion = r.Transform.Version, Mesh = r.Mesh, MeshVersion = r.Mesh!.Version, Color = r.Color,
                Lit = r.Lit, Receive = r.ReceiveShadows, Cast = r.CastShadows,
            };
            Merge(r);
        }
        foreach (var ((_, _, kind), b) in builders)
        {
            if (b.Vertices.Count == 0) continue;
            var mesh = new Mesh { Vertices = b.Vertices.ToArray(), Colors = b.Colors.ToArray(), Triangles = new int[b.Vertices.Count] };
            for (int t = 0; t < mesh.Triangles.Length; t++) mesh.Triangles[t] = t;
            chunks.Add(new Chunk { Mesh = mesh, Casters = kind == CasterKind, Lit = (kind & 1) != 0, ReceiveShadows = (kind & 2) != 0 });
            b.Vertices.Clear();
            b.Colors.Clear();
        }
    }

    const int CasterKind = 4;

    /// <summary>Adds each triangle to the chunk under its centre, in the look's mesh and, for casters, the casters' mesh.</summary>
    static void Merge(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        Matrix4x4 world = r.Transform.LocalToWorld;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        int look = (r.Lit ? 1 : 0) | (r.ReceiveShadows ? 2 : 0);
        int count = mesh.Triangles.Length / 3 * 3;
        for (int t = 0; t < count; t += 3)
        {
            int i0 = mesh.Triangles[t], i1 = mesh.Triangles[t + 1], i2 = mesh.Triangles[t + 2];
            Vector3 a = Vector3.Transform(mesh.Vertices[i0], world), b = Vector3.Transform(mesh.Vertices[i1], world), c = Vector3.Transform(mesh.Vertices[i2], world);
            Vector3 centre = (a + b + c) / 3f;
            int x = (int)MathF.Floor(centre.X / ChunkSize), z = (int)MathF.Floor(centre.Z / ChunkSize);
            Color ca = r.Color, cb = r.Color, cc = r.Color;
            if (hasColors)
            {
                ca *= mesh.Colors[i0];
                cb *= mesh.Colors[i1];
                cc *= mesh.Colors[i2];
            }
            var target = Get(x, z, look);
            Append(target.Vertices, a, b, c);
            Append(target.Colors, ca, cb, cc);
            // Casters need no colour; left white, their corners share more.
            if (r.CastShadows) Append(Get(x, z, CasterKind).Vertices, a, b, c);
        }
    }

    static Builder Get(int x, int z, int kind)
    {
        if (!builders.TryGetValue((x, z, kind), out var b)) builders.Add((x, z, kind), b = new Builder());
        return b;
    }

    static void Append<T>(List<T> list, T a, T b, T c)
    {
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    static void Reset()
    {
        foreach (var r in members)
        {
            r.StaticIndex = -1;
            r.Batched = false;
        }
        members.Clear();
        snapshots.Clear();
        foreach (var chunk in chunks) GpuMeshes.Release(chunk.Mesh);
        chunks.Clear();
        builders.Clear();
        dirty = false;
        Version++;
    }
}
