using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

/// <summary>Images leave out what is clear in their sprite, and what they keep samples exactly what the whole quads did.</summary>
public class ImageGeometryTests
{
    static Sprite Icon() => SpritePainter.Create("Icon", 32, 32).Circle(new Vector2(20f, 12f), 6f, Color.White).Sprite;

    /// <summary>
    /// A rounded frame 64 texels square whose middle is clear from 10 texels in; with a dot, one opaque texel in the
    /// middle's first column, which filtering carries into the left edge's clear part.
    /// </summary>
    static Sprite Frame(bool dot = false)
    {
        var centre = new Vector2(32f);
        var sprite = SpritePainter.Create("Frame", 64, 64).Shape(Vector2.Zero, new Vector2(64f), p => MathF.Min(
            SpritePainter.RoundedRectDistance(p, centre, new Vector2(32f), 20f),
            -SpritePainter.RoundedRectDistance(p, centre, new Vector2(22f), 0f)), Color.White).Sprite;
        sprite.Border = new Vector4(24f);
        if (dot) sprite.Pixels[(32 * 64 + 24) * 4 + 3] = 255;
        return sprite;
    }

    static Sprite Panel()
    {
        var sprite = SpritePainter.Create("Panel", 64, 64).RoundedRect(Vector2.Zero, new Vector2(64f), 20f, Color.White).Sprite;
        sprite.Border = new Vector4(24f);
        return sprite;
    }

    static UiMesh Draw(Sprite sprite, bool sliced, Vector2 min, Vector2 max, float pixelsPerUnit = 1f)
    {
        var mesh = new UiMesh();
        if (sliced) ImageGeometry.Sliced(mesh, min, max, sprite, pixelsPerUnit, Color.White);
        else ImageGeometry.Trimmed(mesh, min, max, sprite, Color.White);
        return mesh;
    }

    [Fact]
    public void AnIconsQuadShrinksToItsVisibleTexelsAndOneMore()
    {
        var icon = Icon();
        // The circle covers texels 14..25 across and, rows running from the top, 32-18 .. 32-7.
        var mesh = Draw(icon, false, Vector2.Zero, new Vector2(64f));
        Assert.Equal(4, mesh.VertexCount);
        var uv = mesh.Uvs;
        Assert.Equal(new Vector2(13f, 13f) / 32f, uv[3]); // top left
        Assert.Equal(new Vector2(27f, 27f) / 32f, uv[1]); // bottom right
        Assert.Equal(new Vector2(26f, 10f), mesh.Positions[0]);
        Assert.Equal(new Vector2(54f, 38f), mesh.Positions[2]);

        Assert.Equal(0, Draw(new Sprite("Clear", 8, 8), false, Vector2.Zero, new Vector2(8f)).VertexCount);
        var opaque = Draw(Panel(), false, Vector2.Zero, new Vector2(10f, 20f));
        Assert.Equal(new Vector2(10f, 20f), opaque.Positions[2]);
        Assert.Equal(Vector2.One, opaque.Uvs[1]);
    }

    [Fact]
    public void AFramesClearMiddleDrawsNothingAndItsEdgesOnlyTheirVisibleBand()
    {
        var full = Draw(Panel(), true, Vector2.Zero, new Vector2(200f, 120f));
        Assert.Equal(9 * 4, full.VertexCount);
        Assert.Equal(200f * 120f, Area(full));

        var frame = Draw(Frame(), true, Vector2.Zero, new Vector2(200f, 120f));
        Assert.Equal(8 * 4, frame.VertexCount);
        // The band is 10 texels and the kept margin one more: corners whole, edges 11 units deep.
        float corners = 4 * 24f * 24f, edges = 2 * 11f * (200f - 48f) + 2 * 11f * (120f - 48f);
        Assert.Equal(corners + edges, Area(frame), 2);
    }

