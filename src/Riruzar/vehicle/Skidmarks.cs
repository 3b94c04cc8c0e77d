using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// The level's tyre and worm marks: a ring buffer of mark sections drawn as one mesh of quads, one quad a mark in the
/// mark's own slot, brought up to date (in place, without allocating, telling the mesh which corners changed) after
/// the frame's updates whenever marks were added; a run that draws nothing does so only when the mesh is read. When
/// the buffer wraps the oldest marks are overwritten, and the older half fades out so nothing vanishes at once.
/// </summary>
public sealed class Skidmarks : Component
{
    // The marks' long-standing field names, as the trail code has always spelled them.
#pragma warning disable IDE1006
    /// <summary>One point of a trail, with its edges and how dark it is.</summary>
    public struct MarkSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        /// <summary>The mark this one continues, -1 at the start of a trail.</summary>
        public int lastIndex;
        public Color color;
    }

    public int maxMarks = 1024;
    /// <summary>Lift of every mark along its surface normal, so it never flickers into the ground.</summary>
    public float groundOffset = 0.02f;
#pragma warning restore IDE1006

    MarkSection[] skidmarks = [];
    int numMarks;
    int quadCount;
    bool updated;
    Mesh mesh = null!;
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Color[] colors = [];
    int[] triangles = [];

    /// <summary>Marks added so far (never wraps).</summary>
    public int NumMarks => numMarks;

    /// <summary>Quads in the mesh.</summary>
    public int QuadCount
    {
        get
        {
            Rebuild();
            return quadCount;
        }
    }

    public Mesh Mesh
    {
        get
        {
            Rebuild();
            return mesh;
        }
    }

    public MarkSection Section(int index) => skidmarks[index % maxMarks];

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        skidmarks = new MarkSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i].lastIndex = -1;
        var renderer = GetComponent<MeshRenderer>();
        mesh = renderer?.Mesh ?? new Mesh();
        if (renderer != null) renderer.Mesh = mesh;
        vertices = new Vector3[maxMarks * 4];
        normals = new Vector3[maxMarks * 4];
        colors = new Color[maxMarks * 4];
        triangles = new int[maxMarks * 6];
        // Each mark owns one quad, so a new mark changes only its own corners (and the fading ones' colours).
        for (int q = 0; q < maxMarks; q++)
        {
            int v = q * 4, t = q * 6;
            // Wound so the quad faces up along the normal in this engine's convention.
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v + 2, v + 1, v + 3);
        }
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        mesh.Dynamic = true;
    }

    /// <summary>
    /// Adds a mark and returns its index (pass it as <paramref name="lastIndex"/> of the trail's next mark; -1 starts a
    /// trail), or -1 without adding anything when <paramref name="intensity"/> is below 0.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normalUp, float intensity, float width, int lastIndex, Vector3 wheelForward, Color color)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;
        ref var cur = ref skidmarks[numMarks % maxMarks];
        cur.pos = pos + normalUp * groundOffset;
        cur.normal = normalUp;
        cur.intensity = intensity;
        cur.lastIndex = lastIndex;
        cur.color = color;
        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex % maxMarks];
            Vector3 dir = cur.pos - last.pos;
            // Two marks on one spot: the wheel's heading gives the trail its width.
            Vector3 side = Vector3.Normalize(Vector3.Cross(dir.LengthSquared() < 0.00001f ? wheelForward : dir, normalUp));
            Vector3 half = side * (width * 0.5f);
            cur.posl = cur.pos + half;
            cur.posr = cur.pos - half;
            if (last.lastIndex == -1)
            {
                last.posl = last.pos + half;
                last.posr = last.pos - half;
            }
        }
        updated = true;
        return numMarks++;
    }

    protected override void LateUpdate()
    {
        if (Application.Draws) Rebuild();
    }

    void Rebuild()
    {
        if (!updated) return;
        updated = false;
        int visible = 0, first = int.MaxValue, last = -1;
        int oldest = numMarks - maxMarks;
        for (int j = 0; j < numMarks && j < maxMarks; j++)
        {
            bool changed = WriteQuad(j, oldest, out bool shown);
            if (shown) visible++;
            if (!changed) continue;
            first = Math.Min(first, j);
            last = j;
        }
        quadCount = visible;
        if (last >= 0) mesh.MarkChanged(first * 4, (last - first + 1) * 4);
    }

    /// <summary>
    /// Writes mark <paramref name="slot"/>'s quad into its own four corners (a quad from its predecessor's edges to its
    /// own, or, for a trail's first mark or one whose predecessor was overwritten, four corners on one point with no
    /// colour). True when any corner differs from before; <paramref name="shown"/> says whether the quad shows.
    /// </summary>
    bool WriteQuad(int slot, int oldest, out bool shown)
    {
        ref var cur = ref skidmarks[slot];
        int v = slot * 4;
        Vector3 a, b, c, d, lastNormal;
        Color lastColor, curColor;
        shown = cur.lastIndex != -1 && cur.lastIndex > oldest;
        if (shown)
        {
            ref var last = ref skidmarks[cur.lastIndex % maxMarks];
            float fade = System.Math.Clamp((cur.lastIndex - oldest) / (float)(maxMarks / 2), 0f, 1f);
            (a, b, c, d, lastNormal) = (last.posl, last.posr, cur.posl, cur.posr, last.normal);
            lastColor = last.color.WithAlpha(Alpha(fade * last.intensity));
            curColor = cur.color.WithAlpha(Alpha(fade * cur.intensity));
        }
        else
        {
            a = b = c = d = cur.pos;
            lastNormal = cur.normal;
            lastColor = curColor = cur.color.WithAlpha(0f);
        }
        bool changed = vertices[v] != a || vertices[v + 1] != b || vertices[v + 2] != c || vertices[v + 3] != d
            || normals[v] != lastNormal || normals[v + 2] != cur.normal || colors[v] != lastColor || colors[v + 2] != curColor;
        if (!changed) return false;
        (vertices[v], vertices[v + 1], vertices[v + 2], vertices[v + 3]) = (a, b, c, d);
        normals[v] = normals[v + 1] = lastNormal;
        normals[v + 2] = normals[v + 3] = cur.normal;
        colors[v] = colors[v + 1] = lastColor;
        colors[v + 2] = colors[v + 3] = curColor;
        return true;
    }

    // Whole steps of 1/255, as an 8-bit alpha would hold it.
    static float Alpha(float a) => MathF.Floor(a * 255f) / 255f;
}
