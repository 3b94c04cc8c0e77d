using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Riruzar.Engine.Storage;

/// <summary>Reads and checks level files: content/levels/&lt;level id&gt;.json beside the program.</summary>
public static class LevelFile
{
    /// <summary>The layout of levels that have no file of their own.</summary>
    public const string GenericLayout = "generic";

    public const int MaxTapes = 12;

    /// <summary>Side of the square ground when the file does not set one.</summary>
    public const float DefaultGroundSize = 400f;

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
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, "", "cannot be read: " + e.Message);
        }
        return Parse(text, path);
    }

    /// <summary>Maps and checks a level document; <paramref name="source"/> names it in errors.</summary>
    public static LevelDefinition Parse(string json, string source)
    {
        LevelDefinition? level;
        try { level = JsonMapper.FromJson<LevelDefinition>(json); }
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

    static void Check(LevelDefinition level)
    {
        string file = level.Source;
        Required(file, level.Spawn, "Spawn");
        Required(file, level.Pickups, "Pickups");
        Required(file, level.Zone, "Zone");
        Required(file, level.Obstacles, "Obstacles");
        Required(file, level.Monsters, "Monsters");
        Required(file, level.Tuning, "Tuning");

        for (int i = 0; i < level.Pickups.Count; i++)
        {
            var pickup = Required(file, level.Pickups[i], Item("Pickups", i));
            if (pickup.Tapes < 0 || pickup.Tapes > MaxTapes)
                throw new LevelFileException(file, Item("Pickups", i) + ".Tapes", $"must be 0 to {MaxTapes}, is {pickup.Tapes}");
        }
        Positive(file, level.Zone.Size, "Zone.Size");

        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            string at = Item("Obstacles", i);
            var obstacle = Required(file, level.Obstacles[i], at);
            if (Array.IndexOf(kinds, obstacle.Kind) < 0)
                throw new LevelFileException(file, at + ".Kind", $"'{obstacle.Kind}' is not one of {string.Join(", ", kinds)}");
            var shapes = obstacle.Kind switch { "Rock" => rockShapes, "Structure" => structureShapes, _ => [""] };
            if (Array.IndexOf(shapes, obstacle.Shape ?? "") < 0)
                throw new LevelFileException(file, at + ".Shape", $"'{obstacle.Shape}' is not a {obstacle.Kind} shape");
            Positive(file, obstacle.Scale, at + ".Scale");
        }

        for (int i = 0; i < level.Monsters.Count; i++)
        {
            var monster = Required(file, level.Monsters[i], Item("Monsters", i));
            if (string.IsNullOrWhiteSpace(monster.Monster))
                throw new LevelFileException(file, Item("Monsters", i) + ".Monster", "names no monster template");
        }

        var tuning = level.Tuning;
        if (tuning.GroundSize is <= 0f) throw new LevelFileException(file, "Tuning.GroundSize", "must be above 0");
        // A pickup or zone off the ground could never be reached: the level could not be finished.
        float half = (tuning.GroundSize ?? DefaultGroundSize) * 0.5f;
        OnGround(file, level.Spawn.Position, half, "Spawn.Position");
        for (int i = 0; i < level.Pickups.Count; i++) OnGround(file, level.Pickups[i].Position, half, Item("Pickups", i) + ".Position");
        OnGround(file, level.Zone.Position, half, "Zone.Position");
        if (tuning.MonsterSpawnRadius is <= 0f) throw new LevelFileException(file, "Tuning.MonsterSpawnRadius", "must be above 0");
        if (tuning.MonsterDifficultyMul is < 0f) throw new LevelFileException(file, "Tuning.MonsterDifficultyMul", "must not be negative");
    }

    static string Item(string list, int index) => list + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    static T Required<T>(string file, T? value, string field) where T : class =>
        value ?? throw new LevelFileException(file, field, "is missing (null)");

    static void OnGround(string file, Vector3 p, float half, string field)
    {
        if (MathF.Abs(p.X) > half || MathF.Abs(p.Z) > half)
            throw new LevelFileException(file, field, $"({p.X}, {p.Z}) lies off the ground, which reaches {half} from the centre");
    }

    static void Positive(string file, Vector3 v, string field)
    {
        if (v.X <= 0f || v.Y <= 0f || v.Z <= 0f)
            throw new LevelFileException(file, field, $"every component must be above 0, is ({v.X}, {v.Y}, {v.Z})");
    }
}
