using System.Numerics;

/// <summary>
/// A level's ground sampled on a square grid of cells, each split into two triangles along the same diagonal as
/// the drawn mesh and the colliders, so a height read here is the height the wheels meet. The whole grid is lifted
/// by <see cref="Base"/> above the planet's flat ground so the deepest hollow still lies above it; beyond the grid
/// a gentle skirt leads down to that ground.
/// </summary>
public sealed class HeightGrid
{
    /// <summary>Space left between the lowest hollow and the planet's ground below.</summary>
    public const float Clearance = 0.3f;
    /// <summary>The skirt falls one metre over this many.</summary>
    public const float SkirtRun = 8f;

    public readonly float Cell;
    /// <summary>Cells along a side; the grid reaches <see cref="Extent"/> from the centre each way.</summary>
    public readonly int Cells;
    public readonly float Extent;
    public readonly float Base;
    readonly float[] heights;

    public HeightGrid(IReadOnlyList<LevelDefinition.TerrainFeature> features, float extent, float cell)
    {
        Cell = cell;
        Cells = Math.Max(1, (int)MathF.Ceiling(2f * extent / cell));
        Extent = Cells * cell * 0.5f;
        int n = Cells + 1;
        heights = new float[n * n];
        float lowest = 0f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float h = TerrainShape.HeightAt(features, -Extent + x * cell, -Extent + z * cell);
                heights[z * n + x] = h;
                lowest = MathF.Min(lowest, h);
            }
        Base = Clearance - lowest;
        for (int i = 0; i < heights.Length; i++) heights[i] += Base;
    }

    public float SkirtWidth => Base * SkirtRun;

    /// <summary>The height at grid point (x, z), counted from the low corner.</summary>
    public float Sample(int x, int z) => heights[z * (Cells + 1) + x];

    public Vector3 Point(int x, int z) => new(-Extent + x * Cell, Sample(x, z), -Extent + z * Cell);

    /// <summary>The ground's height under (x, z): the grid's triangles, the skirt around it, the planet's ground beyond.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = (x + Extent) / Cell, gz = (z + Extent) / Cell;
        if (gx < 0f || gz < 0f || gx > Cells || gz > Cells)
        {
            float beyond = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - Extent;
            return MathF.Max(0f, Base * (1f - beyond / SkirtWidth));
        }
        int ix = Math.Min((int)gx, Cells - 1), iz = Math.Min((int)gz, Cells - 1);
        float u = gx - ix, v = gz - iz;
        float h00 = Sample(ix, iz), h10 = Sample(ix + 1, iz), h01 = Sample(ix, iz + 1), h11 = Sample(ix + 1, iz + 1);
        return u + v <= 1f
            ? h00 + u * (h10 - h00) + v * (h01 - h00)
            : h11 + (1f - u) * (h01 - h11) + (1f - v) * (h10 - h11);
    }

    /// <summary>The steepness under (x, z) as the rise per metre of the steeper of the cell's two slopes.</summary>
    public float SlopeAt(float x, float z)
    {
        const float d = 0.25f;
        float hx = HeightAt(x + d, z) - HeightAt(x - d, z), hz = HeightAt(x, z + d) - HeightAt(x, z - d);
        return MathF.Sqrt(hx * hx + hz * hz) / (2f * d);
    }
}
