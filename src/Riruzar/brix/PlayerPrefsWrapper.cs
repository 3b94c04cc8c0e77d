using System.Globalization;
using System.Text;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

namespace brix;

/// <summary>
/// A typed map (float, integer or string values) kept as one JSON object under the preference key "JSON".
/// Stored text that is not a JSON object empties the map, with a warning. Reading a value of another kind converts
/// it: numbers between float and integer (truncating toward zero; 0 when out of range), numeric strings parsed,
/// anything else 0; <see cref="GetString"/> gives any value's text.
/// </summary>
public sealed class PlayerPrefsWrapper : Component
{
    public const string StorageKey = "JSON";

    Dictionary<string, object?> data = new();

    public void Load()
    {
        var store = PreferenceStore.Default;
        if (!store.HasKey(StorageKey))
        {
            Log.Message("No JSON data found");
            return;
        }
        string text = store.GetString(StorageKey);
        if (!JsonMap.TryParse(text, out var parsed, out string error))
        {
            Log.Warning($"Stored JSON data could not be read ({error}); starting empty");
            data = new Dictionary<string, object?>();
            return;
        }
        data = parsed;
        Log.Message("DATA JSON: " + text);
        Log.Message("DATA: " + List());
    }

    public void Save()
    {
        var store = PreferenceStore.Default;
        store.SetString(StorageKey, JsonMap.Write(data));
        store.Save();
    }

    /// <summary>"\n" then one "key=value\n" line per entry.</summary>
    public string List()
    {
        var text = new StringBuilder("\n");
        foreach (var (key, value) in data) text.Append(key).Append('=').Append(ValueText(value)).Append('\n');
        return text.ToString();
    }

    public void SetFloat(string id, float f) => data[id] = f;

    public void SetInt(string id, int i) => data[id] = i;

    public void SetString(string id, string s) => data[id] = s;

    public bool HasKey(string id) => data.ContainsKey(id);

    public float GetFloat(string id) => data.GetValueOrDefault(id) switch
    {
        int i => i,
        long l => l,
        float f => f,
        double d => (float)d,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) => parsed,
        _ => 0f,
    };

    public int GetInt(string id) => data.GetValueOrDefault(id) switch
    {
        int i => i,
        long l => l is >= int.MinValue and <= int.MaxValue ? (int)l : 0,
        float f => Truncate(f),
        double d => Truncate(d),
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) => parsed,
        _ => 0,
    };

    /// <summary>The value's text (JSON text for booleans, lists and maps); null when absent or null.</summary>
    public string? GetString(string id) => ValueText(data.GetValueOrDefault(id));

    static string? ValueText(object? value) => value switch
    {
        null => null,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => JsonMap.Write(value),
    };

    static int Truncate(double value) => value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
}
