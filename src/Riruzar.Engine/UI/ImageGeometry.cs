using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>Triangles for sliced and filled images.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Nine quads: corners unstretched, edges stretched one way, the middle both ways. Each is cut down to the part of
    /// its region that shows, so a frame's clear middle costs nothing.
    /// </summary>
    public static void Sliced(UiMesh mesh, Vector2 min, Vector2 max, Sprite sprite, float pixelsPerUnit, Color color)
    {
        var b = sprite.Border;
        float k = pixelsPerUnit > 0f ? 1f / pixelsPerUnit : 1f;
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
        var size = max - min;
        // Shrink the border evenly when the rectangle is smaller than the two borders.
        if (l + r > size.X && l + r > 0f) { float s = size.X / (l + r); l *= s; r *= s; }
        if (t + bo > size.Y && t + bo > 0f) { float s = size.Y / (t + bo); t *= s; bo *= s; }
        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - r, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bo, max.Y - t, max.Y };
        // Texel columns from the left, rows from the top: the bottom of the rectangle is the last row.
        Span<float> tx = stackalloc float[] { 0f, b.X, sprite.Width - b.Z, sprite.Width };
        Span<float> ty = stackalloc float[] { sprite.Height, sprite.Height - b.Y, b.W, 0f };
        var coverage = sprite.Coverage;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Part(mesh, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new TexelBox(tx[i], ty[j + 1], tx[i + 1], ty[j]),
                    coverage.Slice(i, j), sprite, color);
    }

    /// <summary>
    /// The whole sprite over min..max, cut down to the part of it that shows: the clear margins of an icon are often
    /// half its square.
    /// </summary>
    public static void Trimmed(UiMesh mesh, Vector2 min, Vector2 max, Sprite sprite, Color color) =>
        Part(mesh, min, max, new TexelBox(0f, 0f, sprite.Width, sprite.Height), sprite.Coverage.Whole, sprite, color);

    /// <summary>
    /// The <paramref name="shown"/> part of a texel <paramref name="region"/> drawn over lo..hi (y up): where the whole
    /// region would have put it, sampling what it would have sampled there.
    /// </summary>
    static void Part(UiMesh mesh, Vector2 lo, Vector2 hi, TexelBox region, TexelBox shown, Sprite sprite, Color color)
    {
        if (shown.Empty || region.Empty) return;
        var span = region.Max - region.Min;
        var from = (shown.Min - region.Min) / span;
        var to = (shown.Max - region.Min) / span;
        // Texel rows run down from the region's top edge (hi.Y). Lerp keeps a whole region's corners exact.
        var texels = new Vector2(sprite.Width, sprite.Height);
        mesh.AddQuad(new Vector2(float.Lerp(lo.X, hi.X, from.X), float.Lerp(hi.Y, lo.Y, to.Y)), new Vector2(float.Lerp(lo.X, hi.X, to.X), float.Lerp(hi.Y, lo.Y, from.Y)),
            shown.Min / texels, shown.Max / texels, color);
    }

    public static void Filled(UiMesh mesh, Vector2 min, Vector2 max, Image.FillMethod method, float amount, int origin, bool clockwise, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        var size = max - min;
        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                float w = size.X * amount;
                var lo = origin == 1 ? new Vector2(max.X - w, min.Y) : min;
                var hi = origin == 1 ? max : new Vector2(min.X + w, max.Y);
                SubQuad(mesh, lo, hi, min, size, color);
                break;
            }
            case Image.FillMethod.Vertical:
            {
                float h = size.Y * amount;
                var lo = origin == 1 ? new Vector2(min.X, max.Y - h) : min;
                var hi = origin == 1 ? max : new Vector2(max.X, min.Y + h);
                SubQuad(mesh, lo, hi, min, size, color);
                break;
            }
            default:
                Radial(mesh, min, max, amount, origin, clockwise, color);
                break;
        }
    }

    /// <summary>A sub-quad lo..hi (bottom left, top right) of the rectangle, sampling the matching part of the image.</summary>
    static void SubQuad(UiMesh mesh, Vector2 lo, Vector2 hi, Vector2 min, Vector2 size, Color color) =>
        mesh.AddQuad(lo, hi, UvOf(new Vector2(lo.X, hi.Y), min, size), UvOf(new Vector2(hi.X, lo.Y), min, size), color);

    /// <summary>A fan from the centre: the boundary point at the start, at every corner passed, and at the end.</summary>
    static void Radial(UiMesh mesh, Vector2 min, Vector2 max, float amount, int origin, bool clockwise, Color color)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * 2f * MathF.PI * (clockwise ? -1f : 1f);
        float cornerAngle = MathF.Atan2(half.Y, half.X);
        Span<float> corners = stackalloc float[] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, 2f * MathF.PI - cornerAngle };
        var size = max - min;

        float from = 0f;
        var prev = Edge(centre, half, start);
        while (true)
        {
            // The next corner strictly ahead along the sweep, or the end of the sweep.
            float next = MathF.Abs(sweep);
            foreach (float c in corners)
            {
                float along = Wrap(clockwise ? start - c : c - start);
                if (along > from + 1e-5f && along < next) next = along;
            }
            float angle = start + (clockwise ? -next : next);
            var point = Edge(centre, half, angle);
            mesh.AddTriangle(centre, UvOf(centre, min, size), prev, UvOf(prev, min, size), point, UvOf(point, min, size), color);
            prev = point;
            from = next;
            if (next >= MathF.Abs(sweep) - 1e-5f) break;
        }
    }

    static float Wrap(float a)
    {
        const float full = 2f * MathF.PI;
        a %= full;
        return a < 0f ? a + full : a;
    }

    static Vector2 UvOf(Vector2 p, Vector2 min, Vector2 size) => new((p.X - min.X) / size.X, 1f - (p.Y - min.Y) / size.Y);

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }
}
