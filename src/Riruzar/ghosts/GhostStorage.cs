using System.Diagnostics;
using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

/// <summary>
/// The ghost files: one JSON file per stored run, named "level_&lt;level id&gt;.&lt;Unix time in hex&gt;.json", directly in
/// the data directory, at most <see cref="maxPaths"/> per level (the slowest is replaced first). Every file is
/// untrusted: one that is too big, does not parse or holds impossible poses is skipped with one warning naming it,
/// and the others still load.
/// </summary>
public static partial class GhostStorage
{
    // The storage's long-standing names, kept as the ghost code has always spelled them.
#pragma warning disable IDE1006
    public const int maxPaths = 3;
    public const string prefix = "level_";

    /// <summary>Far more than a recorder writes (its list stops at 40,000 integers), far less than would hurt.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The paths the last <see cref="GetPaths"/> loaded; a save ranks against them.</summary>
    public static List<RecordedPath>? latestsPaths;
#pragma warning restore IDE1006

    /// <summary>The clock for file names and creation dates; tests set it to stand still.</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    static string Folder => Application.DataDirectory;

    /// <summary>Every readable stored path of <paramref name="levelId"/>, in directory listing order.</summary>
    public static List<RecordedPath> GetPaths(string levelId)
    {
        var paths = new List<RecordedPath>();
        latestsPaths = paths;
        if (Folder.Length == 0 || !Directory.Exists(Folder)) return paths;
        // The dot keeps "A" from listing the ghosts of "A2".
        string match = prefix + levelId + ".";
        string[] files;
        try { files = Directory.GetFiles(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghosts of {levelId} not listed: {e.Message}");
            return paths;
        }
        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            if (!IsGhostName(name, match)) continue;
            if (TryLoad(file, levelId, out var path)) paths.Add(path);
        }
        return paths;
    }

    /// <summary>
    /// Stores <paramref name="newPath"/> if it beats the slowest of three stored paths (or fewer are stored), with
    /// its <paramref name="splits"/> beside it. Ranks against <see cref="latestsPaths"/>, so <see cref="GetPaths"/>
    /// must have run for this level in this scene. Returns the file written, or null.
    /// </summary>
    public static string? SavePath(RecordedPath newPath, string levelId, bool yesImCallingThisAfterGetPathsForThisLevel, GhostSplits? splits = null)
    {
        var watch = Stopwatch.StartNew();
        if (Folder.Length == 0)
        {
            Log.Warning("Not saving path: no data directory");
            return null;
        }
        RecordedPath? slowest = null;
        if (latestsPaths != null && latestsPaths.Count >= maxPaths)
        {
            // The first of equal maxima; a time of 0 or less never counts as the slowest.
            float worst = 0f;
            foreach (var stored in latestsPaths)
            {
                if (stored.time > worst)
                {
                    worst = stored.time;
                    slowest = stored;
                }
            }
            if (slowest == null || slowest.time <= newPath.time)
            {
                Log.Message("Not saving path, all existing are better");
                return null;
            }
        }
        string file = Path.Combine(Folder, prefix + levelId + "." + UnixTimeNow().ToString("X", CultureInfo.InvariantCulture) + ".json");
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllText(file, JsonMapper.ToJson(newPath));
            if (splits != null) AtomicFile.WriteAllText(GhostSplits.FileFor(file), JsonMapper.ToJson(splits));
            // Only once the new run is safely on disk; a save in the same second has just replaced it instead.
            if (slowest?.FileName is string old && old != file) Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the ghost {file}: {e.Message}");
            return null;
        }
        Log.Message("Saved path, time: " + watch.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture));
        return file;
    }

    public static long UnixTimeNow() => new DateTimeOffset(UtcNow(), TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>"level_&lt;id&gt;." then a name without further dots ending in ".json": backups, temporary and set-aside files are not ghosts.</summary>
    static bool IsGhostName(string name, string match) =>
        name.StartsWith(match, StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)
        && name.IndexOf('.', match.Length) == name.Length - ".json".Length;

    static void Delete(string file)
    {
        File.Delete(file);
        string splits = GhostSplits.FileFor(file);
        if (File.Exists(splits)) File.Delete(splits);
    }
}
