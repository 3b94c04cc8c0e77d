/*
 * Checks a level's terrain features and rock regions against limits on size, number and place,
 * then tests whether pickups and the zone lie on ground too steep to drive. Terrain and RockRects
 * add a problem for each bad field and go on, so one run shows as many as it can; past a list cap
 * they still check the entries up to it. PickupsAndZoneOffCliffs samples heights from the same
 * features through OffCliffs, and for that it tests again that the list is usable instead of
 * relying on Terrain's result.
 */
using System.Numerics;

public static partial class LevelChecks
{
    public const int MaxTerrainFeatures = 64;
    public const int MaxRockRects = 32;
    public const int MaxRocksPerRect = 400;
    /// <summary>
    /// Four full regions use up the whole allowance of 1600, though 32 regions may be listed.
    /// </summary>
    public const int MaxRocks = 4 * MaxRocksPerRect;
    /// <summary>Cells along the side of a terrain grid: past it a level would take too long to build and draw.</summary>
    public const int MaxTerrainCells = 400;

    const float MinCellSize = 1f, MaxCellSize = 16f;
    /// <summary>
    /// The lower bound also serves the rock regions, whose upper bound is the side of the ground
    /// instead.
    /// </summary>
    const float MinFeatureSize = 0.5f, MaxFeatureSize = 1000f;
    const float MaxFeatureHeight = 40f, MaxEdge = 200f;

    static readonly string[] obstacleMaskLayers = ["Obstacle", "Ground"];

    static void Terrain(LevelDefinition level, LevelProblems problems)
    {
        if (level.Terrain == null)
        {
            problems.Add("Terrain", "is missing (null)");
            return;
        }
        var features = level.Terrain.Features;
        if (features == null)
        {
            problems.Add("Terrain.Features", "is missing (null)");
            return;
        }
        float cell = level.Terrain.CellSize;
        InRange(problems, cell, MinCellSize, MaxCellSize, "Terrain.CellSize");
        // A cell size of zero or NaN makes this number meaningless, so the test below uses it only
        // when the cell size reaches its minimum. A half side of 201 m with the margin gives 402
        // cells at 1 m and is refused; 200 m gives 400 and passes.
        int cells = (int)MathF.Ceiling(2f * (GroundHalf(level) + TerrainBuilder.Margin) / cell);
        if (features.Count > 0 && cell >= MinCellSize && cells > MaxTerrainCells)
            problems.Add("Terrain.CellSize", $"makes {cells} cells a side for this ground; at most {MaxTerrainCells}");
        if (features.Count > MaxTerrainFeatures) problems.Add("Terrain.Features", $"lists {features.Count} features; at most {MaxTerrainFeatures}");
        for (int i = 0; i < features.Count && i < MaxTerrainFeatures; i++)
        {
            string at = Item("Terrain.Features", i);
            var feature = features[i];
            if (feature == null)
            {
                problems.Add(at, "is missing (null)");
                continue;
            }
            if (Array.IndexOf(TerrainShape.Kinds, feature.Kind) < 0)
                problems.Add(at + ".Kind", $"'{feature.Kind}' is not one of {string.Join(", ", TerrainShape.Kinds)}");
            OnGround(problems, level, feature.Position, float.MinValue, float.MaxValue, at + ".Position");
            // To is checked for these two kinds alone, so a leftover value on another kind is no
            // problem. Radius, Height and Edge below are checked whatever the kind.
            if (feature.Kind is "Canyon" or "Ridge") OnGround(problems, level, feature.To, float.MinValue, float.MaxValue, at + ".To");
            InRange(problems, feature.Radius, MinFeatureSize, MaxFeatureSize, at + ".Radius");
            InRange(problems, feature.Height, 0f, MaxFeatureHeight, at + ".Height");
            InRange(problems, feature.Edge, 0f, MaxEdge, at + ".Edge");
            Angle(problems, feature.Yaw, at + ".Yaw");
            // A ramp needs its size; a plateau with one is square, without one round.
            if (feature.Kind == "Ramp" || (feature.Kind == "Plateau" && feature.Size != Vector2.Zero))
            {
                InRange(problems, feature.Size.X, MinFeatureSize, MaxFeatureSize, at + ".Size.X");
                InRange(problems, feature.Size.Y, MinFeatureSize, MaxFeatureSize, at + ".Size.Y");
            }
        }
    }

