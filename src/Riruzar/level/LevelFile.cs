using System.Text.Json;
using Riruzar.Engine.Storage;

/// <summary>Reads level files (content/levels/&lt;level id&gt;.json beside the program) and has them checked by <see cref="LevelChecks"/>.</summary>
public static class LevelFile
{
    /// <summary>The layout of levels that have no file of their own.</summary>
    public const string GenericLayout = "generic";

    /// <summary>Far above any real level file; a bigger one is not a level.</summary>
    public const int MaxFileBytes = 4 << 20;

    static readonly string[] requiredMembers = ["Spawn", "Pickups", "Zone"];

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

    /// <summary>Every level file that ships with the game, in name order.</summary>
    public static string[] Shipped()
    {
        if (!Directory.Exists(Folder)) return [];
        var files = Directory.GetFiles(Folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Maps and checks a small layout made here, so the reader's first use (mapping the types, the checks) is paid
    /// in the first scene rather than in the first level's load.
    /// </summary>
    public static void WarmUp()
    {
        var sample = new LevelDefinition
        {
            Pickups = [new()],
            Obstacles = [new() { Kind = "Rock", Shape = "Round" }],
            Monsters = [new() { Monster = MonsterTemplates.Worm }],
        };
        Parse(JsonMapper.ToJson(sample), new LevelProblems("warm-up"));
    }

    /// <summary>Reads and checks <paramref name="path"/>; throws <see cref="LevelFileException"/> naming every fault.</summary>
    public static LevelDefinition Load(string path)
    {
        var problems = new LevelProblems(path);
        var level = Read(path, problems);
        return level != null && !problems.Any ? level : throw new LevelFileException(problems);
    }

    /// <summary>Maps and checks a level document; <paramref name="source"/> names it in errors.</summary>
    public static LevelDefinition Parse(string json, string source)
    {
        var problems = new LevelProblems(source);
        var level = Parse(json, problems);
        return level != null && !problems.Any ? level : throw new LevelFileException(problems);
    }

    /// <summary>Reads <paramref name="path"/> into a layout, adding every fault to <paramref name="problems"/>; null when it does not map at all.</summary>
    public static LevelDefinition? Read(string path, LevelProblems problems)
    {
        if (AtomicFile.TryReadText(path, MaxFileBytes, out string? text, out string reason)) return Parse(text, problems);
        problems.Add("", "cannot be read: " + reason);
        return null;
    }

    /// <summary>Maps a level document and runs every check; a document that does not map is one problem and null.</summary>
    public static LevelDefinition? Parse(string json, LevelProblems problems)
    {
        LevelDefinition? level;
        try
        {
            level = JsonMapper.FromJson<LevelDefinition>(json);
            if (!HasMembers(json, problems)) return null;
        }
        catch (JsonException e)
        {
            string field = e.Path ?? "";
            problems.Add(field, field.Length > 0 && e.Message.StartsWith(field + ": ", StringComparison.Ordinal)
                ? e.Message.Substring(field.Length + 2)
                : e.Message);
            return null;
        }
        if (level == null)
        {
            problems.Add("", "the document is null");
            return null;
        }
        level.Source = problems.File;
        LevelChecks.Run(level, problems);
        return level;
    }

    /// <summary>A level without a spawn, a zone or pickups cannot be played: those must be written, not defaulted.</summary>
    static bool HasMembers(string json, LevelProblems problems)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = JsonMapper.MaxDepth });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add("", "the document is not an object");
            return false;
        }
        bool all = true;
        foreach (string member in requiredMembers)
        {
            if (document.RootElement.TryGetProperty(member, out _)) continue;
            problems.Add(member, "is missing");
            all = false;
        }
        return all;
    }
}
