using System.Collections;
using System.Globalization;
using System.Numerics;
using brix;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>
/// The level's heads-up display: health, cargo counter, running and best time, the damage flash, the fade-in at the
/// start and the quick messages. It owns every panel over a running level: the pause menu (its button or Escape,
/// paused), the level complete panel, the level failed panel two seconds after a death. While a panel is up its own
/// elements move out of the way; when the panel is gone they come back and the level runs again. R restarts.
/// </summary>
public sealed partial class Hud : Component, IMeventListener<Mevent>
{
    static readonly Color aheadColor = Color.FromHex("#3CE05A");
    static readonly Color behindColor = Color.FromHex("#FF4A3C");

    public List<SceneObject> HideOnMenu = new();
    public Gradient HealthColors = new();
    public Image? HealthMeter;
    public Image[] HealthIcons = [];
    public Text? Pickups;
    public Text? Points;
    public Text? PointsBest;
    public float PointsYPosNoBest;
    public Image? DamageOverlay;
    public Image? IntroFadeIn;
    public Button? GameMenuButton;
    public SceneObject? GameMenuPrefab;
    public SceneObject? QuickMessagePrefab;

    /// <summary>The "GO!" shown when the player gets control; the quick message when none.</summary>
    public SceneObject? GoMessagePrefab;
    public SceneObject? LevelCompletePrefab;
    public SceneObject? GameOverPrefab;

    /// <summary>The split against the best run, shown for <see cref="SplitSeconds"/> after each pickup and at the finish.</summary>
    public Text? Split;
    public float SplitSeconds = 3f;

    TweenHandle damageOverlayTween;
    Action? hideDamageOverlay;
    SceneObject? gameMenu;
    bool gameMenuWasOpen;
    float healthPercentage;
    bool restarting;
    float splitHideAt;
    Player? player;
    PickupManager? pickupManager;

    /// <summary>The last result panel opened (complete or failed), while it exists.</summary>
    public SceneObject? ResultPanel { get; private set; }