    static void RockRects(LevelDefinition level, LevelProblems problems)
    {
        var rects = level.RockRects;
        if (rects == null)
        {
            problems.Add("RockRects", "is missing (null)");
            return;
        }
        if (rects.Count > MaxRockRects) problems.Add("RockRects", $"lists {rects.Count} regions; at most {MaxRockRects}");
        float side = 2f * GroundHalf(level);
        // Sums only the counts that are valid on their own, so a wild number is reported once, at
        // its region, and cannot upset or overflow the total.
        int rocks = 0;
        for (int i = 0; i < rects.Count && i < MaxRockRects; i++)
        {
            string at = Item("RockRects", i);
            var rect = rects[i];
            if (rect == null)
            {
                problems.Add(at, "is missing (null)");
                continue;
            }
            OnGround(problems, level, rect.Position, float.MinValue, float.MaxValue, at + ".Position");
            Angle(problems, rect.Yaw, at + ".Yaw");
            InRange(problems, rect.SizeOfArea.X, MinFeatureSize, side, at + ".SizeOfArea.X");
            InRange(problems, rect.SizeOfArea.Y, MinFeatureSize, side, at + ".SizeOfArea.Y");
            if (rect.RockCount < 0 || rect.RockCount > MaxRocksPerRect)
                problems.Add(at + ".RockCount", $"must be 0 to {MaxRocksPerRect}, is {rect.RockCount}");
            else rocks += rect.RockCount;
            // An empty mask is accepted; only a missing one or an unknown layer name, matched by
            // exact spelling, is a problem.
            if (rect.ObstacleMask == null) problems.Add(at + ".ObstacleMask", "is missing (null)");
            else
                for (int k = 0; k < rect.ObstacleMask.Count; k++)
                    if (Array.IndexOf(obstacleMaskLayers, rect.ObstacleMask[k]) < 0)
                        problems.Add(Item(at + ".ObstacleMask", k), $"'{rect.ObstacleMask[k]}' is not one of {string.Join(", ", obstacleMaskLayers)}");
        }
        if (rocks > MaxRocks) problems.Add("RockRects", $"ask for {rocks} rocks in all; at most {MaxRocks}");
    }

    /// <summary>A pickup or the zone on a cliff can be neither driven to nor stood on.</summary>
    static void PickupsAndZoneOffCliffs(LevelDefinition level, LevelProblems problems)
    {
        // Without features there is no slope to find. A list over the cap or with a null entry is
        // already a problem in Terrain, so it is not sampled here.
        if (level.Terrain?.Features is not { Count: > 0 and <= MaxTerrainFeatures } features || features.Contains(null!)) return;
        for (int i = 0; level.Pickups != null && i < level.Pickups.Count; i++)
            if (level.Pickups[i] is { } pickup) OffCliffs(problems, features, pickup.Position, Item("Pickups", i) + ".Position");
        if (level.Zone != null) OffCliffs(problems, features, level.Zone.Position, "Zone.Position");
    }

    /// <summary>
    /// Takes the height difference across one metre in x and in z and joins the two into the
    /// steepest rise. Slopes of 0.6 each way make about 0.85 and count as a cliff, though neither
    /// alone passes the limit of 0.8; a slope of exactly the limit is allowed.
    /// </summary>
    static void OffCliffs(LevelProblems problems, List<LevelDefinition.TerrainFeature> features, Vector3 p, string field)
    {
        const float d = 0.5f;
        float hx = TerrainShape.HeightAt(features, p.X + d, p.Z) - TerrainShape.HeightAt(features, p.X - d, p.Z);
        float hz = TerrainShape.HeightAt(features, p.X, p.Z + d) - TerrainShape.HeightAt(features, p.X, p.Z - d);
        float slope = MathF.Sqrt(hx * hx + hz * hz) / (2f * d);
        if (slope > GroundSurface.CliffSlope) problems.Add(field, $"lies on a cliff (the ground rises {slope:0.##} m a metre there)");
    }
}
