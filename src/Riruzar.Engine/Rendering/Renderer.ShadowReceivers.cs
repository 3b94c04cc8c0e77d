using System.Numerics;
using Raylib_cs;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Wide receivers (the ground's sections, the static batch's chunks) cover most of the picture, yet shadows fall
/// on little of them. Their triangles are kept sorted so that those a caster may shadow come first in each section:
/// those draw with the shadow lookup, the rest without it. A triangle turned away from the sun gets no sunlight to
/// shadow, so it goes without the lookup too. A section is sorted again only when the static casters' map was
/// redrawn (which a turning sun also causes), it moved, or a moving caster's footprint meets it (or met it when last sorted).
/// </summary>
public static partial class Renderer
{
    static readonly ShadowFootprints footprints = new();

    /// <summary>
    /// In low quality a single-section receiver smaller than this (vehicle parts, pickups, props, worms) draws without
    /// the lookup: a software rasteriser pays it for every pixel block its many small triangles touch, for shadows
    /// that cover a few pixels of it. Wide receivers and large meshes still take it where a caster may shadow.
    /// </summary>
    internal const float SmallReceiverRadius = 4f;
    /// <summary>Counts collected frames, so a mesh can tell it was already sorted for another placement this frame.</summary>
    static int splitFrame;
    /// <summary>Towards the sun in world space, this frame.</summary>
    static Vector3 towardSun = Vector3.UnitY;

    /// <summary>Triangles of wide receivers drawn with the shadow lookup in the last frame, and without it (diagnostics and tests).</summary>
    internal static int ShadowedTriangles { get; private set; }

    internal static int UnshadowedTriangles { get; private set; }

    /// <summary>Receivers drawn without the lookup in the last frame for being small in low quality (diagnostics and tests).</summary>
    internal static int SmallReceiversUnshadowed { get; private set; }

    /// <summary>Fills the static footprints from the casters chosen for the static map, given the light's view.</summary>
    static void FillStaticFootprints(in Matrix4x4 view, float half, int mapSize)
    {
        // The lookup reads the texels around a point; one and a half texels more keep its edge inside.
        footprints.BeginStatic(half, 1.5f * 2f * half / Math.Max(mapSize, 1));
        foreach (var (mesh, world) in casters)
        {
            Matrix4x4 toLight = world * view;
            var gpu = mesh.Gpu;
            for (int t = 0; t + 2 < mesh.IndexCount; t += 3)
                footprints.AddStatic(Corner(gpu, mesh.Indexed, t, toLight), Corner(gpu, mesh.Indexed, t + 1, toLight), Corner(gpu, mesh.Indexed, t + 2, toLight));
        }
        footprints.EndStatic();
    }

    static unsafe Vector3 Corner(in Raylib_cs.Mesh gpu, bool indexed, int corner, in Matrix4x4 toLight)
    {
        int v = indexed ? gpu.Indices[corner] : corner;
        return Vector3.Transform(new Vector3(gpu.Vertices[3 * v], gpu.Vertices[3 * v + 1], gpu.Vertices[3 * v + 2]), toLight);
    }

    /// <summary>
    /// Adds a wide receiver's section to the opaque list as up to three items: its triangles a blob may reach, drawn
    /// with the blobs and the lookup, those only the maps may, drawn with the lookup, and the rest without. The rest
    /// joins the item at <paramref name="joinable"/> (the same mesh's previous section) when it follows straight on;
    /// returns the index to offer the next section.
    /// </summary>
    static int AddSplit(DrawItem item, int sectionIndex, int joinable)
    {
        var (blobbed, shadowed, blobMask) = ShadowedCorners(item.Mesh, sectionIndex, item.World);
        int unshadowed = item.Count - shadowed;
        ShadowedTriangles += shadowed / 3;
        UnshadowedTriangles += unshadowed / 3;
        var rest = item with { Count = unshadowed, Shadowed = false };
        if (RestFirst(sectionIndex))
        {
            int next = unshadowed > 0 ? AddOrJoin(rest, joinable) : -1;
            if (shadowed > blobbed) opaque.Add(item with { Start = item.Start + unshadowed, Count = shadowed - blobbed });
            if (blobbed > 0) opaque.Add(item with { Start = item.Start + item.Count - blobbed, Count = blobbed, BlobMask = blobMask });
            return shadowed > 0 ? -1 : next;
        }
        if (blobbed > 0) opaque.Add(item with { Count = blobbed, BlobMask = blobMask });
        if (shadowed > blobbed) opaque.Add(item with { Start = item.Start + blobbed, Count = shadowed - blobbed });
        return unshadowed > 0 ? AddOrJoin(rest with { Start = item.Start + shadowed }, shadowed > 0 ? -1 : joinable) : -1;
    }

    /// <summary>
    /// Odd sections keep the triangles drawn without the lookup first, even ones last: so the two runs of
    /// neighbouring sections meet, and where both are in view they cost one draw.
    /// </summary>
    static bool RestFirst(int sectionIndex) => (sectionIndex & 1) == 1;

