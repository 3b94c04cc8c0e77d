using System.Globalization;
using System.Text;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

/// <summary>
/// The key-to-text table every player-facing text comes from, loaded from a translations asset (a JSON object in
/// content/text). A missing key never fails: it shows as "[key]" and is counted.
/// </summary>
public sealed class Localization : Component
{
    const int MaxLoggedText = 200;

    static readonly Dictionary<string, string> dict = new();
    static readonly Dictionary<string, int> missingText = new();

    /// <summary>The translations asset loaded when the component is created.</summary>
    public string DefaultLang = "text_en";

    /// <summary>Where translation assets are read from: content/text beside the program.</summary>
    public static string AssetDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "text");

    /// <summary>One line per missing key, in order of first miss, as placeholder entries for the asset.</summary>
    public static string MissingText
    {
        get
        {
            var text = new StringBuilder();
            foreach (var key in missingText.Keys) text.Append('"').Append(key).Append("\" : \"").Append(key).Append("\"\n");
            return text.ToString();
        }
    }

    /// <summary>Failed lookups per key.</summary>
    internal static IReadOnlyDictionary<string, int> MissingCounts => missingText;

    protected override void OnCreate() => LoadTranslations(DefaultLang);

    /// <summary>Adds the asset's entries to the table (overwriting equal keys); a missing or malformed asset logs an error.</summary>
    public static void LoadTranslations(string assetName)
    {
        string path = Path.Combine(AssetDirectory, assetName + ".json");
        if (!AtomicFile.TryReadText(path, AtomicFile.DefaultMaxBytes, out string? json, out string reason))
        {
            Log.Error($"Translations \"{assetName}\" not found: {path} {reason}");
            return;
        }
        if (!JsonMap.TryParse(json, out var entries, out string error))
        {
            Log.Error($"Translations \"{assetName}\" could not be read: {Shorten(error)}");
            return;
        }
        foreach (var (key, value) in entries) dict[key] = value as string ?? JsonMap.Write(value);
    }

    /// <summary>The text for <paramref name="key"/> with "{n}" replaced by the n-th value, or "[key]" (counted) when missing.</summary>
    public static string Get(string key, params object[] values)
    {
        if (!dict.TryGetValue(key, out var text))
        {
            missingText[key] = missingText.GetValueOrDefault(key) + 1;
            return "[" + key + "]";
        }
        if (values.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            Log.Warning($"Translation of \"{key}\" has placeholders its {values.Length} values do not fill: {Shorten(text)}");
            return text;
        }
    }

    /// <summary>A damaged table can run one text into the next, and the reader quotes what it stumbled on: log lines show the start only.</summary>
    static string Shorten(string text) => text.Length > MaxLoggedText ? text[..MaxLoggedText] + "…" : text;

    /// <summary>Empties both tables (a fresh run in tests).</summary>
    internal static void Clear()
    {
        dict.Clear();
        missingText.Clear();
    }
}
