using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

public sealed partial class Persistent
{
    /// <summary>The log shows this much of the stored document: enough to recognise it, never a flood.</summary>
    const int LoggedTextLength = 300;

    /// <summary>
    /// Defaults, replaced by the stored document when there is one that reads. A document that does not read is
    /// kept under a key of its own (the next save overwrites it) and the previous generation of the store is tried;
    /// until a good document is saved, the store's backup is not rotated away.
    /// </summary>
    void Load()
    {
        SavedData = new SavedData();
        // No key is a first run; an empty value under it is a broken document like any other.
        if (!store.HasKey(StorageKey)) return;
        string text = store.GetString(StorageKey);
        Log.Message(text.Length <= LoggedTextLength
            ? $"Saved data ({text.Length} characters): {text}"
            : $"Saved data ({text.Length} characters): {text[..LoggedTextLength]}...");
        if (JsonMapper.TryFromJson<SavedData>(text, out var loaded, out string error))
        {
            SavedData = Checked(loaded);
            return;
        }
        string aside = StorageKey + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        store.SetString(aside, text);
        store.KeepBackupOnNextSave();
        string? previous = store.PreviousGeneration(StorageKey);
        if (previous != null && JsonMapper.TryFromJson<SavedData>(previous, out var older, out _))
        {
            SavedData = Checked(older);
            store.SetString(StorageKey, previous);
            Log.Warning($"Saved data could not be read ({error}); restored the previous save, the unreadable text is kept under \"{aside}\"");
        }
        else
        {
            Log.Warning($"Saved data could not be read ({error}); starting from defaults, the text is kept under \"{aside}\"");
        }
        store.Save();
    }

    /// <summary>
    /// Members a document set to null get their defaults; a number out of its sensible range gets its default with
    /// a warning naming the member; a best time that cannot be beaten (not a positive finite number) becomes no time.
    /// The key of a level result wins over its Id.
    /// </summary>
    internal static SavedData Checked(SavedData data)
    {
        var defaults = new SavedData();
        data.Settings ??= new GameSettings();
        data.LevelResults ??= new Dictionary<string, LevelResult>();
        data.AchievementData ??= new();
        data.AchievementData.RemoveAll(a => a == null);

        if (!Enum.IsDefined(data.SocialStatus)) data.SocialStatus = Reset("SocialStatus", data.SocialStatus, defaults.SocialStatus);
        if (!Enum.IsDefined(data.SelectedVehicle) || data.SelectedVehicle == VehicleType.None)
            data.SelectedVehicle = Reset("SelectedVehicle", data.SelectedVehicle, defaults.SelectedVehicle);
        if (data.PersistentAdShownCount < 0) data.PersistentAdShownCount = Reset("PersistentAdShownCount", data.PersistentAdShownCount, 0);

        var settings = data.Settings;
        if (!(settings.Difficulty >= GameSettings.MinDifficulty && settings.Difficulty <= GameSettings.MaxDifficulty))
            settings.Difficulty = Reset("Settings.Difficulty", settings.Difficulty, defaults.Settings.Difficulty);
        if (settings.SteeringSmooth is < 0 or > 2) settings.SteeringSmooth = Reset("Settings.SteeringSmooth", settings.SteeringSmooth, defaults.Settings.SteeringSmooth);

        foreach (var achievement in data.AchievementData)
        {
            if (achievement.Achived < 0) achievement.Achived = Reset($"AchievementData[{achievement.Id}].Achived", achievement.Achived, 0);
            if (!float.IsFinite(achievement.Progress) || achievement.Progress < 0f)
                achievement.Progress = Reset($"AchievementData[{achievement.Id}].Progress", achievement.Progress, 0f);
        }

        // Rebuilt rather than edited in place, so the order of first completion survives dropping a null entry.
        var results = new Dictionary<string, LevelResult>();
        var notTimes = new List<string>();
        foreach (var (key, result) in data.LevelResults)
        {
            if (result == null) continue;
            result.Id = key;
            if (!IsTime(result.Time))
            {
                notTimes.Add($"{Shortened(key)}: {result.Time.ToString(CultureInfo.InvariantCulture)}");
                result.Time = float.MaxValue;
            }
            results[key] = result;
        }
        data.LevelResults = results;
        if (notTimes.Count > 0)
        {
            string listed = string.Join(", ", notTimes.Take(5)) + (notTimes.Count > 5 ? ", ..." : "");
            Log.Warning($"Saved data: {notTimes.Count} best time(s) that no run could beat ({listed}); they count as no time");
        }
        return data;
    }

    /// <summary>A best time a run can beat, or the stored "no time yet".</summary>
    static bool IsTime(float seconds) => (seconds > 0f && float.IsFinite(seconds)) || seconds == float.MaxValue;

    static string Shortened(string key) => key.Length <= 40 ? key : key[..40] + "...";

    static T Reset<T>(string member, T value, T fallback) where T : notnull
    {
        Log.Warning($"Saved data: {member} {Convert.ToString(value, CultureInfo.InvariantCulture)} is out of range; using {Convert.ToString(fallback, CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