    /// <summary>
    /// How many of a section's first corners a blob may shadow, and how many any shadow may, sorting its triangles
    /// first when that may have changed; and the blobs that reach the first run.
    /// </summary>
    static unsafe (int Blobbed, int Shadowed, int BlobMask) ShadowedCorners(GpuMeshes.Entry mesh, int s, in Matrix4x4 world)
    {
        var section = mesh.Sections[s];
        if (!mesh.Indexed) return (0, section.Count, 0);
        if (mesh.Splits.Length != mesh.Sections.Length) mesh.Splits = new GpuMeshes.ShadowSplit[mesh.Sections.Length];
        if (mesh.SplitWorld != world)
        {
            // One mesh drawn in two places this frame keeps one order: the other place's draws all look shadows up.
            if (mesh.SplitFrame == splitFrame) return (0, section.Count, 0);
            // Invalid, keeping the buffers: a moved mesh sorts again without garbage.
            for (int i = 0; i < mesh.Splits.Length; i++) mesh.Splits[i] = mesh.Splits[i] with { Valid = false, KeptVersion = -1 };
            mesh.SplitWorld = world;
        }
        mesh.SplitFrame = splitFrame;
        ref var split = ref mesh.Splits[s];
        Matrix4x4 toLight = world * shadowView;
        Vector3 c = Vector3.Transform(section.Center, toLight);
        float r = section.Radius * MaxScale(world);
        bool moving = footprints.MovingMeets(new Vector2(c.X - r, c.Y - r), new Vector2(c.X + r, c.Y + r));
        if (split.Valid && split.StaticVersion == footprints.StaticVersion && !moving && !split.Moving) return (split.BlobCount, split.ShadowedCount, split.BlobMask);

        int triangles = section.Count / 3;
        if (split.Bounds?.Length != triangles)
        {
            split.Bounds = new Vector4[triangles];
            split.Kept = new byte[triangles];
            split.KeptVersion = -1;
        }
        if (split.KeptVersion != footprints.StaticVersion) Keep(mesh, section, ref split, toLight, world);
        // Partition in place into three runs: triangles a blob may shadow, those only the maps may, the rest (or,
        // where the rest comes first, the other way round).
        ushort* indices = mesh.Gpu.Indices + section.Start;
        var bounds = split.Bounds!;
        var kept = split.Kept!;
        bool restFirst = RestFirst(s);
        var frontKind = restFirst ? ShadowReach.None : ShadowReach.Blobs;
        int front = 0, next = 0, back = triangles, blobMask = 0;
        bool swapped = false;
        while (next < back)
        {
            var reach = Reach(bounds[next], kept[next], ref blobMask);
            if (reach == ShadowReach.Maps) next++;
            else
            {
                int other = reach == frontKind ? front++ : --back;
                if (other != next)
                {
                    for (int k = 0; k < 3; k++) (indices[3 * other + k], indices[3 * next + k]) = (indices[3 * next + k], indices[3 * other + k]);
                    (bounds[other], bounds[next]) = (bounds[next], bounds[other]);
                    (kept[other], kept[next]) = (kept[next], kept[other]);
                    swapped = true;
                }
                if (reach == frontKind) next++;
            }
        }
        int blobs = restFirst ? triangles - back : front, shadowedTriangles = restFirst ? triangles - front : back;
        if (swapped)
        {
            // Bound to its own array first: binding an index buffer changes whichever vertex array is bound.
            Rlgl.EnableVertexArray(mesh.Gpu.VaoId);
            Rlgl.UpdateVertexBufferElements(mesh.Gpu.VboId[6], indices, section.Count * sizeof(ushort), section.Start * sizeof(ushort));
            Rlgl.DisableVertexArray();
        }
        split = split with { Valid = true, Moving = moving, StaticVersion = footprints.StaticVersion, ShadowedCount = shadowedTriangles * 3, BlobCount = blobs * 3, BlobMask = blobMask };
        return (split.BlobCount, split.ShadowedCount, split.BlobMask);
    }

    /// <summary>A triangle turned from the sun, lit with no static caster over it, or lit under a static caster's footprint.</summary>
    const byte TurnedAway = 0, Open = 1, UnderStatic = 2;

    /// <summary>
    /// Works out, for each of a section's triangles, its light-space bounds and what stays true of it while the
    /// static map and the placement stay: whether it faces the sun, and whether a static caster's footprint meets it.
    /// Moving casters then sort it again from these alone.
    /// </summary>
    static unsafe void Keep(GpuMeshes.Entry mesh, GpuMeshes.Section section, ref GpuMeshes.ShadowSplit split, in Matrix4x4 toLight, in Matrix4x4 world)
    {
        // Normals turn by the inverse of the model matrix, so the sun turns into the mesh's own space by it.
        Vector3 sunHere = Matrix4x4.Invert(world, out var inverse) ? Vector3.TransformNormal(towardSun, inverse) : towardSun;
        var gpu = mesh.Gpu;
        for (int t = 0; t < split.Bounds!.Length; t++)
        {
            int first = section.Start + 3 * t;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = Corner(gpu, indexed: true, first + k, toLight);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            split.Bounds[t] = new Vector4(min, max.X, max.Y);
            // The shader lights a face by its last corner's normal and looks shadows up only where that light is above nothing.
            int last = gpu.Indices[first + 2];
            bool facing = Vector3.Dot(new Vector3(gpu.Normals[3 * last], gpu.Normals[3 * last + 1], gpu.Normals[3 * last + 2]), sunHere) > 0f;
            split.Kept![t] = !facing ? TurnedAway : footprints.StaticMeets(min, max) ? UnderStatic : Open;
        }
        split.KeptVersion = footprints.StaticVersion;
    }

    /// <summary>What may shadow a triangle of the given light-space bounds and kept facts this frame; adds the blobs that may to <paramref name="blobMask"/>.</summary>
    static ShadowReach Reach(Vector4 bounds, byte kept, ref int blobMask)
    {
        if (kept == TurnedAway) return ShadowReach.None;
        Vector2 min = new(bounds.X, bounds.Y), max = new(bounds.Z, bounds.W);
        var reach = footprints.Reach(min, max, kept == UnderStatic);
        if (reach == ShadowReach.Blobs) blobMask |= footprints.BlobMask(min, max);
        return reach;
    }
}
