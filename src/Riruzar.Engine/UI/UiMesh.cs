using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// Triangles of one graphic in its rectangle's own space, with texture coordinates (v down the image) and colours.
/// Reused from graphic to graphic; filling it allocates nothing once it has grown.
/// </summary>
public sealed class UiMesh
{
    Vector2[] positions = new Vector2[256];
    Vector2[] uvs = new Vector2[256];
    Color[] colors = new Color[256];

    /// <summary>The sprite the triangles sample, or null for flat colour (or the font's atlas for text).</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Set by text: the triangles sample this font's atlas.</summary>
    public Font? FontTexture { get; set; }

    public int VertexCount { get; private set; }

    /// <summary>
    /// Vertices from here to <see cref="PlainEnd"/> sample only opaque white texels, so they are drawn with the plain
    /// white texture: a software rasteriser samples that far more cheaply than a filtered sprite, for the same pixels.
    /// </summary>
    public int PlainStart { get; private set; }

    public int PlainEnd { get; private set; }

    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        PlainStart = PlainEnd = 0;
        Texture = null;
        FontTexture = null;
    }

    /// <summary>A quad like <see cref="AddQuad"/> whose texels are all opaque white (see <see cref="PlainStart"/>); one such quad per mesh.</summary>
    public void AddPlain(Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color color)
    {
        PlainStart = VertexCount;
        AddQuad(min, max, uv0, uv1, color);
        PlainEnd = VertexCount;
    }

    /// <summary>
    /// True when nothing of the mesh would show on a target of the given pixel size: every corner fully transparent,
    /// or every corner beyond one edge of the target. Drawing it would cost the rasteriser and change no pixel.
    /// </summary>
    public bool ShowsNothing(Matrix3x2 toPixels, int pixelWidth, int pixelHeight)
    {
        bool visible = false;
        foreach (var c in Colors)
            if (c.A * 255f >= 0.5f) { visible = true; break; }
        if (!visible) return true;
        var (min, max) = Bounds(Positions, toPixels);
        return max.X <= 0f || max.Y <= 0f || min.X >= pixelWidth || min.Y >= pixelHeight;
    }

    /// <summary>The smallest axis-aligned box round the points once transformed.</summary>
    internal static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> points, Matrix3x2 transform)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var q = Vector2.Transform(p, transform);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return (min, max);
    }

    public void AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == positions.Length)
        {
            Array.Resize(ref positions, VertexCount * 2);
            Array.Resize(ref uvs, VertexCount * 2);
            Array.Resize(ref colors, VertexCount * 2);
        }
        positions[VertexCount] = position;
        uvs[VertexCount] = uv;
        colors[VertexCount] = color;
        VertexCount++;
    }

    public void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color color)
    {
        AddVertex(a, ua, color);
        AddVertex(b, ub, color);
        AddVertex(c, uc, color);
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> (y up) sampling uv0 (top left) to uv1 (bottom right).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        var bl = min;
        var tl = new Vector2(min.X, max.Y);
        var tr = max;
        var br = new Vector2(max.X, min.Y);
        var uBl = new Vector2(uv0.X, uv1.Y);
        var uTr = new Vector2(uv1.X, uv0.Y);
        AddTriangle(bl, uBl, tr, uTr, tl, uv0, color);
        AddTriangle(bl, uBl, br, uv1, tr, uTr, color);
    }
}
