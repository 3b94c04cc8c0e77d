using System.Collections;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.UI;

/// <summary>
/// The main menu: its buttons and what each does, the sub-panels opened over it (level selection, settings,
/// achievements, about), the back key (quits when no panel is open), and the main screen coming back when a panel closes itself.
/// Any button may be missing or inactive in a build of the scene; those are left out.
/// </summary>
public sealed class Menu : Component
{
    public Button? LevelSelectBtn;
    public Button? SettingsBtn;
    public Button? VehiclesBtn;
    public Button? AchievementsBtn;
    public Button? MoreGamesBtn;
    public Button? AboutBtn;
    public Button? QuitBtn;

    public SceneObject? LevelSelectionPanel;
    public SceneObject? SettingsPanel;
    public SceneObject? AchievementsPanel;
    public SceneObject? AboutPanel;

    /// <summary>Decoration that leaves the screen with the buttons; each carries an <see cref="Anim"/>.</summary>
    public List<SceneObject> HideObjects = new();

    public MenuCameraAnim? CameraAnim;
    public MenuPlanet? Planet;

    /// <summary>The studio's web site for the more-games button (from the services settings).</summary>
    public Uri? StudioUrl;

    /// <summary>Game seconds between the vehicles button and the garage scene (the camera's flight).</summary>
    public float VehiclesDelay = 2f;

    readonly List<Button> menuBtns = new();
    SceneObject? subPanel;
    bool subPanelWasOpen;
    bool planetHasMoved;

    /// <summary>Seconds from the process's start to the end of the first drawn menu frame (the start-up a player waits), or null.</summary>
    public static double? FirstShownSeconds { get; private set; }

    /// <summary>The buttons in use, in menu order.</summary>
    public IReadOnlyList<Button> MenuBtns => menuBtns;

    /// <summary>The open sub-panel, or null (a destroyed panel counts as none).</summary>
    public SceneObject? SubPanel => subPanel.Exists() ? subPanel : null;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        // A level left from its paused game menu comes back running.
        Time.TimeScale = 1f;
        if (FirstShownSeconds == null) StartTask(NoteFirstShown());
        menuBtns.Clear();
        Button?[] all = [LevelSelectBtn, SettingsBtn, VehiclesBtn, AchievementsBtn, MoreGamesBtn, AboutBtn, QuitBtn];
        foreach (var btn in all)
        {
            if (btn == null || !btn.Exists() || !btn.SceneObject.ActiveInHierarchy) continue;
            menuBtns.Add(btn);
            btn.OnClick += () => OnButton(btn);
        }
        Dependencies.Get<TrackingWrapper>(true)?.LogScreen(ScreenId.Menu, -1);
    }

    protected override void Update()
    {
        if (KeyBindings.Pressed(GameAction.Back) && !subPanel.Exists() && !subPanelWasOpen)
        {
            Application.Quit();
            return;
        }
        if (subPanelWasOpen && !subPanel.Exists())
        {
            MaybeMovePlanet();
            subPanelWasOpen = false;
            HideBtns(false);
        }
    }

    /// <summary>What a click on one of the menu's buttons does.</summary>
    public void OnButton(Button btn)
    {
        if (btn == LevelSelectBtn)
        {
            CameraAnim?.GotoLevelSelect(1f);
            Planet?.GotoLevelSelect();
            planetHasMoved = true;
            var panel = OpenSubPanel(LevelSelectionPanel)?.GetComponent<LevelSelectionPanel>();
            if (panel != null)
            {
                panel.Planet = Planet;
                panel.CameraAnim = CameraAnim;
            }
        }
        else if (btn == SettingsBtn)
        {
            OpenSubPanel(SettingsPanel);
            CameraAnim?.GotoPub(MenuCameraAnim.PanelView, 0.3f);
        }
        else if (btn == AchievementsBtn)
        {
            OpenSubPanel(AchievementsPanel);
            CameraAnim?.GotoPub(MenuCameraAnim.PanelView, 0.3f);
        }
        else if (btn == AboutBtn)
        {
            OpenSubPanel(AboutPanel);
            CameraAnim?.Goto(MenuCameraAnim.PanelView, 0.3f);
        }
        else if (btn == VehiclesBtn)
        {
            HideBtns(true);
            CameraAnim?.GotoPub(MenuCameraAnim.VehiclesView, 0.6f);
            StartTask(OpenVehicles());
        }
        else if (btn == MoreGamesBtn)
        {
            if (StudioUrl != null) Browser.Open(StudioUrl);
        }
        else if (btn == QuitBtn) Application.Quit();
    }

    /// <summary>Replaces any open sub-panel with a new one from <paramref name="prefab"/> and hides the menu's buttons.</summary>
    public SceneObject? OpenSubPanel(SceneObject? prefab)
    {
        if (prefab == null)
        {
            Log.Warning("Menu: no template for that panel.");
            return null;
        }
        if (subPanel.Exists()) subPanel!.Destroy();
        subPanel = Templates.Instantiate(prefab, Transform);
        subPanelWasOpen = true;
        HideBtns(true);
        return subPanel;
    }

    /// <summary>Sends the buttons and the decoration out (<paramref name="hide"/>) or back in.</summary>
    public void HideBtns(bool hide)
    {
        var inOut = hide ? Anim.InOut.Out : Anim.InOut.In;
        foreach (var btn in menuBtns)
        {
            if (!btn.Exists()) continue;
            btn.SceneObject.SetActive(true);
            btn.GetComponent<Anim>()?.StartAnim(inOut);
        }
        foreach (var obj in HideObjects)
            if (obj.Exists()) obj.GetComponent<Anim>()?.StartAnim(inOut);
    }

    /// <summary>The camera back at the main menu: slower when the planet had turned for level selection, which then idles again.</summary>
    public void MaybeMovePlanet()
    {
        CameraAnim?.GotoMainMenu(planetHasMoved ? 1f : 0.5f);
        if (!planetHasMoved) return;
        Planet?.GotoMainMenu();
        planetHasMoved = false;
    }

    static IEnumerator NoteFirstShown()
    {
        yield return Wait.EndOfFrame;
        FirstShownSeconds ??= (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    public IEnumerator OpenVehicles()
    {
        yield return Wait.Seconds(VehiclesDelay);
        var loader = Dependencies.Get<SceneLoader>();
        if (loader != null) loader.LoadScene(SceneLoader.SceneName.Vehicles, false);
        else Scenes.Load(nameof(SceneLoader.SceneName.Vehicles));
    }
}
