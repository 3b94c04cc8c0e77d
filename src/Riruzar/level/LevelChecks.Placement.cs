using System.Numerics;

public static partial class LevelChecks
{
    /// <summary>Metres a pickup or the zone may lie below the ground (sunk into a dip) or above it (on a ramp's top).</summary>
    const float MinReachHeight = -1f, MaxReachHeight = 30f;

    /// <summary>
    /// The ground's height under (x, z): what items must be within reach of. The level ground is flat at height 0.
    /// </summary>
    public static float GroundHeight(LevelDefinition level, float x, float z) => 0f;

    /// <summary>On the ground square and within reach of the ground's surface there.</summary>
    static void InReach(LevelProblems problems, LevelDefinition level, Vector3 p, string field)
    {
        if (!OnGround(problems, level, p, float.MinValue, float.MaxValue, field)) return;
        float above = p.Y - GroundHeight(level, p.X, p.Z);
        if (!(above >= MinReachHeight && above <= MaxReachHeight))
            problems.Add(field, $"height {p.Y} is out of reach of the ground there (must be {MinReachHeight} to {MaxReachHeight} m from it, is {above})");
    }

    /// <summary>Two pickups whose triggers overlap are taken as one drive-through: the level would count wrong.</summary>
    static void PickupsApart(LevelDefinition level, LevelProblems problems)
    {
        if (level.Pickups == null) return;
        float apart = 2f * LevelScenes.PickupRadius;
        for (int i = 0; i < level.Pickups.Count; i++)
        for (int j = i + 1; j < level.Pickups.Count; j++)
        {
            var a = level.Pickups[i];
            var b = level.Pickups[j];
            if (a == null || b == null) continue;
            float d = Vector3.Distance(a.Position, b.Position);
            if (d < apart) problems.Add(Item("Pickups", j) + ".Position", $"overlaps {Item("Pickups", i)}: {d:0.##} m apart, pickups need {apart} m");
        }
    }

    /// <summary>A pickup or the zone inside a rock, wall or structure cannot be driven into; ramps are meant to be driven onto.</summary>
    static void PickupsAndZoneClearOfObstacles(LevelDefinition level, LevelProblems problems)
    {
        if (level.Obstacles == null) return;
        for (int i = 0; level.Pickups != null && i < level.Pickups.Count; i++)
            if (level.Pickups[i] is { } pickup) ClearOfObstacles(level, problems, pickup.Position, Item("Pickups", i) + ".Position");
        if (level.Zone != null) ClearOfObstacles(level, problems, level.Zone.Position, "Zone.Position");
    }

    static void ClearOfObstacles(LevelDefinition level, LevelProblems problems, Vector3 p, string field)
    {
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            if (obstacle == null || obstacle.Kind == "Ramp" || Array.IndexOf(kinds, obstacle.Kind) < 0) continue;
            if (global::Obstacles.Contains(obstacle, p))
                problems.Add(field, $"lies inside {Item("Obstacles", i)} (a {obstacle.Kind.ToLowerInvariant()})");
        }
    }
}
