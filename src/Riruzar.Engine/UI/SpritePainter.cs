using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// Paints anti-aliased shapes into a sprite's pixels (y up from the bottom-left pixel corner, in pixels), blending
/// over what is there. Interface art is made with this at start-up instead of being loaded from files.
/// </summary>
public sealed class SpritePainter(Sprite sprite)
{
    const int Samples = 4;

    public Sprite Sprite { get; } = sprite;

    /// <summary>A new transparent sprite to paint on.</summary>
    public static SpritePainter Create(string name, int width, int height) => new(new Sprite(name, width, height));

    public SpritePainter Circle(Vector2 centre, float radius, Color color) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), p => radius - Vector2.Distance(p, centre), color);

    public SpritePainter Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius),
            p => thickness / 2f - MathF.Abs(Vector2.Distance(p, centre) - (radius - thickness / 2f)), color);

    public SpritePainter RoundedRect(Vector2 min, Vector2 max, float radius, Color color)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        return Shape(min, max, p => RoundedRectDistance(p, centre, half, radius), color);
    }

    /// <summary>Signed distance (positive inside) from <paramref name="p"/> to a box of half size <paramref name="half"/> with rounded corners.</summary>
    public static float RoundedRectDistance(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        return -(outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var lo = Vector2.Min(a, b) - new Vector2(thickness);
        var hi = Vector2.Max(a, b) + new Vector2(thickness);
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return Shape(lo, hi, p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return thickness / 2f - Vector2.Distance(p, a + ab * t);
        }, color);
    }

    /// <summary>A filled polygon (any simple outline, either winding), sampled 4 x 4 per pixel.</summary>
    public SpritePainter Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return this;
        if (PutOff())
        {
            var outline = points.ToArray();
            Sprite.Defer(() => Polygon(outline, color));
            return this;
        }
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        var copy = points.ToArray();
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(Sprite.Width - 1, (int)MathF.Ceiling(hi.X));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(Sprite.Height - 1, (int)MathF.Ceiling(hi.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (Inside(copy, new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))) inside++;
                if (inside > 0) Blend(x, y, color, inside / (float)(Samples * Samples));
            }
        Sprite.MarkChanged();
        return this;
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public SpritePainter Star(Vector2 centre, float outer, float inner, int points, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            outline[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(outline, color);
    }

    /// <summary>Fills by a signed distance (positive inside, in pixels) over a box, with one pixel of soft edge.</summary>
    public SpritePainter Shape(Vector2 lo, Vector2 hi, Func<Vector2, float> distance, Color color)
    {
        if (PutOff())
        {
            Sprite.Defer(() => Shape(lo, hi, distance, color));
            return this;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X) - 1), x1 = Math.Min(Sprite.Width - 1, (int)MathF.Ceiling(hi.X) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y) - 1), y1 = Math.Min(Sprite.Height - 1, (int)MathF.Ceiling(hi.Y) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(distance(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        Sprite.MarkChanged();
        return this;
    }

    // Where nothing is drawn, nobody may ever look: the shapes are painted when the pixels are first read.
    bool PutOff() => !Application.Draws && !Sprite.PaintingDeferred;

    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Source-over blend of a colour at a coverage into pixel (x, y), y up.</summary>
    void Blend(int x, int y, Color color, float coverage)
    {
        int i = ((Sprite.Height - 1 - y) * Sprite.Width + x) * 4;
        var px = Sprite.Pixels;
        float sa = Math.Clamp(color.A * coverage, 0f, 1f);
        float da = px[i + 3] / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        px[i] = Mix(color.R, px[i], sa, da, oa);
        px[i + 1] = Mix(color.G, px[i + 1], sa, da, oa);
        px[i + 2] = Mix(color.B, px[i + 2], sa, da, oa);
        px[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    static byte Mix(float source, byte dest, float sa, float da, float oa) =>
        (byte)Math.Clamp((source * sa + dest / 255f * da * (1f - sa)) / oa * 255f + 0.5f, 0f, 255f);
}
