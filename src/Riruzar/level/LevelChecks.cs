using System.Globalization;
using System.Numerics;

/// <summary>
/// The checks a level must pass before it is built, each adding what it finds to the file's problems. A check is
/// one entry of <see cref="checks"/>; the checks of a feature live in a partial file of their own beside this one.
/// Checks run in order on a mapped layout whose lists may hold nulls: each skips what an earlier one reported missing.
/// </summary>
public static partial class LevelChecks
{
    public const int MaxTapes = 12;

    /// <summary>Side of the square ground when the file does not set one.</summary>
    public const float DefaultGroundSize = 400f;

    /// <summary>The range of <see cref="LevelDefinition.TuningData.MonsterDifficultyMul"/>: at 0 worms cannot move, far above it they fly apart.</summary>
    public const float MinDifficultyMul = 0.1f, MaxDifficultyMul = 5f;

    // The ranges a level's numbers must lie in (metres, degrees, seconds): beyond them the scene breaks or the
    // level cannot be finished.
    const float MinGroundSize = 20f, MaxGroundSize = 4000f;
    const float MinZoneSize = 0.5f, MaxZoneSize = 200f;
    const float MinObstacleScale = 0.01f, MaxObstacleSize = 500f;
    const float MaxSpawnHeight = 50f, MaxAngle = 3600f, MaxSpawnDelay = 86400f;

    static readonly string[] kinds = ["Rock", "Wall", "Ramp", "Structure", "Prop"];
    static readonly string[] rockShapes = ["", "Round", "Flat", "Tall", "Spire"];
    static readonly string[] structureTemplates = ["", "Tower", "Dome", "Hut"];

    static readonly Action<LevelDefinition, LevelProblems>[] checks =
    [
        Sections, Tuning, Spawn, Pickups, Zone, Obstacles, Monsters, Terrain, RockRects,
        PickupsApart, PickupsAndZoneClearOfObstacles, PickupsAndZoneOffCliffs, Structures, PickupsAndZoneClearOfStructures,
    ];

    /// <summary>Runs every check on <paramref name="level"/>.</summary>
    public static void Run(LevelDefinition level, LevelProblems problems)
    {
        foreach (var check in checks) check(level, problems);
    }

    /// <summary>Half the side of the level's ground square (the default when the size is unset or out of range).</summary>
    public static float GroundHalf(LevelDefinition level)
    {
        float size = level.Tuning?.GroundSize ?? DefaultGroundSize;
        return (size >= MinGroundSize && size <= MaxGroundSize ? size : DefaultGroundSize) * 0.5f;
    }

    public static string Item(string list, int index) => list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    static void Sections(LevelDefinition level, LevelProblems problems)
    {
        // The mapper turns "null" into null even where the class has a default; later checks skip these.
        if (level.Spawn == null) problems.Add("Spawn", "is missing (null)");
        if (level.Pickups == null) problems.Add("Pickups", "is missing (null)");
        if (level.Zone == null) problems.Add("Zone", "is missing (null)");
        if (level.Obstacles == null) problems.Add("Obstacles", "is missing (null)");
        if (level.Monsters == null) problems.Add("Monsters", "is missing (null)");
        if (level.Tuning == null) problems.Add("Tuning", "is missing (null)");
    }

    static void Tuning(LevelDefinition level, LevelProblems problems)
    {
        var tuning = level.Tuning;
        if (tuning == null) return;
        InRange(problems, tuning.GroundSize ?? DefaultGroundSize, MinGroundSize, MaxGroundSize, "Tuning.GroundSize");
        InRange(problems, tuning.MonsterSpawnRadius ?? 1f, 0.5f, MaxGroundSize, "Tuning.MonsterSpawnRadius");
        InRange(problems, tuning.MonsterDifficultyMul ?? 1f, MinDifficultyMul, MaxDifficultyMul, "Tuning.MonsterDifficultyMul");
        if (tuning.OverrideAttacksBeforeDive is < 0 or > 100)
            problems.Add("Tuning.OverrideAttacksBeforeDive", $"must be 0 to 100, is {tuning.OverrideAttacksBeforeDive}");
    }

    static void Spawn(LevelDefinition level, LevelProblems problems)
    {
        if (level.Spawn == null) return;
        OnGround(problems, level, level.Spawn.Position, 0f, MaxSpawnHeight, "Spawn.Position");
        Angle(problems, level.Spawn.Yaw, "Spawn.Yaw");
    }

