/*
 * Builds the templates of the level selection panel and of a single level's card. Panel creates
 * the title and the close, start and cancel buttons, stores the buttons in the LevelSelectionPanel
 * component, and passes the result of LevelButton on as the prefab for the cards. Slide gives the
 * three buttons their way in and has to run after they are placed, because it starts from their
 * position. LevelButton fills the fields of its own component in the same manner.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The level selection panel over the planet and its level button: a card with the number, the best time and the stars.</summary>
public static class LevelSelectTemplates
{
    static readonly Color cardColor = new(0.13f, 0.10f, 0.11f, 0.88f);
    static readonly Color accentColor = Color.FromHex("#FF9A3C");
    static readonly Color starColor = Color.FromHex("#FFD23C");
    static readonly Color starSlotColor = new(1f, 1f, 1f, 0.16f);

    public static SceneObject Panel()
    {
        var root = SceneObject.CreateTemplate("LevelSelectionPanel");
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<LevelSelectionPanel>();
        panel.BtnDelay = 3f;
        panel.LevelBtnPrefab = LevelButton();
        root.AddComponent<FocusScope>();

        // Localization.Get returns a finished text at this moment, so the language must be settled
        // before the template is built.
        var title = UiKit.Label("Title", root, Localization.Get("level_select_title"), 40f, bold: true);
        title.Rect!.At(new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -28f));
        title.Outline = true;
        title.SceneObject.AddComponent<FadeInOut>().Duration = 0.5f;

        var close = UiKit.Button("Close", root, Localization.Get("back"), new Color(0.30f, 0.24f, 0.26f, 0.92f));
        close.GetComponent<RectTransform>()!.At(new Vector2(0f, 1f), new Vector2(200f, 68f), new Vector2(36f, -30f));
        UiKit.KeyHint(close, "Esc");
        Slide(close, SlideInOut.Axis.X, -300f);
        close.SceneObject.AddComponent<ClosePanelButton>().Panel = root;
        panel.CloseBtn = close;

        var start = UiKit.Button("Start", root, Localization.Get("start"));
        // Start and cancel are 300 wide and stand 165 to either side of the middle, which leaves
        // 330 - 300 = 30 between them.
        start.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(300f, 84f), new Vector2(-165f, 48f));
        UiKit.KeyHint(start, "Enter");
        Slide(start, SlideInOut.Axis.Y, -200f);
        panel.StartBtn = start;

        var cancel = UiKit.Button("Cancel", root, Localization.Get("cancel"), new Color(0.30f, 0.24f, 0.26f, 0.92f));
        cancel.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(300f, 84f), new Vector2(165f, 48f));
        UiKit.KeyHint(cancel, "Esc");
        Slide(cancel, SlideInOut.Axis.Y, -200f);
        panel.CancelBtn = cancel;
        return root;
    }

    static void Slide(Button button, SlideInOut.Axis axis, float from)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var slide = button.SceneObject.AddComponent<SlideInOut>();
        slide.SlideAxis = axis;
        // From is a position on the axis, not a distance, so the offset is added to where the
        // button rests. The close button rests at x 36 and starts at 36 - 300 = -264; start and
        // cancel rest at y 48 and start at 48 - 200 = -152. Called before At, this would work from
        // the wrong position.
        slide.From = (axis == SlideInOut.Axis.X ? rect.AnchoredPosition.X : rect.AnchoredPosition.Y) + from;
        slide.Duration = 0.35f;
        // The slide does not begin by itself; it waits until something triggers it.
        slide.TriggerOnStart = false;
    }

    /// <summary>A level's card: tinted background with a bright top bar (unlocked only), number, result and three star slots.</summary>
    public static SceneObject LevelButton()
    {
        var root = SceneObject.CreateTemplate("LevelButton");
        // The pivot below the card: the card stands just above its crater, which stays in sight.
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(86f, 96f);
        // A pivot of -0.2 lies 0.2 * 96 = 19.2 below the card's lower edge, and that is the gap
        // above the crater. It is also the point the card grows from when it scales in.
        rect.Pivot = new Vector2(0.5f, -0.2f);
        root.AddComponent<AlphaGroup>();
        var scale = root.AddComponent<ScaleInOut>();
        scale.From = Vector3.Zero;
        scale.Duration = 0.3f;
        scale.EaseIn = Riruzar.Engine.Tween.Ease.OutBack;
        // As a type argument the name means the component, not the method it stands in.
        var level = root.AddComponent<LevelButton>();
        var bg = root.AddComponent<Image>();
        bg.Sprite = UiSprites.Panel;
        bg.Type = Image.ImageType.Sliced;
        bg.Color = cardColor;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = bg;
        level.Btn = button;

        var bar = UiKit.Image("Bar", root, accentColor, UiSprites.Panel);
        // Anchored along the whole top edge: the size of -16 by 8 makes the bar 86 - 16 = 70 wide
        // and 8 high, 6 below the top.
        bar.Rect!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-16f, 8f));
        bar.RaycastTarget = false;
        // The order counts for code that goes by index: the background first, then the bar.
        level.Imgs = [bg, bar];

        level.LevelIndexText = UiKit.Label("Index", root, "#01", 28f, bold: true);
        level.LevelIndexText.Rect!.At(new Vector2(0.5f, 1f), new Vector2(82f, 36f), new Vector2(0f, -14f));
        level.ResultText = UiKit.Label("Result", root, "-", 18f);
        level.ResultText.Rect!.At(new Vector2(0.5f, 0.5f), new Vector2(82f, 22f), new Vector2(0f, -6f));

        var starsBg = UiKit.Element("StarsBg", root);
        starsBg.At(new Vector2(0.5f, 0f), new Vector2(78f, 26f), new Vector2(0f, 7f));
        // Parent of both the slots and the stars, so switching this one object off hides the whole
        // row.
        level.StarsBg = starsBg.SceneObject;
        var stars = new SceneObject[3];
        for (int j = 0; j < 3; j++)
        {
            var slotImg = UiKit.Image("Slot" + j, starsBg.SceneObject, starSlotColor, UiSprites.Star);
            // j - 1 gives the offsets -25, 0 and 25, so the row of 24 wide stars is centred and
            // spans 74 of the 78 available.
            slotImg.Rect!.At(new Vector2(0.5f, 0.5f), new Vector2(24f, 24f), new Vector2((j - 1) * 25f, 0f));
            slotImg.RaycastTarget = false;
            var star = UiKit.Image("Star" + j, starsBg.SceneObject, starColor, UiSprites.Star);
            star.Rect!.At(new Vector2(0.5f, 0.5f), new Vector2(24f, 24f), new Vector2((j - 1) * 25f, 0f));
            star.RaycastTarget = false;
            // Only the bright star is stored; its slot stays visible behind it when the star is
            // switched off.
            stars[j] = star.SceneObject;
        }
        level.Stars = stars;
        return root;
    }
}
