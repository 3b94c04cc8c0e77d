using System.Text.Json;
using Riruzar.Engine.Core;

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

    internal static void Write(string path, IReadOnlyList<KeyValuePair<string, object?>> standard)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temporary = full + ".tmp";
        using (var stream = File.Create(temporary))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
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
        File.Move(temporary, full, overwrite: true);
    }

    static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        json.WritePropertyName(key);
        JsonSerializer.Serialize(json, value, value?.GetType() ?? typeof(object));
    }
}
