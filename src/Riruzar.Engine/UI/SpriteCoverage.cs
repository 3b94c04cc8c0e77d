using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>
/// Where a sprite has pixels that show, so its quads can leave out what is clear: on a software rasteriser every
/// covered pixel of a blended quad costs, visible or not. Boxes are in texels (x from the left, y from the top, max
/// exclusive) and are kept one texel larger than the visible texels (clamped to their region), so a pixel left out
/// samples only clear texels, even filtered.
/// </summary>
internal sealed class SpriteCoverage
{
    readonly TexelBox[] slices = new TexelBox[9];

    SpriteCoverage(TexelBox whole) => Whole = whole;

    /// <summary>The visible part of the whole sprite.</summary>
    public TexelBox Whole { get; }

    /// <summary>The visible part of one of a sliced image's nine regions: column 0 to 2 from the left, row 0 to 2 from the bottom.</summary>
    public TexelBox Slice(int column, int row) => slices[row * 3 + column];

    /// <summary>The coverage of <paramref name="sprite"/>'s pixels and border as they are now.</summary>
    public static SpriteCoverage Of(Sprite sprite)
    {
        var coverage = new SpriteCoverage(Visible(sprite, new TexelBox(0f, 0f, sprite.Width, sprite.Height)));
        var b = sprite.Border;
        // Border is left, bottom, right, top; rows run from the top.
        Span<float> xs = stackalloc float[] { 0f, b.X, sprite.Width - b.Z, sprite.Width };
        Span<float> ys = stackalloc float[] { sprite.Height, sprite.Height - b.Y, b.W, 0f };
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                coverage.slices[row * 3 + column] = Visible(sprite, new TexelBox(xs[column], ys[row + 1], xs[column + 1], ys[row]));
        return coverage;
    }

    /// <summary>
    /// The visible texels inside <paramref name="region"/>, grown by a texel and clamped to it. Texels just outside the
    /// region count too: filtering at its edge reaches them.
    /// </summary>
    static TexelBox Visible(Sprite sprite, TexelBox region)
    {
        if (region.Empty) return default;
        var pixels = sprite.Pixels;
        int w = sprite.Width;
        int x0 = Math.Max(0, (int)MathF.Floor(region.X0) - 1), x1 = Math.Min(w, (int)MathF.Ceiling(region.X1) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(region.Y0) - 1), y1 = Math.Min(sprite.Height, (int)MathF.Ceiling(region.Y1) + 1);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (pixels[(y * w + x) * 4 + 3] == 0) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        if (maxX < minX) return default;
        return new TexelBox(MathF.Max(region.X0, minX - 1), MathF.Max(region.Y0, minY - 1), MathF.Min(region.X1, maxX + 2), MathF.Min(region.Y1, maxY + 2));
    }
}

/// <summary>A box of texels (x from the left, y from the top, max exclusive).</summary>
internal readonly record struct TexelBox(float X0, float Y0, float X1, float Y1)
{
    public bool Empty => X1 <= X0 || Y1 <= Y0;

    public Vector2 Min => new(X0, Y0);

    public Vector2 Max => new(X1, Y1);
}
