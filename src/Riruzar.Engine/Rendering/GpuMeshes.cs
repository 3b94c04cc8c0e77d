using System.Numerics;
using Raylib_cs;

namespace Riruzar.Engine.Rendering;

/// <summary>Meshes on the graphics card, uploaded on first use and again when their version changes; unused ones are let go.</summary>
internal static partial class GpuMeshes
{
    const int KeepUnusedFrames = 600;
    /// <summary>
    /// Meshes wider than this are uploaded in square sections of this edge (local x and z), each drawn and culled
    /// on its own: the ground reaches far behind and beside the view, and every corner sent costs a software
    /// rasteriser vertex work even when it is clipped away.
    /// </summary>
    public const float SectionSize = 64f;
    /// <summary>
    /// Triangles in each section of a dynamic mesh, in the order given: a trail of marks reaches far behind the view,
    /// and its parts there cull on their own.
    /// </summary>
    const int DynamicSectionTriangles = 128;

    static readonly Dictionary<Mesh, Entry> entries = new();
    static readonly List<Mesh> stale = new();
    // Upload's working buffers, kept so a mesh that changes every frame uploads without garbage.
    // Triangles in section order, and which section each falls in.
    static int[] triangleOrder = [], triangleSection = [];
    static readonly List<Section> sections = new();
    static int frame;

