using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// The closing scene after the last level: the drop ship leaves the planet while the player's totals come up.
/// The back action or the menu button (focused, so confirm presses it) returns to the menu.
/// </summary>
public sealed class Outro : Component
{
    public Text? TotalTimeText;
    public Text? StarsText;
    public Button? MenuBtn;

    bool leaving;

    /// <summary>Seconds over every completed level, and stars over all levels.</summary>
    public static (float Seconds, int Stars, int MaxStars) Totals(IReadOnlyList<string> levels, SavedData saved)
    {
        float seconds = 0f;
        int stars = 0;
        foreach (string level in levels)
        {
            var result = saved.GetResult(level);
            if (result == null || result.Time == float.MaxValue) continue;
            seconds += result.Time;
            stars += result.StarCount;
        }
        return (seconds, stars, levels.Count * 3);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var levels = Dependencies.Get<LevelMap>()?.LevelNames ?? [];
        var saved = Dependencies.Get<Persistent>()?.SavedData ?? new SavedData();
        var (seconds, stars, max) = Totals(levels, saved);
        if (TotalTimeText != null) TotalTimeText.Content = Localization.Get("outro_total_time", NumberFormatter.FormatTimeTens(seconds, false));
        if (StarsText != null) StarsText.Content = Localization.Get("outro_stars", stars, max);
        if (MenuBtn != null) MenuBtn.OnClick += ToMenu;
    }

    protected override void Update()
    {
        if (KeyBindings.Pressed(GameAction.Back)) ToMenu();
    }

    void ToMenu()
    {
        if (leaving) return;
        leaving = true;
        var loader = Dependencies.Get<SceneLoader>();
        if (loader != null) loader.LoadScene(SceneLoader.SceneName.Menu, true);
        else Scenes.Load(nameof(SceneLoader.SceneName.Menu));
    }
}
