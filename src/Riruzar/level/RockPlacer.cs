using System.Numerics;

/// <summary>
/// Fills a level's rock regions when it is built. The level's seed and the region's place in the list drive every
/// choice, so a level looks the same on every load; no rock comes within the clearance of the spawn, a pickup or
/// the zone, so a region can never bury what the player must reach.
/// </summary>
public static class RockPlacer
{
    /// <summary>Tries per rock before the region is taken as full.</summary>
    const int Attempts = 40;
    const float LargeChance = 0.2f;
    /// <summary>Room kept between rocks (and other obstacles) when the region asks for it.</summary>
    const float Gap = 1f;

    static readonly string[] shapes = ["Round", "Round", "Flat", "Tall", "Spire"];

    /// <summary>The rocks of every region of <paramref name="level"/> on its ground (none: flat).</summary>
    public static List<LevelDefinition.ObstacleData> Place(LevelDefinition level, HeightGrid? ground)
    {
        var placed = new List<LevelDefinition.ObstacleData>();
        var keepClear = new List<Vector2> { Flat(level.Spawn.Position), Flat(level.Zone.Position) };
        foreach (var pickup in level.Pickups) keepClear.Add(Flat(pickup.Position));
        for (int i = 0; i < level.RockRects.Count; i++)
            Fill(level, level.RockRects[i], new SplitMix(level.Seed * 1_000_003L + i), keepClear, ground, placed);
        return placed;
    }

    static void Fill(LevelDefinition level, LevelDefinition.RockRect rect, SplitMix random, List<Vector2> keepClear,
        HeightGrid? ground, List<LevelDefinition.ObstacleData> placed)
    {
        bool avoidObstacles = rect.ObstacleMask.Contains("Obstacle"), avoidCliffs = rect.ObstacleMask.Contains("Ground");
        float yaw = rect.Yaw * (MathF.PI / 180f), c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        int mine = 0;
        for (int attempt = 0; attempt < rect.RockCount * Attempts && mine < rect.RockCount; attempt++)
        {
            float u = (random.Next01() - 0.5f) * rect.SizeOfArea.X, v = (random.Next01() - 0.5f) * rect.SizeOfArea.Y;
            var at = new Vector2(rect.Position.X + u * c + v * s, rect.Position.Z - u * s + v * c);
            bool large = rect.SpawnLargeRocks && random.Next01() < LargeChance;
            float scale = large ? 2.2f + 1.3f * random.Next01() : 0.6f + 0.8f * random.Next01();
            var rock = new LevelDefinition.ObstacleData
            {
                Kind = "Rock",
                Shape = shapes[(int)(random.Next01() * shapes.Length) % shapes.Length],
                Position = new Vector3(at.X, 0f, at.Y),
                Rotation = new Vector3(0f, random.Next01() * 360f, 0f),
                Scale = new Vector3(scale),
                Seed = (int)(random.Next01() * 100000f),
            };
            if (!Clear(at, keepClear)) continue;
            if (avoidCliffs && ground != null && ground.SlopeAt(at.X, at.Y) > GroundSurface.CliffSlope) continue;
            if (avoidObstacles && (Overlaps(rock, level.Obstacles) || Overlaps(rock, placed))) continue;
            placed.Add(rock);
            mine++;
        }
    }

    static bool Clear(Vector2 at, List<Vector2> keepClear)
    {
        foreach (var point in keepClear)
            if (Vector2.Distance(at, point) < LevelDefinition.RockRect.CheckRadius) return false;
        return true;
    }

    static bool Overlaps(LevelDefinition.ObstacleData rock, List<LevelDefinition.ObstacleData> others)
    {
        float radius = Radius(rock);
        foreach (var other in others)
            if (Vector2.Distance(Flat(rock.Position), Flat(other.Position)) < radius + Radius(other) + Gap) return true;
        return false;
    }

    /// <summary>The circle round an obstacle's footprint.</summary>
    static float Radius(LevelDefinition.ObstacleData obstacle) => Obstacles.Footprint(obstacle).HalfSize.Length();

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>A small generator whose sequence is fixed by its seed on every platform and runtime.</summary>
    struct SplitMix(long seed)
    {
        ulong state = (ulong)seed;

        public float Next01()
        {
            ulong z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (z >> 40) / (float)(1UL << 24);
        }
    }
}
