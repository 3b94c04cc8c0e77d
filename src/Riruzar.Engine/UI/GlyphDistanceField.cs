namespace Riruzar.Engine.UI;

/// <summary>
/// Turns a glyph's coverage into a signed distance field, so one bilinear lookup gives both the fill and an outline of
/// any width up to <see cref="Spread"/> texels, sharp at every size without mipmaps. The coverage comes in at
/// <c>factor</c> times the field's resolution: averaging the finer distances smooths the steps of a thresholded edge.
/// </summary>
internal static class GlyphDistanceField
{
    /// <summary>Texels either side of the edge the field tells apart; beyond it everything reads as far away.</summary>
    public const float Spread = 8f;

    /// <summary>Encodes a distance in texels (positive inside the glyph) as a byte: 128 is on the edge.</summary>
    public static byte Encode(float distance) => (byte)Math.Clamp(MathF.Round(128f + distance * 127f / Spread), 0f, 255f);

    public static float Decode(byte value) => (value - 128f) * Spread / 127f;

    /// <summary>
    /// The field of a <paramref name="width"/> by <paramref name="height"/> coverage bitmap (row by row, 0-255), with
    /// <paramref name="pad"/> texels of margin round it; its size is the coverage's size over factor, rounded up, plus the margins.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int factor, int pad, out int fieldWidth, out int fieldHeight)
    {
        fieldWidth = (width + factor - 1) / factor + 2 * pad;
        fieldHeight = (height + factor - 1) / factor + 2 * pad;
        int fineWidth = fieldWidth * factor, fineHeight = fieldHeight * factor, margin = pad * factor;
        var toInside = new float[fineWidth * fineHeight];
        var toOutside = new float[fineWidth * fineHeight];
        for (int y = 0; y < fineHeight; y++)
        for (int x = 0; x < fineWidth; x++)
        {
            int gx = x - margin, gy = y - margin;
            bool inside = gx >= 0 && gy >= 0 && gx < width && gy < height && coverage[gy * width + gx] >= 128;
            toInside[y * fineWidth + x] = inside ? 0f : float.MaxValue;
            toOutside[y * fineWidth + x] = inside ? float.MaxValue : 0f;
        }
        SquaredDistances(toInside, fineWidth, fineHeight);
        SquaredDistances(toOutside, fineWidth, fineHeight);

        var field = new byte[fieldWidth * fieldHeight];
        float perSample = 1f / (factor * factor * factor);
        for (int y = 0; y < fieldHeight; y++)
        for (int x = 0; x < fieldWidth; x++)
        {
            float sum = 0f;
            for (int sy = 0; sy < factor; sy++)
            for (int sx = 0; sx < factor; sx++)
            {
                int i = (y * factor + sy) * fineWidth + x * factor + sx;
                // The edge runs halfway between the centres of an inside and an outside sample.
                sum += toInside[i] == 0f ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
            }
            field[y * fieldWidth + x] = Encode(sum * perSample);
        }
        return field;
    }

    /// <summary>Exact squared Euclidean distance to the nearest zero, in place: columns, then rows.</summary>
    static void SquaredDistances(float[] grid, int width, int height)
    {
        int n = Math.Max(width, height);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) f[y] = grid[y * width + x];
            Transform(f, d, v, z, height);
            for (int y = 0; y < height; y++) grid[y * width + x] = d[y];
        }
        for (int y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, f, 0, width);
            Transform(f, d, v, z, width);
            Array.Copy(d, 0, grid, y * width, width);
        }
    }

    /// <summary>One line of the lower envelope of parabolas (Felzenszwalb and Huttenlocher).</summary>
    static void Transform(float[] f, float[] d, int[] v, float[] z, int n)
    {
        const float Far = 1e20f;
        int k = -1;
        for (int q = 0; q < n; q++)
        {
            if (f[q] >= Far) continue;
            while (k >= 0)
            {
                float s = Intersection(f, v[k], q);
                if (s > z[k]) break;
                k--;
            }
            k++;
            v[k] = q;
            z[k] = k == 0 ? float.MinValue : Intersection(f, v[k - 1], q);
            z[k + 1] = float.MaxValue;
        }
        if (k < 0)
        {
            Array.Fill(d, float.MaxValue, 0, n);
            return;
        }
        for (int q = 0, j = 0; q < n; q++)
        {
            while (z[j + 1] < q) j++;
            float dq = q - v[j];
            d[q] = dq * dq + f[v[j]];
        }
    }

    static float Intersection(float[] f, int p, int q) => (f[q] + q * (float)q - (f[p] + p * (float)p)) / (2f * (q - p));
}
