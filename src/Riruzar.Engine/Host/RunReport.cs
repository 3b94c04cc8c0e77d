using System.IO.Enumeration;
using System.Text.Json;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

namespace Riruzar.Engine.Host;

/// <summary>
/// The JSON the host writes at exit with --report. The host fills the standard fields (frames, gameSeconds,
/// wallSeconds, startupSeconds, scene, errors, frameMsP50, frameMsP99, allocatedBytesPerFrame, maxFrameMs); any code can add
/// its own with <see cref="Set"/>: the value function runs once, when the report is written, and its result is
/// written with System.Text.Json. A function that throws writes null and logs a warning.
/// </summary>
public static class RunReport
{
    static readonly List<KeyValuePair<string, Func<object?>>> extra = new();

    static RunReport() => Runtime.Resetting += Clear;

    /// <summary>Adds a field, or replaces the one of the same name. Standard fields cannot be replaced.</summary>
    public static void Set(string key, Func<object?> value)
    {
        for (int i = 0; i < extra.Count; i++)
        {
            if (extra[i].Key != key) continue;
            extra[i] = new(key, value);
            return;
        }
        extra.Add(new(key, value));
    }

    /// <summary>Forgets added fields (a new run).</summary>
    public static void Clear() => extra.Clear();

    /// <summary>Writes the report atomically (temporary file, flushed, renamed), so a reader never sees half of one.</summary>
    internal static void Write(string path, IReadOnlyList<KeyValuePair<string, object?>> standard)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            var written = new HashSet<string>();
            foreach (var (key, value) in standard)
            {
                written.Add(key);
                WriteValue(json, key, value);
            }
            foreach (var (key, value) in extra)
            {
                if (!written.Add(key))
                {
                    Log.Warning($"Run report: '{key}' is a standard field and stays as the host wrote it.");
                    continue;
                }
                object? result;
                try { result = value(); }
                catch (Exception e)
                {
                    Log.Warning($"Run report: field '{key}' failed: {e.Message}");
                    result = null;
                }
                WriteValue(json, key, result);
            }
            json.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(full, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), keepBackup: true);
    }

    /// <summary>
    /// Why --report cannot write to <paramref name="path"/>, or null when it can: a folder, or a file the game keeps
    /// in its data directory (its preferences, lock, logs, cache, screenshots, or one of <paramref name="gameFiles"/>).
    /// </summary>
    public static string? Refusal(string path, string dataDirectory, IReadOnlyList<string> gameFiles)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return $"{path} is a folder; name a file";
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && File.Exists(folder)) return $"{folder} is a file, not a folder";
        string relative = Path.GetRelativePath(dataDirectory, full);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return null;
        string own = $"{path} is one of the game's own files in its data directory";
        int separator = relative.IndexOfAny(['/', Path.DirectorySeparatorChar]);
        if (separator >= 0) return relative[..separator] is "logs" or "cache" or "screenshots" ? own : null;
        foreach (string pattern in (string[])[PreferenceStore.FileName + "*", DataDirectoryLock.FileName, .. gameFiles])
            if (FileSystemName.MatchesSimpleExpression(pattern, relative, ignoreCase: OperatingSystem.IsWindows())) return own;
        return null;
    }

    static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        json.WritePropertyName(key);
        JsonSerializer.Serialize(json, value, value?.GetType() ?? typeof(object));
    }
}
