/*
 * Assembles the level's HUD under a canvas and wires its parts into the fields of one Hud
 * component. Add calls Begin, which creates an inactive root with the Hud and the menu button,
 * then lets one helper per area build its objects and fill the matching fields, and activates the
 * root at the very end. AddPauseOnly takes the same path but stops after Begin. Child order
 * matters, because later children are drawn over earlier ones. The areas that must leave the
 * screen while a panel is up are collected in the Hud's HideOnMenu list.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>
/// The level's HUD on the level canvas: health at the top left, the time in the middle, the cargo and the menu button
/// at the top right, the mini map at the bottom left, the arrows around the centre, the damage flash and the fade-in
/// cover over everything. Each corner slides off while a panel is up.
/// </summary>
public static class HudTemplate
{
    const float Margin = 24f;
    const float MenuButtonSize = 86f;
    public static readonly Color PickupColor = Color.FromHex("#FFD23C");
    public static readonly Color ZoneColor = Color.FromHex("#3CFFB4");
    static readonly Color socketColor = new(1f, 1f, 1f, 0.12f);
    static readonly Color captionColor = new(0.97f, 0.95f, 0.92f, 0.7f);
    static readonly Color damageColor = new(0.85f, 0.08f, 0.05f, 0.8f);
    static readonly Color coverColor = new(0.13f, 0.09f, 0.08f);

    public static Hud Add(SceneObject canvas)
    {
        var hud = Begin(canvas);
        var root = hud.GetComponent<RectTransform>()!;
        // The keys go in ascending order from 0 for no health to 1 for full health, with the amber
        // one halfway.
        hud.HealthColors.Keys = [new(0f, Color.FromHex("#FF3B30")), new(0.5f, Color.FromHex("#FFB020")), new(1f, Color.FromHex("#5CE07A"))];

        // The arrows come before the cards and the mini map, so they pass beneath them. Their
        // MiniMap link can be set only further down, once the map exists.
        var indicators = AddIndicators(root.SceneObject);
        AddHealth(hud, root.SceneObject);
        AddTime(hud, root.SceneObject);
        AddCargo(hud, root.SceneObject);
        indicators.MiniMap = AddMiniMap(hud, root.SceneObject);
        hud.HideOnMenu.Add(indicators.SceneObject);

        hud.DamageOverlay = UiKit.Image("DamageOverlay", root.SceneObject, damageColor, UiSprites.Vignette);
        hud.DamageOverlay.Rect!.Stretch();
        hud.DamageOverlay.RaycastTarget = false;
        // Starts switched off, so the level does not open with a flash.
        hud.DamageOverlay.SceneObject.SetActive(false);

        // Added after the other visible children, so the cover lies over them, the damage flash
        // included. It stays active, hiding the level from the first frame on.
        hud.IntroFadeIn = UiKit.Image("IntroFadeIn", root.SceneObject, coverColor);
        hud.IntroFadeIn.Rect!.Stretch();
        // Without this the full-screen cover would catch the clicks meant for the menu button.
        hud.IntroFadeIn.RaycastTarget = false;

        hud.QuickMessagePrefab = QuickMessage();
        hud.GoMessagePrefab = GoMessage();
        hud.LevelCompletePrefab = PanelTemplates.LevelComplete();
        hud.GameOverPrefab = PanelTemplates.LevelFailed();
        // Undoes the deactivation in Begin. It has to stay after the last field assignment, or the
        // Hud would start with some of them still unset.
        root.SceneObject.SetActive(true);
        return hud;
    }

    /// <summary>Only the pause menu (button and Escape) and the restart key: for scenes without a level run.</summary>
    public static Hud AddPauseOnly(SceneObject canvas)
    {
        // What Begin sets up is all this HUD gets: the pause menu template and the menu button.
        // The health, time, cargo and map fields are left as the Hud declares them.
        var hud = Begin(canvas);
        hud.SceneObject.SetActive(true);
        return hud;
    }

    /// <summary>The HUD's root with its menu button, inactive until its fields are set, so its creation sees them.</summary>
    static Hud Begin(SceneObject canvas)
    {
        var root = UiKit.Element("Hud", canvas);
        root.Stretch();
        // Deactivated before the Hud component is added; whoever calls Begin must activate the
        // root afterwards.
        root.SceneObject.SetActive(false);
        var hud = root.SceneObject.AddComponent<Hud>();
        hud.GameMenuPrefab = DialogTemplates.GameMenu();
        AddMenuButton(hud, root.SceneObject);
        return hud;
    }

    static void AddMenuButton(Hud hud, SceneObject root)
    {
        hud.GameMenuButton = UiKit.IconButton("MenuButton", root, UiSprites.Menu, new Color(0.10f, 0.08f, 0.09f, 0.72f));
        var rect = hud.GameMenuButton.SceneObject.GetComponent<RectTransform>()!;
        rect.At(new Vector2(1f, 1f), new Vector2(MenuButtonSize), new Vector2(-Margin, -Margin));
        var slide = hud.GameMenuButton.SceneObject.AddComponent<SlideInOut>();
        slide.SlideAxis = SlideInOut.Axis.Y;
        // The hidden position has to lie beyond the button's height plus its margin, 86 + 24 =
        // 110; 140 takes it fully off the top.
        slide.From = 140f;
        slide.Duration = 0.4f;
        hud.HideOnMenu.Add(hud.GameMenuButton.SceneObject);
    }

    /// <summary>A dark rounded card that slides up off the screen (or sideways) while a panel is up.</summary>
    static RectTransform Card(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, SlideInOut.Axis axis, float hidden)
    {
        // The card is not entered in HideOnMenu here; the method that asks for a card does that
        // once it has filled it.
        var card = UiKit.Panel(name, parent, new Color(0.10f, 0.08f, 0.09f, 0.72f));
        // The cards only display things, so the pointer goes through them to whatever lies below.
        card.RaycastTarget = false;
        card.Rect!.At(anchor, size, position);
        var slide = card.SceneObject.AddComponent<SlideInOut>();
        slide.SlideAxis = axis;
        // The caller picks a distance that suits the card's size: the time card is 112 high
        // against 86 for the others, and therefore gets 160 instead of 140.
        slide.From = hidden;
        slide.Duration = 0.4f;
        return card.Rect;
    }

    static Text Caption(SceneObject parent, string key, Vector2 anchor, Vector2 size, Vector2 position, TextAnchor alignment)
    {
        // The label starts empty because its text comes from the localization key.
        var caption = UiKit.Localize(UiKit.Label("Caption", parent, "", 18f, alignment, bold: true), key);
        caption.Rect!.At(anchor, size, position);
        caption.Color = captionColor;
        return caption;
    }

    static void AddHealth(Hud hud, SceneObject root)
    {
        const int pips = 4;
        var card = Card("Health", root, new Vector2(0f, 1f), new Vector2(252f, 86f), new Vector2(Margin, -Margin), SlideInOut.Axis.Y, 140f);
        Caption(card.SceneObject, "hud_health", new Vector2(0f, 1f), new Vector2(200f, 24f), new Vector2(18f, -8f), TextAnchor.MiddleLeft);
        hud.HealthIcons = new Image[pips];
        for (int i = 0; i < pips; i++)
        {
            // The step of 56 is a pip's width of 48 plus a gap of 8. The last pip starts at 18 + 3
            // * 56 = 186 and ends at 234, which leaves the same 18 at the right of the 252 wide
            // card. Changing the number of pips means changing the card's width too.
            var at = new Vector2(18f + i * 56f, 14f);
            // The socket sits at the same place beneath the pip and is not stored anywhere, so it
            // stays visible as an empty slot when the pip is hidden.
            var socket = UiKit.Image("Socket", card.SceneObject, socketColor, UiSprites.Panel);
            socket.Rect!.At(Vector2.Zero, new Vector2(48f, 36f), at);
            socket.PixelsPerUnit = 2.5f;
            socket.RaycastTarget = false;
            var pip = UiKit.Image("Pip", card.SceneObject, Color.White, UiSprites.Panel);
            pip.Rect!.At(Vector2.Zero, new Vector2(48f, 36f), at);
            pip.PixelsPerUnit = 2.5f;
            pip.RaycastTarget = false;
            // The index runs from left to right, so HealthIcons[0] is the leftmost pip.
            hud.HealthIcons[i] = pip;
        }
        hud.HideOnMenu.Add(card.SceneObject);
    }

    static void AddTime(Hud hud, SceneObject root)
    {
        var card = Card("Time", root, new Vector2(0.5f, 1f), new Vector2(260f, 112f), new Vector2(0f, -Margin), SlideInOut.Axis.Y, 160f);
        hud.Points = UiKit.Label("Points", card.SceneObject, "00:0", 54f, TextAnchor.MiddleCenter, bold: true);
        hud.Points.Rect!.At(new Vector2(0.5f, 1f), new Vector2(240f, 64f), new Vector2(0f, -8f));
        hud.Points.Outline = true;
        // The height for the time when there is no best time to show below it: (112 - 64) / 2 = 24
        // centres the label in the card, whereas it otherwise sits at -8 to make room.
        hud.PointsYPosNoBest = -24f;
        hud.PointsBest = UiKit.Label("PointsBest", card.SceneObject, "", 26f, TextAnchor.MiddleCenter, bold: true);
        // Starts right where the time ends, 8 + 64 = 72 below the card's top, and ends at 104 of
        // the card's 112.
        hud.PointsBest.Rect!.At(new Vector2(0.5f, 1f), new Vector2(240f, 32f), new Vector2(0f, -72f));
        hud.PointsBest.Color = captionColor;
        hud.Split = UiKit.Label("Split", card.SceneObject, "", 40f, TextAnchor.MiddleCenter, bold: true);
        // The negative offset hangs the split time below the card: 48 high and 54 down, it leaves
        // a gap of 6. As a child of the card it still slides away with it.
        hud.Split.Rect!.At(new Vector2(0.5f, 0f), new Vector2(240f, 48f), new Vector2(0f, -54f));
        hud.Split.Outline = true;
        hud.Split.SceneObject.SetActive(false);
        hud.HideOnMenu.Add(card.SceneObject);
    }

    static void AddCargo(Hud hud, SceneObject root)
    {
        // The x offset is -24 - 86 - 14 = -124, which places the card to the left of the menu
        // button with 14 between them.
        var card = Card("Cargo", root, new Vector2(1f, 1f), new Vector2(196f, 86f), new Vector2(-Margin - MenuButtonSize - 14f, -Margin), SlideInOut.Axis.Y, 140f);
        var reel = UiKit.Image("Icon", card.SceneObject, PickupColor, UiSprites.Reel);
        reel.Rect!.At(new Vector2(0f, 0.5f), new Vector2(50f), new Vector2(16f, 0f));
        reel.RaycastTarget = false;
        hud.Pickups = UiKit.Label("Pickups", card.SceneObject, "0/0", 46f, TextAnchor.MiddleRight, bold: true);
        // The left inset of 72 keeps the count clear of the icon, which ends at 16 + 50 = 66.
        hud.Pickups.Rect!.Inset(72f, 18f, 10f, 10f);
        hud.Pickups.Outline = true;
        hud.HideOnMenu.Add(card.SceneObject);
    }

    static MiniMap AddMiniMap(Hud hud, SceneObject root)
    {
        const float size = 224f;
        var frame = UiKit.Image("MiniMap", root, new Color(0.10f, 0.08f, 0.09f, 0.85f), UiSprites.PanelRing);
        frame.RaycastTarget = false;
        // The frame is 240 wide around a map of 224, so a border of 8 remains on each side.
        frame.Rect!.At(Vector2.Zero, new Vector2(size + 16f), new Vector2(Margin, Margin));
        var slide = frame.SceneObject.AddComponent<SlideInOut>();
        slide.SlideAxis = SlideInOut.Axis.X;
        // Gives -304, further than the frame's 240 plus its margin of 24, so the map is completely
        // off the left edge when hidden.
        slide.From = -size - 80f;
        slide.Duration = 0.4f;
        hud.HideOnMenu.Add(frame.SceneObject);

        var map = frame.SceneObject.AddComponent<MiniMap>();
        var picture = UiKit.Element("Map", frame.SceneObject);
        picture.At(new Vector2(0.5f), new Vector2(size));
        map.Map = picture.SceneObject.AddComponent<RawImage>();
        map.Map.RaycastTarget = false;
        map.Map.Color = new Color(1f, 1f, 1f, 0.92f);
        map.Frame = frame;
        map.Marks = UiKit.Element("Marks", frame.SceneObject);
        // Same size and centre as the map picture, so a position inside one means the same spot in
        // the other.
        map.Marks.At(new Vector2(0.5f), new Vector2(size));
        // The marks are templates outside the HUD's tree; they are handed over as prefabs, to be
        // created under Marks as needed.
        map.PickupIndicatorPrefab = MapMark("PickupMark", PickupColor, 16f, UiSprites.RoundButton);
        map.PickupZoneIndicatorPrefab = MapMark("ZoneMark", ZoneColor, 26f, UiSprites.Reel);

        // Created after the picture and the marks, so the car's arrow stays on top of them at the
        // centre of the map.
        var car = UiKit.Element("Car", frame.SceneObject);
        car.At(new Vector2(0.5f), new Vector2(34f));
        var outline = UiKit.Image("Outline", car.SceneObject, new Color(0f, 0f, 0f, 0.6f), UiSprites.Arrow);
        // The outline is the same arrow grown by 3 on each side and added first, which leaves a
        // dark edge around the coloured one.
        outline.Rect!.Stretch(-3f);
        outline.RaycastTarget = false;
        var arrow = UiKit.Image("Arrow", car.SceneObject, Color.FromHex("#5CE8FF"), UiSprites.Arrow);
        arrow.Rect!.Stretch();
        arrow.RaycastTarget = false;
        map.CarIndicator = car;
        map.ViewDistance = 90f;
        return map;
    }

    static SceneObject MapMark(string name, Color color, float size, Sprite sprite)
    {
        var mark = SceneObject.CreateTemplate(name);
        // A mark gets just a size; its position is left to the code that places it on the map.
        mark.AddComponent<RectTransform>().SizeDelta = new Vector2(size);
        var image = mark.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return mark;
    }

    static PointsOfInterestIndicators AddIndicators(SceneObject root)
    {
        var area = UiKit.Element("Indicators", root);
        area.Stretch();
        // The arrows have no corner to slide to, so this area fades when it is hidden, unlike the
        // cards.
        area.SceneObject.AddComponent<FadeInOut>().Duration = 0.3f;
        var indicators = area.SceneObject.AddComponent<PointsOfInterestIndicators>();
        indicators.IndicatorPrefab = Arrow("PickupArrow", PickupColor);
        indicators.IndicatorZonePrefab = Arrow("ZoneArrow", ZoneColor);
        return indicators;
    }

    static SceneObject Arrow(string name, Color color)
    {
        var arrow = SceneObject.CreateTemplate(name);
        arrow.AddComponent<RectTransform>().SizeDelta = new Vector2(54f);
        var shadow = UiKit.Image("Shadow", arrow, new Color(0f, 0f, 0f, 0.45f), UiSprites.Chevron);
        // The shadow is 62 against the arrow's 54, so it sticks out by 4 all round; moved down by
        // 3, that becomes 7 below and 1 above.
        shadow.Rect!.At(new Vector2(0.5f), new Vector2(62f), new Vector2(0f, -3f));
        shadow.RaycastTarget = false;
        var image = UiKit.Image("Arrow", arrow, color, UiSprites.Chevron);
        image.Rect!.At(new Vector2(0.5f), new Vector2(54f));
        image.RaycastTarget = false;
        return arrow;
    }

    /// <summary>A short message in a dark pill under the time: in, two seconds, out, gone.</summary>
    static SceneObject QuickMessage()
    {
        var root = SceneObject.CreateTemplate("QuickMessage");
        // The time card ends 24 + 112 = 136 below the top and the split time reaches 54 further,
        // to 190. The message begins there, so the two can show together without overlapping.
        root.AddComponent<RectTransform>().At(new Vector2(0.5f, 1f), new Vector2(760f, 70f), new Vector2(0f, -190f));
        var back = root.AddComponent<Image>();
        back.Sprite = UiSprites.Panel;
        back.Type = Image.ImageType.Sliced;
        back.Color = new Color(0.10f, 0.08f, 0.09f, 0.8f);
        back.RaycastTarget = false;
        var label = UiKit.Label("Text", root, "", 34f, TextAnchor.MiddleCenter, bold: true);
        label.Rect!.Stretch(10f);
        label.Outline = true;
        var anim = root.AddComponent<ScaleInOut>();
        anim.From = new Vector3(0.6f, 0.6f, 1f);
        anim.EaseIn = Ease.OutBack;
        anim.Duration = 0.3f;
        // These three settings make the message look after itself: it animates out after the delay
        // and then removes its object, so the code that shows it has nothing to clean up.
        anim.AutoAnimOut = true;
        anim.DelayOut = 2.2f;
        anim.DestroyWhenDone = true;
        return root;
    }

    /// <summary>The start signal: a big word that pops in at the centre and fades away.</summary>
    static SceneObject GoMessage()
    {
        var root = SceneObject.CreateTemplate("GoMessage");
        root.AddComponent<RectTransform>().At(new Vector2(0.5f), new Vector2(600f, 200f), new Vector2(0f, 60f));
        var label = UiKit.Label("Text", root, "", 150f, TextAnchor.MiddleCenter, bold: true);
        label.Rect!.Stretch();
        label.Color = Color.FromHex("#B8FF5C");
        label.Outline = true;
        label.OutlineWidth = 4f;
        var scale = root.AddComponent<ScaleInOut>();
        scale.From = new Vector3(0.3f, 0.3f, 1f);
        scale.EaseIn = Ease.OutBack;
        scale.Duration = 0.35f;
        // The scaling and the fade run together over 0.35 seconds, but only the fade has an
        // automatic way out. It alone decides when the word leaves and when the object is
        // destroyed; giving the scaling the same flags would make two animations compete for that.
        var fade = root.AddComponent<FadeInOut>();
        fade.From = 0f;
        fade.Duration = 0.35f;
        fade.AutoAnimOut = true;
        fade.DelayOut = 0.5f;
        fade.DestroyWhenDone = true;
        return root;
    }
}
