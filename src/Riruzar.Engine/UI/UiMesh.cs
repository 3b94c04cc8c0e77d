using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// Quads of one graphic in its rectangle's own space, with texture coordinates (v down the image) and colours: four
/// corners each, drawn as the triangles (0, 1, 2) and (0, 2, 3), the graphics library's own quad. A lone triangle
/// repeats its last corner. Sending quads rather than pairs of triangles halves the corners the software rasteriser
/// transforms and leaves it no empty triangles to set up. Reused from graphic to graphic; filling it allocates nothing
/// once it has grown.
/// </summary>
public sealed class UiMesh
{
    Vector2[] positions = new Vector2[256];
    Vector2[] uvs = new Vector2[256];
    Color[] colors = new Color[256];

    /// <summary>The sprite the quads sample, or null for flat colour (or the font's atlas for text).</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Set by text: the quads sample this font's atlas.</summary>
    public Font? FontTexture { get; set; }

    /// <summary>Set by outlined text: the outline's colour (its alpha already times the text's).</summary>
    public Color OutlineColor { get; set; }

    /// <summary>Set by outlined text: how far the outline reaches past the glyphs, in the atlas's texels.</summary>
    public float OutlineTexels { get; set; }

    /// <summary>Four per quad.</summary>
    public int VertexCount { get; private set; }

    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, VertexCount);

    /// <summary>True when every texture coordinate lies on the image (none beyond an edge, where clamping would repeat it).</summary>
    internal bool UvsWithinUnit()
    {
        foreach (var uv in Uvs)
            if (uv.X < 0f || uv.X > 1f || uv.Y < 0f || uv.Y > 1f) return false;
        return true;
    }

    /// <summary>Moves the texture coordinates to <paramref name="offset"/> plus their product with <paramref name="scale"/>: a sprite's place in an atlas.</summary>
    internal void MapUvs(Vector2 offset, Vector2 scale)
    {
        for (int i = 0; i < VertexCount; i++) uvs[i] = offset + uvs[i] * scale;
    }

    public void Clear()
    {
        VertexCount = 0;
        Texture = null;
        FontTexture = null;
        OutlineColor = default;
        OutlineTexels = 0f;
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

    public void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color color)
    {
        Grow();
        Put(a, ua, color);
        Put(b, ub, color);
        Put(c, uc, color);
        Put(c, uc, color);
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> (y up) sampling uv0 (top left) to uv1 (bottom right).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        Grow();
        // Bottom left, bottom right, top right, top left: the triangles (bl, br, tr) and (bl, tr, tl) meet on the
        // diagonal from the bottom left.
        Put(min, new Vector2(uv0.X, uv1.Y), color);
        Put(new Vector2(max.X, min.Y), uv1, color);
        Put(max, new Vector2(uv1.X, uv0.Y), color);
        Put(new Vector2(min.X, max.Y), uv0, color);
    }

    void Grow()
    {
        if (VertexCount + 4 <= positions.Length) return;
        Array.Resize(ref positions, positions.Length * 2);
        Array.Resize(ref uvs, uvs.Length * 2);
        Array.Resize(ref colors, colors.Length * 2);
    }

    void Put(Vector2 position, Vector2 uv, Color color)
    {
        positions[VertexCount] = position;
        uvs[VertexCount] = uv;
        colors[VertexCount] = color;
        VertexCount++;
    }
}
