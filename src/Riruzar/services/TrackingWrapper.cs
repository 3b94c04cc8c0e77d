using System.Globalization;
using brix;
using Riruzar.Engine.Core;

/// <summary>
/// What the rest of the game calls to report screens, events and achievements. Each goes to the Measurement Protocol
/// client (<see cref="Google"/>) and to the game's own event log (<see cref="Events"/>, when switched on). With
/// nothing configured both do nothing, so callers never need to ask.
/// </summary>
public sealed class TrackingWrapper : Component
{
    public SimpleGoogleAnalytics? Google;

    /// <summary>The game's own event log; null when it is off.</summary>
    public AnalyticsEventLog? Events;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        Google?.StartSession();
        LogScreen(ScreenId.AppStart, -1);
    }

    /// <summary>Reports a screen; <paramref name="levelIndex"/> counts only for <see cref="ScreenId.Level"/> (others pass -1).</summary>
    public void LogScreen(ScreenId id, int levelIndex)
    {
        string name = ScreenName(id, levelIndex);
        Google?.TrackScreen(name);
        Events?.Record("screen", ("screenId", name));
    }

    public void LogEvent(string eventCategory, string eventAction, string eventLabel, long value)
    {
        Google?.TrackEvent(eventCategory, eventAction, eventLabel, value);
        Events?.Record(eventCategory, ("eventAction", eventAction), ("eventLabel", eventLabel), ("value", value));
    }

    public void LogAchievement(string textKey, int timesAchieved) => LogEvent("achievement", textKey, "achieved", timesAchieved);

    /// <summary>"AppStart", "Menu", or "Level_" and the index in at least two digits ("Level_03").</summary>
    public static string ScreenName(ScreenId id, int levelIndex) =>
        id == ScreenId.Level ? "Level_" + levelIndex.ToString("00", CultureInfo.InvariantCulture) : id.ToString();
}
