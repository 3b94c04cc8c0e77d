using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

public sealed partial class Persistent
{
    /// <summary>
    /// Defaults, replaced by the stored document when there is one that reads. A document that does not read is
    /// logged once and copied to a key of its own first, since the next save overwrites it.
    /// </summary>
    void Load()
    {
        SavedData = new SavedData();
        string text = store.GetString(StorageKey);
        if (string.IsNullOrEmpty(text)) return;
        Log.Message(text);
        if (!JsonMapper.TryFromJson<SavedData>(text, out var loaded, out string error))
        {
            string aside = StorageKey + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            store.SetString(aside, text);
            store.Save();
            Log.Warning($"Saved data could not be read ({error}); starting from defaults, the text is kept under \"{aside}\"");
            return;
        }
        Repair(loaded);
        SavedData = loaded;
    }

    /// <summary>The key of a level result wins over its Id; members a document set to null get their defaults.</summary>
    static void Repair(SavedData data)
    {
        data.Settings ??= new GameSettings();
        data.LevelResults ??= new Dictionary<string, LevelResult>();
        data.AchievementData ??= new();
        data.AchievementData.RemoveAll(a => a == null);
        // Rebuilt rather than edited in place, so the order of first completion survives dropping a null entry.
        var results = new Dictionary<string, LevelResult>();
        foreach (var (key, result) in data.LevelResults)
        {
            if (result == null) continue;
            result.Id = key;
            results[key] = result;
        }
        data.LevelResults = results;
    }
}