    static void Pickups(LevelDefinition level, LevelProblems problems)
    {
        if (level.Pickups == null) return;
        if (level.Pickups.Count == 0) problems.Add("Pickups", "lists no pickup");
        for (int i = 0; i < level.Pickups.Count; i++)
        {
            string at = Item("Pickups", i);
            var pickup = level.Pickups[i];
            if (pickup == null)
            {
                problems.Add(at, "is missing (null)");
                continue;
            }
            if (pickup.Tapes < 0 || pickup.Tapes > MaxTapes) problems.Add(at + ".Tapes", $"must be 0 to {MaxTapes}, is {pickup.Tapes}");
            InReach(problems, level, pickup.Position, at + ".Position");
        }
    }

    static void Zone(LevelDefinition level, LevelProblems problems)
    {
        if (level.Zone == null) return;
        InReach(problems, level, level.Zone.Position, "Zone.Position");
        Angle(problems, level.Zone.Yaw, "Zone.Yaw");
        Size(problems, level.Zone.Size, MinZoneSize, MaxZoneSize, "Zone.Size");
    }

    static void Obstacles(LevelDefinition level, LevelProblems problems)
    {
        if (level.Obstacles == null) return;
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            string at = Item("Obstacles", i);
            var obstacle = level.Obstacles[i];
            if (obstacle == null)
            {
                problems.Add(at, "is missing (null)");
                continue;
            }
            if (Array.IndexOf(kinds, obstacle.Kind) < 0)
                problems.Add(at + ".Kind", $"'{obstacle.Kind}' is not one of {string.Join(", ", kinds)}");
            else if (obstacle.Kind == "Structure")
            {
                if (Array.IndexOf(structureTemplates, obstacle.Shape ?? "") < 0)
                    problems.Add(at + ".Shape", $"no structure template is called '{obstacle.Shape}' (there are {string.Join(", ", structureTemplates[1..])})");
            }
            else if (Array.IndexOf(obstacle.Kind switch { "Rock" => rockShapes, "Prop" => LevelProps.Shapes, _ => [""] }, obstacle.Shape ?? "") < 0)
                problems.Add(at + ".Shape", $"'{obstacle.Shape}' is not a {obstacle.Kind} shape");
            OnGround(problems, level, obstacle.Position, -MaxObstacleSize, MaxObstacleSize, at + ".Position");
            Angle(problems, obstacle.Rotation.X, at + ".Rotation.X");
            Angle(problems, obstacle.Rotation.Y, at + ".Rotation.Y");
            Angle(problems, obstacle.Rotation.Z, at + ".Rotation.Z");
            Size(problems, obstacle.Scale, MinObstacleScale, MaxObstacleSize, at + ".Scale");
        }
    }

    static void Monsters(LevelDefinition level, LevelProblems problems)
    {
        if (level.Monsters == null) return;
        for (int i = 0; i < level.Monsters.Count; i++)
        {
            string at = Item("Monsters", i);
            var monster = level.Monsters[i];
            if (monster == null)
            {
                problems.Add(at, "is missing (null)");
                continue;
            }
            if (string.IsNullOrWhiteSpace(monster.Monster)) problems.Add(at + ".Monster", "names no monster template");
            if (!float.IsFinite(monster.SpawnDelay) || monster.SpawnDelay > MaxSpawnDelay)
                problems.Add(at + ".SpawnDelay", $"must be at most {MaxSpawnDelay} seconds, is {monster.SpawnDelay}");
            if (monster.OverrideSpawnPos) OnGround(problems, level, monster.SpawnPos, -MaxObstacleSize, MaxObstacleSize, at + ".SpawnPos");
        }
    }

    static void InRange(LevelProblems problems, float value, float min, float max, string field)
    {
        if (!(value >= min && value <= max)) problems.Add(field, $"must be {min} to {max}, is {value}");
    }

    static void Angle(LevelProblems problems, float degrees, string field) => InRange(problems, degrees, -MaxAngle, MaxAngle, field);

    /// <summary>Adds a problem unless <paramref name="p"/> lies on the ground square, between the heights given.</summary>
    static bool OnGround(LevelProblems problems, LevelDefinition level, Vector3 p, float minY, float maxY, string field)
    {
        float half = GroundHalf(level);
        if (!(MathF.Abs(p.X) <= half && MathF.Abs(p.Z) <= half))
        {
            problems.Add(field, $"({p.X}, {p.Z}) lies off the ground, which reaches {half} from the centre");
            return false;
        }
        if (p.Y >= minY && p.Y <= maxY) return true;
        problems.Add(field, $"height {p.Y} is out of reach (must be {minY} to {maxY})");
        return false;
    }

    static void Size(LevelProblems problems, Vector3 v, float min, float max, string field)
    {
        if (!(v.X >= min && v.Y >= min && v.Z >= min && v.X <= max && v.Y <= max && v.Z <= max))
            problems.Add(field, $"every component must be {min} to {max}, is ({v.X}, {v.Y}, {v.Z})");
    }
}
