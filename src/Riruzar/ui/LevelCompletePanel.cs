using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>
/// Closes a finished level: the time, the previous best, the stars dropping in one after another, a badge when this
/// completion unlocked a vehicle, and next level (also Space), retry and menu. After the last level next and menu
/// lead to the closing scene. A missing part of the template is left out with one warning.
/// </summary>
public sealed class LevelCompletePanel : Component
{
    public Button? NextLevelBtn;
    public Button? RetryBtn;
    public Button? MenuBtn;
    public Text? Result;
    public Text? PreviousBest;
    public SceneObject? NewCarGfx;
    public SceneObject[] Stars = [];

    bool wasLastLevel;
    bool leaving;
    Hud? hud;
    Action? next;

    /// <summary>Handed over by the HUD before the first frame; its results were filled in by the saved-data owner.</summary>
    public Mevent? LevelCompleteMevent { get; set; }

    /// <summary>The stars this run earned.</summary>
    public int StarCount { get; private set; }

    /// <summary>The vehicle whose badge is shown, or <see cref="VehicleType.None"/>.</summary>
    public VehicleType UnlockedVehicle { get; private set; } = VehicleType.None;

    protected override void Start()
    {
        PanelParts.WarnMissing(this, (nameof(NextLevelBtn), NextLevelBtn), (nameof(RetryBtn), RetryBtn), (nameof(MenuBtn), MenuBtn),
            (nameof(Result), Result), (nameof(PreviousBest), PreviousBest), (nameof(NewCarGfx), NewCarGfx), (nameof(Stars), Stars));
        hud = Dependencies.Get<Hud>(true);
        var levels = Dependencies.Get<LevelMap>();
        var persistent = Dependencies.Get<Persistent>();
        wasLastLevel = levels != null && levels.CurrentLevelIndex + 1 == levels.LevelCount;
        var prior = LevelCompleteMevent?.PriorLevelResult;
        if (LevelCompleteMevent == null) Log.Warning("LevelCompletePanel: opened without the level-complete event; no result to show.");

        if (prior != null)
        {
            if (PreviousBest != null) PreviousBest.Content = "(" + NumberFormatter.FormatTime((int)prior.Time) + ")";
            NewCarGfx?.SetActive(false);
        }
        else
        {
            PreviousBest?.SceneObject.SetActive(false);
            if (!wasLastLevel && persistent != null) UnlockedVehicle = VehicleUnlockedAt(persistent);
            ShowNewCar();
        }

        if (Result != null) Result.Content = NumberFormatter.FormatTimeTens(Dependencies.Get<ScoreManager>()?.Score ?? 0f, false);
        StarCount = LevelCompleteMevent?.NewLevelResult?.StarCount ?? 0;
        DropStars();

        if (NextLevelBtn != null) NextLevelBtn.OnClick += Next;
        if (RetryBtn != null) RetryBtn.OnClick += Retry;
        if (MenuBtn != null) MenuBtn.OnClick += ToMenu;
    }

    protected override void Update()
    {
        // Under the pause menu the keys are the menu's.
        if (hud.Exists() && hud!.SubMenu != null) return;
        if (KeyBindings.Pressed(GameAction.Confirm)) PanelKeys.Confirm(this, next ??= Next);
    }

    /// <summary>The next level, or the closing scene after the last one.</summary>
    public void Next()
    {
        if (!Leave()) return;
        if (wasLastLevel) Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Outro, true);
        else Dependencies.Get<InterstitialHelper>()?.NextLevel();
    }

    void Retry()
    {
        if (Leave()) Dependencies.Get<InterstitialHelper>()?.RestartLevel(false);
    }

    void ToMenu()
    {
        if (!Leave()) return;
        if (wasLastLevel) Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Outro, true);
        else Dependencies.Get<InterstitialHelper>()?.LoadMenu();
    }

    /// <summary>One way out per panel: a second click or key would start a second scene change.</summary>
    bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    /// <summary>The first vehicle (in type order) that needs exactly as many completed levels as there now are.</summary>
    static VehicleType VehicleUnlockedAt(Persistent persistent)
    {
        foreach (var type in Enum.GetValues<VehicleType>())
            if (persistent.LevelsRequiredForVehicle(type) == persistent.LevelCompleteCount) return type;
        return VehicleType.None;
    }

    void ShowNewCar()
    {
        if (NewCarGfx == null) return;
        bool show = UnlockedVehicle != VehicleType.None;
        NewCarGfx.SetActive(show);
        var button = NewCarGfx.GetComponentInChildren<Button>();
        if (show && button != null) button.OnClick += OpenVehicles;
    }

    void OpenVehicles()
    {
        if (!Leave()) return;
        VehicleSelection.OverrideDefaultVehicle = UnlockedVehicle;
        Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Vehicles, true);
    }

    /// <summary>Each earned star grows in from twice its size and fades in, at 1.5 s, 1.8 s and 2.1 s.</summary>
    void DropStars()
    {
        for (int i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            if (star == null) continue;
            bool earned = i < StarCount;
            star.SetActive(earned);
            if (!earned) continue;
            var target = star.Transform.LocalScale;
            var image = star.GetComponent<Image>();
            float delay = 1.5f + 0.3f * i;
            star.Transform.LocalScale = target * 2f;
            Tweens.Scale(star.Transform, target, 0.33f).SetEase(Ease.OutCubic).SetDelay(delay);
            if (image == null) continue;
            image.Color = image.Color.WithAlpha(0f);
            Tweens.Alpha(image, 1f, 0.33f).SetEase(Ease.Linear).SetDelay(delay);
        }
    }
}
