/*
 * Builds the menu's interface under one stretched "Menu" element and fills in the Menu component
 * on it with the camera rig, planet, panels and buttons it works with. BuildInterface makes the
 * panels before the buttons, because the Settings button exists only if its panel does. A slot
 * counter runs by reference through AddButton, which turns it into a row position and a slide
 * delay. The title, version, ending button and promotion area are handed over as objects in
 * HideObjects, while the main buttons get a field each.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

public static partial class MenuScene
{
    static readonly Vector2 buttonSize = new(340f, 60f);
    /// <summary>
    /// Distance from one button's position to the next; with buttons 60 high it leaves 10 units
    /// between them.
    /// </summary>
    const float ButtonGap = 70f;
    /// <summary>
    /// Height of slot 0 relative to the middle of the left edge; later slots go down from it.
    /// </summary>
    const float FirstButtonY = 120f;
    /// <summary>
    /// Added to the resting x of 80, so a button starts its slide at x = -480, well left of its
    /// place.
    /// </summary>
    const float SlideOut = -560f;

    static void BuildInterface(MenuCameraAnim rig, MenuPlanet planet)
    {
        var canvas = UiKit.Canvas();
        var root = UiKit.Element("Menu", canvas);
        root.Stretch();
        var menu = root.SceneObject.AddComponent<Menu>();
        var scope = root.SceneObject.AddComponent<FocusScope>();
        menu.CameraAnim = rig;
        menu.Planet = planet;
        menu.LevelSelectionPanel = LevelSelectTemplates.Panel();
        menu.AboutPanel = MenuTemplates.AboutPanel();
        menu.AchievementsPanel = AchievementTemplates.Panel();
        menu.SettingsPanel = SettingsPanelTemplate.Build();
        var services = ServicesConfig.Load(Application.DataDirectory);
        menu.StudioUrl = services.StudioUrl;

        menu.HideObjects.Add(Title(root.SceneObject));
        menu.HideObjects.Add(Version(root.SceneObject));

        // A button only for what this build has: no settings panel, no studio address, no button.
        int slot = 0;
        // The order of these calls is the order on screen. A skipped button does not advance the
        // slot, so the rest close up: without Settings, MoreGames takes slot 3 instead of 4.
        menu.LevelSelectBtn = AddButton(root.SceneObject, "Play", "menu_play", ref slot, UiKit.ButtonColor);
        menu.VehiclesBtn = AddButton(root.SceneObject, "Vehicles", "menu_vehicles", ref slot);
        menu.AchievementsBtn = AddButton(root.SceneObject, "Achievements", "menu_achievements", ref slot);
        if (menu.SettingsPanel != null) menu.SettingsBtn = AddButton(root.SceneObject, "Settings", "menu_settings", ref slot);
        if (menu.StudioUrl != null) menu.MoreGamesBtn = AddButton(root.SceneObject, "MoreGames", "menu_more_games", ref slot);
        menu.AboutBtn = AddButton(root.SceneObject, "About", "menu_about", ref slot);
        menu.QuitBtn = AddButton(root.SceneObject, "Quit", "menu_quit", ref slot);
        scope.Default = menu.LevelSelectBtn;
        // Takes the slot by value and so must stay last in the column; a button added after it
        // would land on the same row.
        menu.HideObjects.Add(EndingButton(root.SceneObject, slot));
        if (services.PromoHost != null) menu.HideObjects.Add(PromoArea(root.SceneObject, services.PromoHost));
        if (GameHost.Options?.Robot == true) MenuTemplates.RobotDetect(canvas);
    }

    /// <summary>The other games' banner in the lower right corner, hidden until the promotion service gave one.</summary>
    static SceneObject PromoArea(SceneObject parent, Uri host)
    {
        var area = UiKit.Element("PromoArea", parent);
        area.At(new Vector2(1f, 0f), new Vector2(420f, 140f), new Vector2(-24f, 24f));
        var promo = area.SceneObject.AddComponent<BrixPromoArea>();
        promo.GameId = "Riruzar";
        promo.Host = host;
        var banner = UiKit.Element("Banner", area.SceneObject);
        banner.At(new Vector2(1f, 0f), new Vector2(420f, 140f));
        // The picture and the button share one object, and the picture is also the button's target
        // graphic.
        promo.ImageContainer = banner.SceneObject.AddComponent<RawImage>();
        promo.Button = banner.SceneObject.AddComponent<Button>();
        promo.Button.TargetGraphic = promo.ImageContainer;
        return area.SceneObject;
    }

    static Button AddButton(SceneObject parent, string name, string textKey, ref int slot, Color? color = null)
    {
        // The colour is a nullable parameter because a Color built with new cannot be a default
        // value; null picks the muted brown here.
        var button = UiKit.Button(name, parent, Localization.Get(textKey), color ?? new Color(0.30f, 0.24f, 0.26f, 0.92f));
        // Slot 3, for example, rests at y = 120 - 3 * 70 = -90.
        button.GetComponent<RectTransform>()!.At(new Vector2(0f, 0.5f), buttonSize, new Vector2(80f, FirstButtonY - slot * ButtonGap));
        var slide = button.SceneObject.AddComponent<SlideInOut>();
        slide.From = 80f + SlideOut;
        slide.Duration = 0.45f;
        // Rows follow each other in from the top: slot 0 waits 0.35 s, slot 3 waits 0.35 + 0.18 =
        // 0.53 s. On the way out the step is shorter and slot 0 leaves at once.
        slide.Delay = 0.35f + slot * 0.06f;
        slide.DelayOut = slot * 0.04f;
        slot++;
        return button;
    }

    /// <summary>Once every level is done, the closing scene can be watched again.</summary>
    static SceneObject EndingButton(SceneObject parent, int slot)
    {
        // Here ref advances only this method's own copy of slot, not the caller's counter.
        var button = AddButton(parent, "Ending", "menu_ending", ref slot, new Color(0.55f, 0.42f, 0.16f, 0.92f));
        button.SceneObject.AddComponent<LoadSceneButton>().SceneName = nameof(SceneLoader.SceneName.Outro);
        // The count comes from the list of rated levels, so adding or removing one moves the
        // threshold with it.
        button.SceneObject.AddComponent<ToggleOnLevelesCompleted>().LevelCount = LevelResult.RatedLevels.Count();
        return button.SceneObject;
    }

    static SceneObject Title(SceneObject parent)
    {
        var title = UiKit.Element("Title", parent);
        title.At(new Vector2(0f, 1f), new Vector2(640f, 150f), new Vector2(70f, -26f));
        var name = UiKit.Label("Name", title.SceneObject, "RIRUZAR", 92f, TextAnchor.UpperLeft, bold: true);
        // The title is 150 high: the name keeps the upper 106 units, and the tagline below starts
        // at 108, so the two do not overlap.
        name.Rect!.Inset(0f, 0f, 0f, 44f);
        name.Color = Color.FromHex("#FFB070");
        name.Outline = true;
        name.OutlineWidth = 3f;
        name.OutlineColor = new Color(0.25f, 0.08f, 0.03f, 0.8f);
        var tagline = UiKit.Label("Tagline", title.SceneObject, Localization.Get("menu_tagline"), 26f, TextAnchor.LowerLeft);
        tagline.Rect!.Inset(6f, 0f, 108f, 0f);
        var slide = title.SceneObject.AddComponent<SlideInOut>();
        slide.SlideAxis = SlideInOut.Axis.Y;
        slide.From = 220f;
        slide.Duration = 0.6f;
        slide.Delay = 0.2f;
        return title.SceneObject;
    }

    static SceneObject Version(SceneObject parent)
    {
        // Created empty; the BuildVersionLabel added below carries the format whose {0} takes the
        // version.
        var label = UiKit.Label("Version", parent, "", 18f, TextAnchor.LowerLeft);
        label.Rect!.At(new Vector2(0f, 0f), new Vector2(300f, 30f), new Vector2(24f, 16f));
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.SceneObject.AddComponent<BuildVersionLabel>().Format = "v{0}";
        label.SceneObject.AddComponent<FadeInOut>().Duration = 0.4f;
        return label.SceneObject;
    }
}