    internal sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public bool Indexed;
        /// <summary>Uploaded as the mesh's own corners, in buffers that are updated in place.</summary>
        public bool Dynamic;
        /// <summary>Its sections are the mesh's <see cref="Mesh.Pieces"/>, each to be treated like a mesh of its own.</summary>
        public bool Pieces;
        /// <summary>Of a dynamic mesh, per section the lowest and highest corner its triangles use and the box round those corners now.</summary>
        public DynamicSection[] DynamicSections = [];
        public int IndexCount;
        public int Version;
        public int LastUsed;
        /// <summary>Never let go for disuse (merged meshes, which stay until they are rebuilt).</summary>
        public bool Keep;
        public Vector3 Center;
        public float Radius;
        /// <summary>Runs of corners that each cover one square of the mesh (one run for a small mesh), in the order drawn.</summary>
        public Section[] Sections = [];
        /// <summary>Per section, how its triangles were last sorted into those a shadow may reach and the rest.</summary>
        public ShadowSplit[] Splits = [];
        /// <summary>The placement the splits were worked out for, and the frame they were last looked at.</summary>
        public Matrix4x4 SplitWorld;
        public int SplitFrame = -1;
    }

    /// <summary>
    /// A section whose <see cref="ShadowedCount"/> corners at one end are the triangles a shadow may reach (the outer
    /// <see cref="BlobCount"/> of them those the blobs of <see cref="BlobMask"/> may), as of the shadow footprints' <see cref="StaticVersion"/>
    /// and, when <see cref="Moving"/>, this frame's moving casters. Even sections have them first, odd ones last.
    /// </summary>
    internal struct ShadowSplit
    {
        public bool Valid, Moving;
        public int StaticVersion, ShadowedCount, BlobCount, BlobMask;
        /// <summary>
        /// Per triangle in the section's present order, its light-space bounds (min x, min y, max x, max y) and what
        /// stays true of it until the static map or the placement changes (see Renderer.ShadowReceivers.cs), so a
        /// moving caster's footprint sorts it again without working its corners out anew.
        /// </summary>
        public Vector4[]? Bounds;
        public byte[]? Kept;
        public int KeptVersion;
    }

    internal struct DynamicSection
    {
        public int LowCorner, HighCorner;
        public Vector3 Low, High;
    }

    /// <summary>Corners [Start, Start + Count) of an uploaded mesh, with their bounding sphere in mesh space.</summary>
    internal readonly record struct Section(int Start, int Count, Vector3 Center, float Radius);

    public static int Count => entries.Count;

    /// <summary>The uploaded mesh, or null when it has no triangles; <paramref name="keep"/> keeps it through disuse.</summary>
    public static Entry? Get(Mesh mesh, bool keep = false)
    {
        if (mesh.Triangles.Length < 3 || mesh.Vertices.Length == 0) return null;
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1, Keep = keep };
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            if (entry.Dynamic && entry.Gpu.VertexCount == mesh.Vertices.Length && entry.IndexCount == mesh.Triangles.Length / 3 * 3) UpdateInPlace(mesh, entry);
            else
            {
                if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
                if (mesh.Dynamic && mesh.Vertices.Length <= ushort.MaxValue + 1) UploadDynamic(mesh, entry);
                else Upload(mesh, entry);
            }
            mesh.ClearChanged();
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
            if (!entry.Keep && frame - entry.LastUsed > KeepUnusedFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    /// <summary>Lets go of a mesh's upload now (a merged mesh that was rebuilt).</summary>
    public static void Release(Mesh mesh)
    {
        if (!entries.Remove(mesh, out var entry)) return;
        if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
    }

    public static void Clear()
    {
        foreach (var entry in entries.Values)
            if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    /// <summary>
    /// Uploads positions, colours and each face's own normal (every face is lit flat, whatever normals the mesh
    /// carries), with corners shared through 16-bit indices when they fit (see <see cref="ShareCorners"/>).
    /// </summary>
    static void Upload(Mesh mesh, Entry entry)
    {
        int count = mesh.Triangles.Length / 3 * 3;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        bool indexed = ShareCorners(mesh, count);
        int vertexCount = indexed ? order.Count : count;
        var gpu = new Raylib_cs.Mesh(vertexCount, count / 3);
        gpu.AllocVertices();
        gpu.AllocColors();
        gpu.AllocNormals();
        var positions = gpu.VerticesAs<Vector3>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        var normals = gpu.NormalsAs<Vector3>();
        for (int i = 0; i < vertexCount; i++)
        {
            if (indexed) (positions[i], colors[i], normals[i]) = (order[i].Position, Unpack(order[i].Color), order[i].Normal);
            else
            {
                int first = triangleOrder[i / 3] * 3;
                int v = mesh.Triangles[first + i % 3];
                (positions[i], colors[i], normals[i]) = (mesh.Vertices[v], hasColors ? ToBytes(mesh.Colors[v]) : white, FaceNormal(mesh, first));
            }
        }
        if (indexed)
        {
            gpu.AllocIndices();
            indices.AsSpan(0, count).CopyTo(gpu.IndicesAs<ushort>());
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        entry.Dynamic = false;
        entry.Pieces = mesh.Pieces.Length > 0;
        entry.Indexed = indexed;
        entry.IndexCount = count;
        entry.Version = mesh.Version;
        entry.Center = (min + max) * 0.5f;
        entry.Radius = (max - min).Length() * 0.5f;
        // Kept when the count matches: a mesh that changes every frame uploads without garbage.
        if (entry.Sections.Length != sections.Count) entry.Sections = new Section[sections.Count];
        sections.CopyTo(entry.Sections);
        Array.Clear(entry.Splits);
    }

    /// <summary>
    /// Uploads a dynamic mesh as it is, into buffers the driver expects to change, in sections of its triangles in
    /// their order: the corners keep their places, so a later change goes straight to them.
    /// </summary>
    static void UploadDynamic(Mesh mesh, Entry entry)
    {
        int count = mesh.Triangles.Length / 3 * 3, vertexCount = mesh.Vertices.Length;
        var gpu = new Raylib_cs.Mesh(vertexCount, count / 3);
        gpu.AllocVertices();
        gpu.AllocColors();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < count; i++)
        {
            int v = mesh.Triangles[i];
            if ((uint)v >= (uint)vertexCount) throw new InvalidOperationException($"A dynamic mesh's triangle names corner {v} of {vertexCount}.");
            indices[i] = (ushort)v;
        }
        if (mesh.Normals.Length != vertexCount)
        {
            // Without normals of its own each corner takes the slope of a face it belongs to.
            var normals = gpu.NormalsAs<Vector3>();
            for (int t = 0; t < count; t += 3)
                normals[indices[t]] = normals[indices[t + 1]] = normals[indices[t + 2]] = FaceNormal(mesh, t);
        }
        int sectionCorners = DynamicSectionTriangles * 3, sectionCount = (count + sectionCorners - 1) / sectionCorners;
        entry.Sections = new Section[sectionCount];
        entry.DynamicSections = new DynamicSection[sectionCount];
        for (int s = 0; s < sectionCount; s++)
        {
            int start = s * sectionCorners, end = Math.Min(count, start + sectionCorners);
            int low = int.MaxValue, high = -1;
            for (int i = start; i < end; i++) (low, high) = (Math.Min(low, indices[i]), Math.Max(high, indices[i]));
            entry.Sections[s] = new Section(start, end - start, default, 0f);
            entry.DynamicSections[s] = new DynamicSection { LowCorner = low, HighCorner = high };
        }
        entry.Gpu = gpu;
        entry.Dynamic = entry.Indexed = true;
        entry.Pieces = false;
        entry.IndexCount = count;
        CopyCorners(mesh, entry, 0, vertexCount);
        Raylib.UploadMesh(ref entry.Gpu, true);
        entry.Version = mesh.Version;
        Array.Clear(entry.Splits);
    }

    /// <summary>Sends a dynamic mesh's changed corners into its buffers.</summary>
    static unsafe void UpdateInPlace(Mesh mesh, Entry entry)
    {
        int from = Math.Clamp(mesh.ChangedFrom, 0, mesh.Vertices.Length), to = Math.Clamp(mesh.ChangedTo, from, mesh.Vertices.Length);
        entry.Version = mesh.Version;
        if (to == from) return;
        CopyCorners(mesh, entry, from, to);
        int corners = to - from;
        var gpu = entry.Gpu;
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices + 3 * from, corners * sizeof(Vector3), from * sizeof(Vector3));
        if (mesh.Normals.Length == mesh.Vertices.Length) Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals + 3 * from, corners * sizeof(Vector3), from * sizeof(Vector3));
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors + 4 * from, corners * 4, from * 4);
    }

    /// <summary>Copies corners [from, to) of a dynamic mesh into its upload and bounds again the sections that use them.</summary>
    static void CopyCorners(Mesh mesh, Entry entry, int from, int to)
    {
        var positions = entry.Gpu.VerticesAs<Vector3>();
        var colors = entry.Gpu.ColorsAs<Raylib_cs.Color>();
        var normals = entry.Gpu.NormalsAs<Vector3>();
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length, hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        for (int i = from; i < to; i++)
        {
            positions[i] = mesh.Vertices[i];
            colors[i] = hasColors ? ToBytes(mesh.Colors[i]) : white;
            if (hasNormals) normals[i] = mesh.Normals[i];
        }
        var indices = entry.Gpu.IndicesAs<ushort>();
        Vector3 all = new(float.MaxValue), allHigh = new(float.MinValue);
        for (int s = 0; s < entry.Sections.Length; s++)
        {
            ref var d = ref entry.DynamicSections[s];
            var section = entry.Sections[s];
            if (d.HighCorner >= from && d.LowCorner < to)
            {
                (d.Low, d.High) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
                foreach (ushort i in indices.Slice(section.Start, section.Count))
                    (d.Low, d.High) = (Vector3.Min(d.Low, positions[i]), Vector3.Max(d.High, positions[i]));
                // All on one point (marks not laid yet) leaves a radius of 0: nothing there to draw.
                entry.Sections[s] = section with { Center = (d.Low + d.High) * 0.5f, Radius = (d.High - d.Low).Length() * 0.5f };
            }
            (all, allHigh) = (Vector3.Min(all, d.Low), Vector3.Max(allHigh, d.High));
        }
        entry.Center = (all + allHigh) * 0.5f;
        entry.Radius = (allHigh - all).Length() * 0.5f;
    }

    /// <summary>
    /// Fills <see cref="triangleOrder"/> with the triangles grouped by the square section under their centres (as
    /// they were for a mesh that fits one section) and <see cref="sections"/> with the sections' runs of corners.
    /// </summary>
    static void SortIntoSections(Mesh mesh, int triangles)
    {
        if (triangleOrder.Length < triangles)
        {
            triangleOrder = new int[Math.Max(triangles, triangleOrder.Length * 2)];
            triangleSection = new int[triangleOrder.Length];
        }
        if (mesh.Pieces.Length > 0)
        {
            SplitIntoPieces(mesh, triangles);
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int t = 0; t < triangles * 3; t++)
        {
            min = Vector3.Min(min, mesh.Vertices[mesh.Triangles[t]]);
            max = Vector3.Max(max, mesh.Vertices[mesh.Triangles[t]]);
        }
        int across = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / SectionSize), 1, 64), deep = Math.Clamp((int)MathF.Ceiling((max.Z - min.Z) / SectionSize), 1, 64);
        int cells = across * deep;
        Span<int> starts = stackalloc int[cells + 1];
        starts.Clear();
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[3 * t]], b = mesh.Vertices[mesh.Triangles[3 * t + 1]], c = mesh.Vertices[mesh.Triangles[3 * t + 2]];
            Vector3 centre = (a + b + c) / 3f;
            int x = Math.Clamp((int)((centre.X - min.X) / SectionSize), 0, across - 1), z = Math.Clamp((int)((centre.Z - min.Z) / SectionSize), 0, deep - 1);
            triangleSection[t] = z * across + x;
            starts[triangleSection[t] + 1]++;
        }
        for (int i = 0; i < cells; i++) starts[i + 1] += starts[i];
        Span<int> next = stackalloc int[cells];
        starts[..cells].CopyTo(next);
        for (int t = 0; t < triangles; t++) triangleOrder[next[triangleSection[t]]++] = t;

        sections.Clear();
        for (int i = 0; i < cells; i++)
        {
            if (starts[i + 1] == starts[i]) continue;
            Vector3 low = new(float.MaxValue), high = new(float.MinValue);
            for (int k = starts[i]; k < starts[i + 1]; k++)
                for (int corner = 0; corner < 3; corner++)
                {
                    Vector3 p = mesh.Vertices[mesh.Triangles[triangleOrder[k] * 3 + corner]];
                    low = Vector3.Min(low, p);
                    high = Vector3.Max(high, p);
                }
            sections.Add(new Section(starts[i] * 3, (starts[i + 1] - starts[i]) * 3, (low + high) * 0.5f, (high - low).Length() * 0.5f));
        }
    }

    /// <summary>
    /// Fills <see cref="triangleOrder"/> with the triangles in their own order and <see cref="sections"/> with the
    /// mesh's pieces, each bounded on its own; a piece's start is taken down to a whole triangle and out-of-order or
    /// empty pieces are skipped, so a faulty list never reads outside the mesh.
    /// </summary>
    static void SplitIntoPieces(Mesh mesh, int triangles)
    {
        for (int t = 0; t < triangles; t++) triangleOrder[t] = t;
        sections.Clear();
        var pieces = mesh.Pieces;
        for (int p = 0; p < pieces.Length; p++)
        {
            int start = Math.Clamp(pieces[p] / 3, 0, triangles), end = p + 1 < pieces.Length ? Math.Clamp(pieces[p + 1] / 3, 0, triangles) : triangles;
            if (end <= start) continue;
            Vector3 low = new(float.MaxValue), high = new(float.MinValue);
            for (int c = start * 3; c < end * 3; c++)
            {
                Vector3 v = mesh.Vertices[mesh.Triangles[c]];
                low = Vector3.Min(low, v);
                high = Vector3.Max(high, v);
            }
            sections.Add(new Section(start * 3, (end - start) * 3, (low + high) * 0.5f, (high - low).Length() * 0.5f));
        }
    }

    /// <summary>The outward normal of the triangle starting at index <paramref name="t"/> (up for a degenerate one).</summary>
    static Vector3 FaceNormal(Mesh mesh, int t)
    {
        Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
        Vector3 n = Vector3.Cross(c - a, b - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    /// <summary>A normal as a key: coplanar faces whose normals differ in rounding still share corners.</summary>
    static int Quantise(Vector3 n) => (int)MathF.Round(n.X * 511f) + 512 | ((int)MathF.Round(n.Y * 511f) + 512) << 10 | ((int)MathF.Round(n.Z * 511f) + 512) << 20;

    // Colours as one number in the corner key: raylib's colour struct has no equality of its own, so hashing it would box.
    static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    static Raylib_cs.Color Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    public static Raylib_cs.Color ToBytes(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
