using System.Numerics;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Where a shadow can fall this frame, seen from the sun: a grid marking the cells under the static casters'
/// triangles and the rectangles of the other casters, in light-space x and y (along the light nothing but depth
/// changes, so a point can be shadowed only where a caster covers its x and y). A receiver's triangle that meets
/// none of them is lit for certain and can skip the shadow lookup, which is dear where texturing runs in software.
/// </summary>
internal sealed class ShadowFootprints
{
    /// <summary>Cells along each side of the shadow box: under a metre each for the usual reach.</summary>
    public const int Cells = 256;

    readonly bool[] covered = new bool[Cells * Cells];
    /// <summary>Summed-area table of <see cref="covered"/>, one row and column wider, so any rectangle counts in four reads.</summary>
    readonly int[] sums = new int[(Cells + 1) * (Cells + 1)];
    readonly List<(Vector2 Min, Vector2 Max)> moving = new(), blobs = new();
    Vector2 movingMin, movingMax;
    float half, margin;

    /// <summary>Changes whenever the static grid is filled again, so what was sorted by it can tell.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Starts the static grid over a light box of half edge <paramref name="boxHalf"/>; every footprint grows by
    /// <paramref name="grow"/> (the lookup reads texels around the point, and the bias lifts it a little).
    /// </summary>
    public void BeginStatic(float boxHalf, float grow)
    {
        half = boxHalf;
        margin = grow;
        Array.Clear(covered);
    }

    /// <summary>Marks the cells under a caster triangle whose corners are given in light space.</summary>
    public void AddStatic(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector2 min = Vector2.Min(new Vector2(a.X, a.Y), Vector2.Min(new Vector2(b.X, b.Y), new Vector2(c.X, c.Y))) - new Vector2(margin);
        Vector2 max = Vector2.Max(new Vector2(a.X, a.Y), Vector2.Max(new Vector2(b.X, b.Y), new Vector2(c.X, c.Y))) + new Vector2(margin);
        if (!CellRange(min, max, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y <= y1; y++)
            covered.AsSpan(y * Cells + x0, x1 - x0 + 1).Fill(true);
    }

    /// <summary>Finishes the static grid.</summary>
    public void EndStatic()
    {
        int stride = Cells + 1;
        for (int y = 0; y < Cells; y++)
        {
            int row = 0;
            for (int x = 0; x < Cells; x++)
            {
                if (covered[y * Cells + x]) row++;
                sums[(y + 1) * stride + x + 1] = sums[y * stride + x + 1] + row;
            }
        }
        StaticVersion++;
    }

    public void ClearMoving()
    {
        moving.Clear();
        blobs.Clear();
        movingMin = new Vector2(float.MaxValue);
        movingMax = new Vector2(float.MinValue);
    }

    /// <summary>Adds a moving caster's light-space rectangle for this frame.</summary>
    public void AddMoving(Vector2 min, Vector2 max) => Add(moving, min, max);

    /// <summary>Adds a blob shadow's light-space rectangle for this frame (a moving footprint drawn by its own program).</summary>
    public void AddBlob(Vector2 min, Vector2 max) => Add(blobs, min, max);

    void Add(List<(Vector2 Min, Vector2 Max)> list, Vector2 min, Vector2 max)
    {
        min -= new Vector2(margin);
        max += new Vector2(margin);
        list.Add((min, max));
        movingMin = Vector2.Min(movingMin, min);
        movingMax = Vector2.Max(movingMax, max);
    }

    /// <summary>Whether any moving caster's or blob's rectangle meets the light-space rectangle from min to max.</summary>
    public bool MovingMeets(Vector2 min, Vector2 max) =>
        Overlap(min, max, movingMin, movingMax) && (Meets(moving, min, max) || Meets(blobs, min, max));

    /// <summary>Whether any blob's rectangle meets the light-space rectangle from min to max.</summary>
    public bool BlobMeets(Vector2 min, Vector2 max) => Overlap(min, max, movingMin, movingMax) && Meets(blobs, min, max);

    /// <summary>The blobs (bit i: the i-th added, up to 32) whose rectangles meet the light-space rectangle from min to max.</summary>
    public int BlobMask(Vector2 min, Vector2 max)
    {
        int mask = 0;
        for (int i = 0; i < blobs.Count && i < 32; i++)
            if (Overlap(min, max, blobs[i].Min, blobs[i].Max)) mask |= 1 << i;
        return mask;
    }

    static bool Meets(List<(Vector2 Min, Vector2 Max)> list, Vector2 min, Vector2 max)
    {
        foreach (var (lo, hi) in list)
            if (Overlap(min, max, lo, hi)) return true;
        return false;
    }

    /// <summary>Whether a shadow may fall anywhere on the light-space rectangle from min to max.</summary>
    public bool MayShadow(Vector2 min, Vector2 max) => Reach(min, max) != ShadowReach.None;

    /// <summary>What may shadow the light-space rectangle from min to max: a blob, the maps only, or nothing.</summary>
    public ShadowReach Reach(Vector2 min, Vector2 max) => Reach(min, max, StaticMeets(min, max));

    /// <summary>As <see cref="Reach(Vector2, Vector2)"/>, given whether <see cref="StaticMeets"/> the rectangle (worked out before, while the static grid stays).</summary>
    public ShadowReach Reach(Vector2 min, Vector2 max, bool underStatic)
    {
        if (BlobMeets(min, max)) return ShadowReach.Blobs;
        return underStatic || (Overlap(min, max, movingMin, movingMax) && Meets(moving, min, max)) ? ShadowReach.Maps : ShadowReach.None;
    }

    /// <summary>Whether a static caster's triangle covers part of the light-space rectangle (as of <see cref="StaticVersion"/>).</summary>
    public bool StaticMeets(Vector2 min, Vector2 max)
    {
        if (!CellRange(min, max, out int x0, out int y0, out int x1, out int y1)) return false;
        int stride = Cells + 1;
        int count = sums[(y1 + 1) * stride + x1 + 1] - sums[y0 * stride + x1 + 1] - sums[(y1 + 1) * stride + x0] + sums[y0 * stride + x0];
        return count > 0;
    }

    static bool Overlap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y;

    /// <summary>The cells a rectangle touches, clamped to the box; false when it lies wholly outside (the lookup finds light there).</summary>
    bool CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (half <= 0f || max.X < -half || max.Y < -half || min.X > half || min.Y > half) return false;
        float scale = Cells / (2f * half);
        x0 = Math.Clamp((int)MathF.Floor((min.X + half) * scale), 0, Cells - 1);
        y0 = Math.Clamp((int)MathF.Floor((min.Y + half) * scale), 0, Cells - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X + half) * scale), 0, Cells - 1);
        y1 = Math.Clamp((int)MathF.Floor((max.Y + half) * scale), 0, Cells - 1);
        return true;
    }
}

/// <summary>What may shadow a receiver's triangle, which picks the program it draws with.</summary>
internal enum ShadowReach
{
    None,
    /// <summary>The shadow maps may, no blob does.</summary>
    Maps,
    /// <summary>A blob may (and the maps too).</summary>
    Blobs,
}
