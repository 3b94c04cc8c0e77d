/*
 * Vets a mapped level's terrain features and rock regions, throwing LevelFileException at the
 * first fault and only reading the level. CheckTerrain rejects missing sections, then tests the
 * ground's cell size, each feature, each rock region and lastly the rocks asked for in total. List
 * counts are tested before the loops that walk them, so an oversized list fails early. The half
 * passed in is half the ground's side, and positions and region sizes are bounded by it.
 */
using System.Numerics;

public static partial class LevelFile
{
    public const int MaxTerrainFeatures = 64;
    public const int MaxRockRects = 32;
    public const int MaxRocksPerRect = 400;
    /// <summary>Cells along the side of a terrain grid: past it a level would take too long to build and draw.</summary>
    public const int MaxTerrainCells = 400;

    const float MinCellSize = 1f, MaxCellSize = 16f;
    const float MinFeatureSize = 0.5f, MaxFeatureSize = 1000f;
    const float MaxFeatureHeight = 40f, MaxEdge = 200f;

    static readonly string[] obstacleMaskLayers = ["Obstacle", "Ground"];

    static void CheckTerrain(LevelDefinition level, float half)
    {
        string file = level.Source;
        Required(file, level.Terrain, "Terrain");
        Required(file, level.Terrain.Features, "Terrain.Features");
        Required(file, level.RockRects, "RockRects");

        float cell = InRange(file, level.Terrain.CellSize, MinCellSize, MaxCellSize, "Terrain.CellSize");
        // The cell size has passed its range by now, so the divisor is at least 1. The grid covers
        // the ground plus a margin on both sides, and a part cell counts as a whole one: a span of
        // 100 at size 3 makes 34 cells.
        int cells = (int)MathF.Ceiling(2f * (half + TerrainBuilder.Margin) / cell);
        // The limit applies only when there are features, so a fine cell size on a large ground is
        // accepted for a level that has none.
        if (level.Terrain.Features.Count > 0 && cells > MaxTerrainCells)
            throw new LevelFileException(file, "Terrain.CellSize", $"makes {cells} cells a side for this ground; at most {MaxTerrainCells}");
        if (level.Terrain.Features.Count > MaxTerrainFeatures)
            throw new LevelFileException(file, "Terrain.Features", $"lists {level.Terrain.Features.Count} features; at most {MaxTerrainFeatures}");
        for (int i = 0; i < level.Terrain.Features.Count; i++)
        {
            string at = Item("Terrain.Features", i);
            var feature = Required(file, level.Terrain.Features[i], at);
            if (Array.IndexOf(TerrainShape.Kinds, feature.Kind) < 0)
                throw new LevelFileException(file, at + ".Kind", $"'{feature.Kind}' is not one of {string.Join(", ", TerrainShape.Kinds)}");
            // The height bounds are left wide open because a feature's y is not used.
            Place(file, feature.Position, half, float.MinValue, float.MaxValue, at + ".Position");
            if (feature.Kind is "Canyon" or "Ridge") Place(file, feature.To, half, float.MinValue, float.MaxValue, at + ".To");
            InRange(file, feature.Radius, MinFeatureSize, MaxFeatureSize, at + ".Radius");
            InRange(file, feature.Height, 0f, MaxFeatureHeight, at + ".Height");
            InRange(file, feature.Edge, 0f, MaxEdge, at + ".Edge");
            Angle(file, feature.Yaw, at + ".Yaw");
            // A ramp must have a size, while a plateau's is optional: (0, 0) leaves it round and
            // skips the test, but (20, 0) counts as sized and its Y is then below the minimum of
            // 0.5.
            bool sized = feature.Kind == "Ramp" || feature.Size != Vector2.Zero;
            if (sized && feature.Kind is "Ramp" or "Plateau")
            {
                InRange(file, feature.Size.X, MinFeatureSize, MaxFeatureSize, at + ".Size.X");
                InRange(file, feature.Size.Y, MinFeatureSize, MaxFeatureSize, at + ".Size.Y");
            }
        }

        int rocks = 0;
        if (level.RockRects.Count > MaxRockRects)
            throw new LevelFileException(file, "RockRects", $"lists {level.RockRects.Count} regions; at most {MaxRockRects}");
        for (int i = 0; i < level.RockRects.Count; i++)
        {
            string at = Item("RockRects", i);
            var rect = Required(file, level.RockRects[i], at);
            Place(file, rect.Position, half, float.MinValue, float.MaxValue, at + ".Position");
            Angle(file, rect.Yaw, at + ".Yaw");
            InRange(file, rect.SizeOfArea.X, MinFeatureSize, 2f * half, at + ".SizeOfArea.X");
            InRange(file, rect.SizeOfArea.Y, MinFeatureSize, 2f * half, at + ".SizeOfArea.Y");
            if (rect.RockCount < 0 || rect.RockCount > MaxRocksPerRect)
                throw new LevelFileException(file, at + ".RockCount", $"must be 0 to {MaxRocksPerRect}, is {rect.RockCount}");
            rocks += rect.RockCount;
            var mask = Required(file, rect.ObstacleMask, at + ".ObstacleMask");
            // An empty mask passes; names in it must match a layer exactly, case included.
            for (int k = 0; k < mask.Count; k++)
                if (Array.IndexOf(obstacleMaskLayers, mask[k]) < 0)
                    throw new LevelFileException(file, Item(at + ".ObstacleMask", k), $"'{mask[k]}' is not one of {string.Join(", ", obstacleMaskLayers)}");
        }
        // 32 regions of 400 rocks would each pass alone yet ask for 12800, so the sum has its own
        // cap of 1600. The limits on each region and on their number also keep the sum from
        // overflowing.
        if (rocks > MaxRocksPerRect * 4)
            throw new LevelFileException(file, "RockRects", $"ask for {rocks} rocks in all; at most {MaxRocksPerRect * 4}");
    }
}
