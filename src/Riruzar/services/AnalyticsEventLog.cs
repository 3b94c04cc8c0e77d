using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

/// <summary>
/// The game's own analytics events, one JSON object a line in logs/analytics.jsonl of the data directory (switched on
/// in services.json; off by default). A file that has grown past <see cref="MaxBytes"/> is moved aside to
/// analytics.previous.jsonl, so it never fills the disk; a file that cannot be written is given up with one warning.
/// </summary>
public sealed class AnalyticsEventLog(string dataDirectory)
{
    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 1024 * 1024;

    readonly string path = Path.Combine(dataDirectory, "logs", FileName);
    bool broken;

    public string FilePath => path;

    /// <summary>Appends the event <paramref name="name"/> with its parameters and the time (UTC).</summary>
    public void Record(string name, params (string Key, object Value)[] parameters)
    {
        if (broken) return;
        var line = new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = name,
        };
        foreach (var (key, value) in parameters) line[key] = value;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes) File.Move(path, Path.ChangeExtension(path, ".previous.jsonl"), overwrite: true);
            File.AppendAllText(path, JsonMap.Write(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
            Log.Warning($"Analytics events are no longer written to {path}: {e.Message}");
        }
    }
}