    /// <summary>The panel opened through <see cref="OpenSubMenu"/>, while it exists.</summary>
    public SceneObject? SubMenu => gameMenu.Exists() ? gameMenu : null;

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        if (IntroFadeIn != null) IntroFadeIn.SceneObject.SetActive(true);
    }

    protected override void Start() => StartTask(Setup());

    protected override void OnDestroy() => MeventDispatcher<Mevent>.Instance.RemoveListener(this);

    IEnumerator Setup()
    {
        // Only what this HUD shows is looked up: a pause-only HUD has no level run to find.
        player = HealthIcons.Length > 0 || HealthMeter != null ? Dependencies.Get<Player>() : null;
        var score = Points != null ? Dependencies.Get<ScoreManager>() : null;
        pickupManager = Pickups != null ? Dependencies.Get<PickupManager>() : null;
        if (Points != null) ShowBestTime();
        if (pickupManager != null) pickupManager.OnPickupsUpdate += OnPickupsUpdate;
        if (score != null) score.OnScoreUpdate += OnScoreUpdate;
        if (player != null) player.OnHealthUpdate += OnHealthUpdate;
        if (GameMenuButton != null) GameMenuButton.OnClick += OpenGameMenu;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
        yield return null;
        // The manager may have counted its pickups before this subscribed.
        if (pickupManager.Exists()) OnPickupsUpdate(pickupManager!.PickupsLeft);
        yield return null;
        if (IntroFadeIn == null) yield break;
        var cover = IntroFadeIn.SceneObject;
        Tweens.Alpha(IntroFadeIn, 0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => cover.Destroy());
    }

    void ShowBestTime()
    {
        string level = Dependencies.Get<LevelMap>()?.CurrentLevel ?? "";
        var best = Dependencies.Get<Persistent>()?.SavedData.GetResult(level);
        if (best != null && PointsBest != null)
        {
            PointsBest.Content = "(" + NumberFormatter.FormatTime((int)best.Time) + ")";
            return;
        }
        PointsBest?.SceneObject.SetActive(false);
        if (Points == null) return;
        var p = Points.Transform.LocalPosition;
        Points.Transform.LocalPosition = new Vector3(p.X, PointsYPosNoBest, p.Z);
    }

    void OnPickupsUpdate(int left)
    {
        if (Pickups == null || pickupManager == null) return;
        int total = pickupManager.TotalPickupCount;
        Pickups.Content = (total - left).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    void OnScoreUpdate(float score)
    {
        if (Points != null) Points.Content = TimeTexts.Running(score);
    }

    public void ShowQuickMessage(string message) => ShowMessage(QuickMessagePrefab, message);

    /// <summary>Shows a split for a few seconds: green when ahead of the best run (negative), red when behind.</summary>
    public void ShowSplit(float split)
    {
        if (Split == null) return;
        Split.Content = RunSplits.Format(split);
        Split.Color = split < 0f ? aheadColor : behindColor;
        Split.SceneObject.SetActive(true);
        splitHideAt = Time.RealtimeSinceStartup + SplitSeconds;
    }

    void ShowMessage(SceneObject? prefab, string message)
    {
        if (prefab == null) return;
        var obj = Templates.Instantiate(prefab, Transform.Parent);
        var label = obj.GetComponentInChildren<Text>();
        if (label != null) label.Content = message;
    }

    public void ShowHideables(bool b)
    {
        foreach (var obj in HideOnMenu)
        {
            if (!obj.Exists() || !obj.ActiveInHierarchy) continue;
            obj.GetComponent<Anim>()?.StartAnim(b ? Anim.InOut.In : Anim.InOut.Out);
        }
    }

    public SceneObject? OpenSubMenu(SceneObject? prefab, bool lowPassAndTimeScale)
    {
        if (prefab == null)
        {
            Log.Warning("Hud: a panel template is missing.");
            return null;
        }
        gameMenu = Templates.Instantiate(prefab, Transform.Parent);
        gameMenuWasOpen = true;
        if (!lowPassAndTimeScale) return gameMenu;
        Time.TimeScale = 0f;
        SetLowPass(true);
        return gameMenu;
    }

    void OpenGameMenu()
    {
        OpenSubMenu(GameMenuPrefab, true);
        ShowHideables(false);
    }

    public void OnMevent(Mevent mevent)
    {
        switch (mevent.Type)
        {
            case MeventType.AllPickupsCollected:
                ShowQuickMessage(Localization.Get("all_pickups_collected"));
                break;
            case MeventType.PlayerDelivered:
                ShowMessage(GoMessagePrefab ?? QuickMessagePrefab, Localization.Get("go"));
                Dependencies.Get<AudioPlayer>()?.Play(AudioPlayer.ID.Go, 1f);
                break;
            case MeventType.LevelComplete:
                OpenLevelComplete(mevent);
                break;
            case MeventType.PickupZoneActivated:
                ShowHideables(false);
                break;
            case MeventType.PlayerKilled:
                ShowHideables(false);
                StartTask(GameOver());
                break;
        }
    }

    void OpenLevelComplete(Mevent mevent)
    {
        if (LevelCompletePrefab == null)
        {
            Log.Warning("Hud: no level complete panel template; R restarts the level and Escape opens the menu.");
            return;
        }
        var panel = Templates.Instantiate(LevelCompletePrefab, Transform.Parent);
        var complete = panel.GetComponent<LevelCompletePanel>();
        if (complete != null) complete.LevelCompleteMevent = mevent;
        ResultPanel = panel;
    }

    public IEnumerator GameOver()
    {
        yield return Wait.Seconds(2f);
        ResultPanel = OpenSubMenu(GameOverPrefab, false);
    }

    protected override void Update()
    {
        BlinkLowHealth();
        if (Split != null && Split.SceneObject.ActiveSelf && Time.RealtimeSinceStartup > splitHideAt) Split.SceneObject.SetActive(false);
        if (gameMenuWasOpen && !gameMenu.Exists())
        {
            ShowHideables(true);
            gameMenuWasOpen = false;
            Time.TimeScale = 1f;
            SetLowPass(false);
        }
        // Under a loading screen (a scene change, or an advertisement over it) the level's keys wait.
        if (Dependencies.Get<SceneLoader>(true)?.LoadingScreen != null) return;
        // Over the complete panel "back" (a gamepad's B) also opens the menu; while driving B drops a decoy.
        bool menuKey = KeyBindings.Pressed(GameAction.Menu) || (ResultPanel.Exists() && KeyBindings.Pressed(GameAction.Back));
        if (menuKey && !gameMenu.Exists() && Time.TimeScale > 0.5f) OpenGameMenu();
        if (KeyBindings.Pressed(GameAction.Restart)) Restart();
    }

    static void SetLowPass(bool on)
    {
        var music = Dependencies.Get<MusicPlayer>(true);
        if (music != null) music.LowPassFilter = on;
    }

    /// <summary>The level again at once: no advertisement, no questions; a second press while it loads does nothing.</summary>
    void Restart()
    {
        if (restarting) return;
        restarting = true;
        Dependencies.Get<SceneLoader>()?.ReloadScene();
    }
}
