using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Riruzar.Engine.Storage;

/// <summary>Reads and checks level files: content/levels/&lt;level id&gt;.json beside the program.</summary>
public static partial class LevelFile
{
    /// <summary>The layout of levels that have no file of their own.</summary>
    public const string GenericLayout = "generic";

    public const int MaxTapes = 12;

    /// <summary>Side of the square ground when the file does not set one.</summary>
    public const float DefaultGroundSize = 400f;

    /// <summary>Far above any real level file; a bigger one is not a level.</summary>
    public const int MaxFileBytes = 4 << 20;

    // The ranges a level's numbers must lie in (metres, degrees, seconds): beyond them the scene breaks or the
    // level cannot be finished.
    const float MinGroundSize = 20f, MaxGroundSize = 4000f;
    const float MinZoneSize = 0.5f, MaxZoneSize = 200f;
    const float MinObstacleScale = 0.01f, MaxObstacleSize = 500f;
    const float MaxSpawnHeight = 50f, MaxReachHeight = 30f;
    const float MaxAngle = 3600f, MaxSpawnDelay = 86400f;

    /// <summary>The range of <see cref="LevelDefinition.TuningData.MonsterDifficultyMul"/>: at 0 worms cannot move, far above it they fly apart.</summary>
    public const float MinDifficultyMul = 0.1f, MaxDifficultyMul = 5f;

    static readonly string[] requiredMembers = ["Spawn", "Pickups", "Zone"];
    static readonly string[] kinds = ["Rock", "Wall", "Ramp", "Structure"];
    static readonly string[] rockShapes = ["", "Round", "Flat", "Tall", "Spire"];
    static readonly string[] structureShapes = ["", "Tower", "Dome", "Hut"];

    /// <summary>Where the level files are: beside the program unless set (tests point it elsewhere).</summary>
    public static string Folder { get; set; } = DefaultFolder;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string PathOf(string layout) => Path.Combine(Folder, layout + ".json");

    /// <summary>The file for <paramref name="levelId"/> if there is one, else the generic layout's.</summary>
    public static string PathFor(string levelId)
    {
        string own = PathOf(levelId);
        return File.Exists(own) ? own : PathOf(GenericLayout);
    }

    /// <summary>Reads and checks <paramref name="path"/>; throws <see cref="LevelFileException"/> naming the fault.</summary>
    public static LevelDefinition Load(string path)
    {
        if (!AtomicFile.TryReadText(path, MaxFileBytes, out string? text, out string reason))
            throw new LevelFileException(path, "", "cannot be read: " + reason);
        return Parse(text, path);
    }

    /// <summary>Maps and checks a level document; <paramref name="source"/> names it in errors.</summary>
    public static LevelDefinition Parse(string json, string source)
    {
        LevelDefinition? level;
        try
        {
            level = JsonMapper.FromJson<LevelDefinition>(json);
            RequireMembers(json, source);
        }
        catch (JsonException e)
        {
            string field = e.Path ?? "";
            string reason = field.Length > 0 && e.Message.StartsWith(field + ": ", StringComparison.Ordinal)
                ? e.Message.Substring(field.Length + 2)
                : e.Message;
            throw new LevelFileException(source, field, reason);
        }
        if (level == null) throw new LevelFileException(source, "", "the document is null");
        level.Source = source;
        Check(level);
        return level;
    }

