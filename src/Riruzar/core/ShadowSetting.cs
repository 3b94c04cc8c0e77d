using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Storage;

/// <summary>
/// The player's shadow quality (auto, high, low, off), kept in prefs.json under a key of its own beside the saved
/// progress. <c>--shadows</c> on the command line wins for that run and is not stored.
/// </summary>
public static class ShadowSetting
{
    public const string PrefsKey = "shadows";

    /// <summary>The stored choice; auto when none is stored or the stored text is not one of the four names.</summary>
    public static ShadowQuality Stored
    {
        get
        {
            var prefs = PreferenceStore.Default;
            if (!prefs.HasKey(PrefsKey)) return ShadowQuality.Auto;
            string text = prefs.GetString(PrefsKey);
            if (RenderSettings.ParseShadows(text) is ShadowQuality quality) return quality;
            Log.Warning($"Preference '{PrefsKey}': '{Clip(text)}' is not auto, high, low or off; using auto");
            return ShadowQuality.Auto;
        }
    }

    /// <summary>At start-up: the command line's choice (<see cref="HostOptions.Shadows"/>) when it made one, else the stored one.</summary>
    public static void Apply(ShadowQuality? commandLine) => RenderSettings.Shadows = commandLine ?? Stored;

    /// <summary>The player picked a quality (the settings panel): drawn from the next frame on and stored.</summary>
    public static void Set(ShadowQuality quality)
    {
        RenderSettings.Shadows = quality;
        var prefs = PreferenceStore.Default;
        prefs.SetString(PrefsKey, RenderSettings.Name(quality));
        prefs.Save();
    }

    // A hand-edited file may hold anything; the log line stays short.
    static string Clip(string text) => text.Length <= 16 ? text : text[..16] + "…";
}
