using System.Numerics;
using Raylib_cs;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Low quality's moving shadows: each <see cref="BlobShadow"/>'s ellipsoid seen from the sun is an ellipse in the
/// shadow map's coordinates (exact for an ellipsoid under a parallel light), which the lit shader darkens softly
/// where the point lies beyond the caster along the sun. No map is drawn for them: on a software rasteriser the
/// moving map's framebuffer switch, copy and caster draws cost more than the few sums a shadowed pixel adds.
/// </summary>
public static partial class Renderer
{
    /// <summary>Blobs a frame can show; beyond it those nearest the camera are kept.</summary>
    internal const int MaxBlobs = 8;
    /// <summary>
    /// An ellipsoid inside a box is smaller than the box's shadow, and the soft rim lightens its outer half: the shape
    /// reaches this far beyond the box's half extents, so the half-dark line sits about where the box's edge would.
    /// </summary>
    const float BlobReach = 1.35f;

    struct Blob
    {
        /// <summary>Map u, v and the depth beyond which the blob shades; the inverse shape's three terms.</summary>
        public Vector4 Centre, Shape;
        public Vector2 Min, Max;
        public float CameraDistance;
    }

    /// <summary>
    /// The blob programs hold 1, 2, 4 and 8 blobs: a software rasteriser works out every slot of a program for every
    /// pixel it draws, so each draw takes the smallest that holds the blobs that may reach it.
    /// </summary>
    static readonly LitProgram[] blobbed = [new(), new(), new(), new()];
    static readonly int[] uploadedBlobs = new int[4];
    static readonly List<Blob> blobs = new();
    static readonly Comparison<Blob> nearestFirst = static (a, b) => a.CameraDistance.CompareTo(b.CameraDistance);
    /// <summary>A slot no point lies beyond (depths run 0 to 1), so it shades nothing.</summary>
    static readonly Vector4 unusedBlob = new(0f, 0f, 2f, 0f);
    static readonly Vector4[] slotCentres = new Vector4[MaxBlobs], slotShapes = new Vector4[MaxBlobs];
    static int blobCount;

    /// <summary>Blobs shown this frame (diagnostics and tests).</summary>
    internal static int BlobsShown => blobCount;

    static bool LoadBlobPrograms()
    {
        for (int i = 0; i < blobbed.Length; i++)
            if (!blobbed[i].Load(shadows: true, blobSlots: 1 << i)) return false;
        return true;
    }

    static void UnloadBlobPrograms()
    {
        foreach (var program in blobbed) program.Unload();
    }

    /// <summary>The program for the blobs of <paramref name="mask"/> (bit i: blob i).</summary>
    static LitProgram BlobProgram(int mask)
    {
        int count = System.Numerics.BitOperations.PopCount((uint)mask);
        return blobbed[count <= 1 ? 0 : count <= 2 ? 1 : count <= 4 ? 2 : 3];
    }