    /// <summary>A level without a spawn, a zone or pickups cannot be played: those must be written, not defaulted.</summary>
    static void RequireMembers(string json, string source)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = JsonMapper.MaxDepth });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new LevelFileException(source, "", "the document is not an object");
        foreach (string member in requiredMembers)
            if (!document.RootElement.TryGetProperty(member, out _))
                throw new LevelFileException(source, member, "is missing");
    }

    static void Check(LevelDefinition level)
    {
        string file = level.Source;
        Required(file, level.Spawn, "Spawn");
        Required(file, level.Pickups, "Pickups");
        Required(file, level.Zone, "Zone");
        Required(file, level.Obstacles, "Obstacles");
        Required(file, level.Monsters, "Monsters");
        Required(file, level.Tuning, "Tuning");

        var tuning = level.Tuning;
        float ground = InRange(file, tuning.GroundSize ?? DefaultGroundSize, MinGroundSize, MaxGroundSize, "Tuning.GroundSize");
        InRange(file, tuning.MonsterSpawnRadius ?? 1f, 0.5f, MaxGroundSize, "Tuning.MonsterSpawnRadius");
        InRange(file, tuning.MonsterDifficultyMul ?? 1f, MinDifficultyMul, MaxDifficultyMul, "Tuning.MonsterDifficultyMul");
        if (tuning.OverrideAttacksBeforeDive is < 0 or > 100)
            throw new LevelFileException(file, "Tuning.OverrideAttacksBeforeDive", $"must be 0 to 100, is {tuning.OverrideAttacksBeforeDive}");
        // Anything placed off the ground, sunk into it or out of reach above it could never be driven to.
        float half = ground * 0.5f;

        Place(file, level.Spawn.Position, half, 0f, MaxSpawnHeight, "Spawn.Position");
        Angle(file, level.Spawn.Yaw, "Spawn.Yaw");

        if (level.Pickups.Count == 0) throw new LevelFileException(file, "Pickups", "lists no pickup");
        for (int i = 0; i < level.Pickups.Count; i++)
        {
            string at = Item("Pickups", i);
            var pickup = Required(file, level.Pickups[i], at);
            if (pickup.Tapes < 0 || pickup.Tapes > MaxTapes)
                throw new LevelFileException(file, at + ".Tapes", $"must be 0 to {MaxTapes}, is {pickup.Tapes}");
            Place(file, pickup.Position, half, -1f, MaxReachHeight, at + ".Position");
        }

        Place(file, level.Zone.Position, half, -1f, MaxReachHeight, "Zone.Position");
        Angle(file, level.Zone.Yaw, "Zone.Yaw");
        Size(file, level.Zone.Size, MinZoneSize, MaxZoneSize, "Zone.Size");

        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            string at = Item("Obstacles", i);
            var obstacle = Required(file, level.Obstacles[i], at);
            if (Array.IndexOf(kinds, obstacle.Kind) < 0)
                throw new LevelFileException(file, at + ".Kind", $"'{obstacle.Kind}' is not one of {string.Join(", ", kinds)}");
            var shapes = obstacle.Kind switch { "Rock" => rockShapes, "Structure" => structureShapes, _ => [""] };
            if (Array.IndexOf(shapes, obstacle.Shape ?? "") < 0)
                throw new LevelFileException(file, at + ".Shape", $"'{obstacle.Shape}' is not a {obstacle.Kind} shape");
            Place(file, obstacle.Position, half, -MaxObstacleSize, MaxObstacleSize, at + ".Position");
            Angle(file, obstacle.Rotation.X, at + ".Rotation.X");
            Angle(file, obstacle.Rotation.Y, at + ".Rotation.Y");
            Angle(file, obstacle.Rotation.Z, at + ".Rotation.Z");
            Size(file, obstacle.Scale, MinObstacleScale, MaxObstacleSize, at + ".Scale");
        }

        CheckTerrain(level, half);

        for (int i = 0; i < level.Monsters.Count; i++)
        {
            string at = Item("Monsters", i);
            var monster = Required(file, level.Monsters[i], at);
            if (string.IsNullOrWhiteSpace(monster.Monster))
                throw new LevelFileException(file, at + ".Monster", "names no monster template");
            if (!float.IsFinite(monster.SpawnDelay) || monster.SpawnDelay > MaxSpawnDelay)
                throw new LevelFileException(file, at + ".SpawnDelay", $"must be at most {MaxSpawnDelay} seconds, is {monster.SpawnDelay}");
            if (monster.OverrideSpawnPos) Place(file, monster.SpawnPos, half, -MaxObstacleSize, MaxObstacleSize, at + ".SpawnPos");
        }
    }

    static string Item(string list, int index) => list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    static T Required<T>(string file, T? value, string field) where T : class =>
        value ?? throw new LevelFileException(file, field, "is missing (null)");

    static float InRange(string file, float value, float min, float max, string field) =>
        value >= min && value <= max ? value : throw new LevelFileException(file, field, $"must be {min} to {max}, is {value}");

    static void Angle(string file, float degrees, string field) => InRange(file, degrees, -MaxAngle, MaxAngle, field);

    static void Place(string file, Vector3 p, float half, float minY, float maxY, string field)
    {
        if (!(MathF.Abs(p.X) <= half && MathF.Abs(p.Z) <= half))
            throw new LevelFileException(file, field, $"({p.X}, {p.Z}) lies off the ground, which reaches {half} from the centre");
        if (!(p.Y >= minY && p.Y <= maxY))
            throw new LevelFileException(file, field, $"height {p.Y} is out of reach (must be {minY} to {maxY})");
    }

    static void Size(string file, Vector3 v, float min, float max, string field)
    {
        if (!(v.X >= min && v.Y >= min && v.Z >= min && v.X <= max && v.Y <= max && v.Z <= max))
            throw new LevelFileException(file, field, $"every component must be {min} to {max}, is ({v.X}, {v.Y}, {v.Z})");
    }
}