    public static TheoryData<string, bool, float, float, float> Scales => new()
    {
        // case, sliced, sprite texels per canvas unit (sliced: pixels per unit), rectangle width, height (a "dot" frame has one)
        { "icon at its size", false, 1f, 32f, 32f },
        { "icon shrunk", false, 2.5f, 12.8f, 12.8f },
        { "icon enlarged and stretched", false, 0.43f, 74.4f, 60f },
        { "frame at its size", true, 1f, 150f, 90f },
        { "frame enlarged", true, 1f / 1.5f, 225f, 135f },
        { "frame smaller than its borders", true, 1f, 30f, 40f },
        { "frame with a dot on a slice's edge", true, 1f / 1.7f, 255f, 153f },
    };

    /// <summary>
    /// Every pixel the whole quads would have covered: where the sprite (filtered) is not clear it is still covered,
    /// and wherever it is covered it samples the same point of the texture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scales))]
    public void WhatIsLeftOutWouldHaveSampledOnlyClearTexels(string name, bool sliced, float pixelsPerUnit, float width, float height)
    {
        var sprite = sliced ? Frame(name.Contains("dot")) : Icon();
        var min = new Vector2(3.3f, 5.7f);
        var max = min + new Vector2(width, height);
        // The same sprite with no texel quite clear: nothing is left out of its quads, and they sample as the sprite's.
        var solid = new Sprite("Solid", sprite.Width, sprite.Height, (byte[])sprite.Pixels.Clone()) { Border = sprite.Border };
        for (int i = 3; i < solid.Pixels.Length; i += 4) solid.Pixels[i] = Math.Max(solid.Pixels[i], (byte)1);
        var whole = Draw(solid, sliced, min, max, pixelsPerUnit);
        var kept = Draw(sprite, sliced, min, max, pixelsPerUnit);

        for (float y = MathF.Floor(min.Y) + 0.5f; y < max.Y; y++)
            for (float x = MathF.Floor(min.X) + 0.5f; x < max.X; x++)
            {
                var p = new Vector2(x, y);
                if (UvAt(whole, p) is not { } uv) continue;
                if (UvAt(kept, p) is { } k) Assert.True(Vector2.Distance(k, uv) < 1e-4f, $"{name}: at {p} samples {k}, not {uv}");
                else Assert.True(BilinearAlpha(sprite, uv) == 0f, $"{name}: left out {p}, which shows alpha {BilinearAlpha(sprite, uv)}");
            }
    }

    static float Area(UiMesh mesh)
    {
        float area = 0f;
        for (int i = 0; i < mesh.VertexCount; i += 4)
        {
            var d = mesh.Positions[i + 2] - mesh.Positions[i];
            area += d.X * d.Y;
        }
        return area;
    }

    /// <summary>The texture point a mesh of axis-aligned quads samples at <paramref name="p"/>, or null where it covers nothing.</summary>
    static Vector2? UvAt(UiMesh mesh, Vector2 p)
    {
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        for (int i = 0; i < mesh.VertexCount; i += 4)
        {
            Vector2 lo = pos[i], hi = pos[i + 2];
            // Pixel centres on the quad's left or bottom edge belong to it, as the rasteriser's fill rule has them.
            if (p.X < lo.X || p.X >= hi.X || p.Y < lo.Y || p.Y >= hi.Y) continue;
            var t = (p - lo) / (hi - lo);
            return new Vector2(float.Lerp(uv[i].X, uv[i + 2].X, t.X), float.Lerp(uv[i].Y, uv[i + 2].Y, t.Y));
        }
        return null;
    }

    /// <summary>Filtered alpha as the graphics card samples it: the four texels round the point, clamped at the edges.</summary>
    static float BilinearAlpha(Sprite sprite, Vector2 uv)
    {
        float x = uv.X * sprite.Width - 0.5f, y = uv.Y * sprite.Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float A(int tx, int ty) => sprite.Pixels[(Math.Clamp(ty, 0, sprite.Height - 1) * sprite.Width + Math.Clamp(tx, 0, sprite.Width - 1)) * 4 + 3];
        return float.Lerp(float.Lerp(A(x0, y0), A(x0 + 1, y0), fx), float.Lerp(A(x0, y0 + 1), A(x0 + 1, y0 + 1), fx), fy);
    }
}