    /// <summary>Whether a renderer's shadow is left to a blob on its object or above it this frame.</summary>
    static bool UnderBlob(MeshRenderer r)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is BlobShadow { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    /// <summary>Works out this frame's blobs in the shadow map's box and adds their footprints (after the moving casters').</summary>
    static void CollectBlobs(Vector3 cameraPosition)
    {
        blobs.Clear();
        blobCount = 0;
        Array.Clear(uploadedBlobs);
        if (RenderSettings.EffectiveShadows != ShadowQuality.Low) return;
        float toMap = 0.5f / shadowHalf, toDepth = 1f / (shadowFar - LightNear);
        foreach (var b in SceneRegistry.Blobs)
        {
            if (!b.IsActiveAndEnabled || b.Size == Vector3.Zero) continue;
            Matrix4x4 world = b.Transform.LocalToWorld;
            Vector3 worldCentre = Vector3.Transform(b.Center, world);
            Vector3 c = Vector3.Transform(worldCentre, shadowView);
            Vector3 half = Vector3.Abs(b.Size) * (0.5f * BlobReach);
            // The ellipsoid's semi-axes in light space.
            Vector3 ax = Vector3.TransformNormal(Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), world), shadowView);
            Vector3 ay = Vector3.TransformNormal(Vector3.TransformNormal(new Vector3(0f, half.Y, 0f), world), shadowView);
            Vector3 az = Vector3.TransformNormal(Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), world), shadowView);
            // Its outline on the map is the ellipse x^T M^-1 x = 1 with M the sum of the axes' outer products (x, y only).
            float m11 = ax.X * ax.X + ay.X * ay.X + az.X * az.X, m22 = ax.Y * ax.Y + ay.Y * ay.Y + az.Y * az.Y;
            float m12 = ax.X * ax.Y + ay.X * ay.Y + az.X * az.Y;
            float reachX = MathF.Sqrt(m11), reachY = MathF.Sqrt(m22), reachZ = MathF.Sqrt(ax.Z * ax.Z + ay.Z * ay.Z + az.Z * az.Z);
            if (MathF.Abs(c.X) > shadowHalf + reachX || MathF.Abs(c.Y) > shadowHalf + reachY || c.Z + reachZ < 0f || c.Z - reachZ > shadowFar) continue;
            // In map units, with a floor of a few centimetres so an edge-on flat caster keeps an invertible shape.
            float floor = 0.0025f * toMap * toMap;
            m11 = m11 * toMap * toMap + floor;
            m22 = m22 * toMap * toMap + floor;
            m12 *= toMap * toMap;
            float det = m11 * m22 - m12 * m12;
            blobs.Add(new Blob
            {
                Centre = new Vector4(c.X * toMap + 0.5f, c.Y * toMap + 0.5f, (c.Z - reachZ - LightNear) * toDepth, 0f),
                Shape = new Vector4(m22 / det, -m12 / det, m11 / det, 0f),
                Min = new Vector2(c.X - reachX, c.Y - reachY),
                Max = new Vector2(c.X + reachX, c.Y + reachY),
                CameraDistance = Vector3.DistanceSquared(worldCentre, cameraPosition),
            });
        }
        if (blobs.Count > MaxBlobs) blobs.Sort(nearestFirst);
        blobCount = Math.Min(blobs.Count, MaxBlobs);
        // Footprint i is blob i, so a receiver's blob mask reads straight off them.
        for (int i = 0; i < blobCount; i++) footprints.AddBlob(blobs[i].Min, blobs[i].Max);
    }

    /// <summary>The blobs whose footprints meet a bounding sphere (world space) this frame, as a mask.</summary>
    static int BlobsReaching(Vector3 center, float radius)
    {
        if (blobCount == 0) return 0;
        Vector3 c = Vector3.Transform(center, shadowView);
        return footprints.BlobMask(new Vector2(c.X - radius, c.Y - radius), new Vector2(c.X + radius, c.Y + radius));
    }

    /// <summary>Hands the blobs of <paramref name="mask"/> to <paramref name="program"/>, bound, unless it holds them already this frame.</summary>
    static unsafe void SetBlobUniforms(LitProgram program, int mask)
    {
        int index = Array.IndexOf(blobbed, program);
        if (uploadedBlobs[index] == mask) return;
        uploadedBlobs[index] = mask;
        int slots = 1 << index, slot = 0;
        for (int i = 0; i < blobCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            slotCentres[slot] = blobs[i].Centre;
            slotShapes[slot++] = blobs[i].Shape;
        }
        for (; slot < slots; slot++)
        {
            slotCentres[slot] = unusedBlob;
            slotShapes[slot] = Vector4.Zero;
        }
        fixed (Vector4* centres = slotCentres) Rlgl.SetUniform(program.Loc.BlobCentre, centres, (int)ShaderUniformDataType.Vec4, slots);
        fixed (Vector4* shapes = slotShapes) Rlgl.SetUniform(program.Loc.BlobShape, shapes, (int)ShaderUniformDataType.Vec4, slots);
    }
}
