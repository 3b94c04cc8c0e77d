/*
 * Builds the templates shown at the end of a level attempt, with the revive offer nested in the
 * failed panel as its popup prefab. LevelComplete, LevelFailed and RewardedAd follow one pattern:
 * Shade makes the full-screen root, Box the scaling box on it, and Row a strip for the buttons at
 * the box's bottom, which Button then fills from left to right. The buttons are stored in the
 * panel component's fields, and a FocusScope on the root names the one that has the keyboard's
 * focus first.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>Templates of the panels that close a level attempt: level complete, level failed and the revive offer.</summary>
public static class PanelTemplates
{
    static readonly Color starColor = Color.FromHex("#FFD23C");
    static readonly Color socketColor = new(1f, 1f, 1f, 0.1f);
    static readonly Color quietButton = new(0.45f, 0.40f, 0.38f);
    static readonly Color badgeColor = Color.FromHex("#3CC8A0");
    static readonly Color failColor = Color.FromHex("#FF6B4A");
    static readonly Color captionColor = new(0.97f, 0.95f, 0.92f, 0.7f);

    public static SceneObject LevelComplete()
    {
        var root = Shade("LevelCompletePanel");
        var panel = root.AddComponent<LevelCompletePanel>();
        var box = Box(root, new Vector2(780f, 560f));
        Title(box, "level_complete", UiKit.TextColor);

        panel.Stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and 16 higher than its neighbours. With centres 132 apart,
            // the gap between two stars is 132 - 62 - 54 = 16.
            var at = new Vector2((i - 1) * 132f, i == 1 ? 112f : 96f);
            float size = i == 1 ? 124f : 108f;
            // The faint socket shares the star's place and size but is not stored, so an unearned
            // star still shows as an outline of its shape.
            var socket = UiKit.Image("StarSocket", box, socketColor, UiSprites.Star);
            socket.Rect!.At(new Vector2(0.5f), new Vector2(size), at);
            socket.RaycastTarget = false;
            var star = UiKit.Image("Star", box, starColor, UiSprites.Star);
            star.Rect!.At(new Vector2(0.5f), new Vector2(size), at);
            star.RaycastTarget = false;
            panel.Stars[i] = star.SceneObject;
        }

        var caption = UiKit.Localize(UiKit.Label("ResultCaption", box, "", 22f, bold: true), "result_time");
        caption.Rect!.At(new Vector2(0.5f), new Vector2(400f, 30f), new Vector2(0f, 10f));
        caption.Color = captionColor;
        panel.Result = UiKit.Label("Result", box, "", 60f, bold: true);
        panel.Result.Rect!.At(new Vector2(0.5f), new Vector2(420f, 70f), new Vector2(0f, -38f));
        panel.Result.Outline = true;

        panel.PreviousBest = UiKit.Label("PreviousBest", box, "", 26f, TextAnchor.MiddleLeft, bold: true);
        panel.PreviousBest.Rect!.At(new Vector2(0.5f), new Vector2(120f, 34f), new Vector2(90f, -92f));
        panel.PreviousBest.Color = captionColor;
        var bestCaption = UiKit.Localize(UiKit.Label("Caption", panel.PreviousBest.SceneObject, "", 22f, TextAnchor.MiddleRight), "previous_best");
        // The caption is a child of the value, so hiding the value hides both. It is anchored to
        // the value's left edge with its pivot on its own right side, so it ends 10 before the
        // value and extends 260 to the left, as high as the value itself.
        bestCaption.Rect!.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(260f, 0f));
        bestCaption.Color = captionColor;

        var badge = UiKit.Button("NewVehicle", box, "new_vehicle", badgeColor, localized: true);
        // The positive offsets push the badge 40 to the right and 30 above the box's corner, so it
        // deliberately overhangs.
        badge.SceneObject.GetComponent<RectTransform>()!.At(new Vector2(1f, 1f), new Vector2(250f, 70f), new Vector2(40f, 30f));
        // A turn of 8 degrees about z gives the badge its tilt.
        badge.Transform.LocalRotation = Riruzar.Engine.Mathematics.MathUtil.Euler(0f, 0f, -8f);
        badge.GetComponentInChildren<Text>()!.FontSize = 24f;
        var pulse = badge.SceneObject.AddComponent<ScaleInOut>();
        pulse.From = new Vector3(0.2f, 0.2f, 1f);
        pulse.EaseIn = Ease.OutBack;
        // Holds the badge back for 2.5 seconds, so it pops in after the panel itself, whose box
        // takes 0.4.
        pulse.Delay = 2.5f;
        panel.NewCarGfx = badge.SceneObject;

        var row = Row(box);
        panel.MenuBtn = Button(row, "Menu", "btn_menu", 170f, quietButton, null);
        panel.RetryBtn = Button(row, "Retry", "btn_retry", 210f, quietButton, "R");
        // Passing null leaves the colour to UiKit, which sets the main action apart from the two
        // quiet buttons.
        panel.NextLevelBtn = Button(row, "Next", "btn_next", 320f, null, "Space");
        // The keyboard's focus starts on the first action, so Space and Enter press it until the player moves it.
        root.AddComponent<FocusScope>().Default = panel.NextLevelBtn;
        return root;
    }

    public static SceneObject LevelFailed()
    {
        var root = Shade("LevelFailedPanel");
        var panel = root.AddComponent<LevelFailedPanel>();
        var box = Box(root, new Vector2(660f, 400f));
        Title(box, "level_failed", failColor);

        panel.RewardedAdBtn = UiKit.Button("Revive", box, "btn_revive", badgeColor, localized: true);
        panel.RewardedAdBtn.SceneObject.GetComponent<RectTransform>()!.At(new Vector2(0.5f), new Vector2(360f, 84f), new Vector2(0f, 46f));
        var hint = UiKit.Localize(UiKit.Label("Hint", box, "", 24f), "restart_hint");
        hint.Rect!.At(new Vector2(0.5f), new Vector2(560f, 36f), new Vector2(0f, -40f));
        hint.Color = captionColor;
        // The offer is built along with this panel and is handed over as a prefab, separate from
        // the panel's own tree.
        panel.RewardedAdPopupPrefab = RewardedAd();

        var row = Row(box);
        panel.MenuBtn = Button(row, "Menu", "btn_menu", 220f, quietButton, "Esc");
        panel.RetryBtn = Button(row, "Retry", "btn_retry", 300f, null, "Space");
        // The focus starts on retry and not on the revive button, so confirming at once restarts
        // the level instead of opening the offer.
        root.AddComponent<FocusScope>().Default = panel.RetryBtn;
        return root;
    }

    /// <summary>The revive offer: what it is, a play button and a close button.</summary>
    static SceneObject RewardedAd()
    {
        var root = Shade("RewardedAdInfo");
        var info = root.AddComponent<RewardedAdInfo>();
        // This is the image that Shade has put on the root, so Shade must keep adding one.
        info.Background = root.GetComponent<Image>();
        var box = Box(root, new Vector2(600f, 360f));
        var text = UiKit.Localize(UiKit.Label("Info", box, "", 30f), "revive_info");
        // The bottom inset of 150 clears the button row, whose top is at 32 + 84 = 116.
        text.Rect!.Inset(40f, 40f, 40f, 150f);
        var row = Row(box);
        var close = Button(row, "Close", "btn_close", 220f, quietButton, "Esc");
        var closer = close.SceneObject.AddComponent<ClosePanelButton>();
        closer.Panel = root;
        // Lets the keyboard close the offer too. The closer's panel is the offer's own root, so
        // the failed panel below is not touched.
        closer.ListenToKeyboard = true;
        info.PlayBtn = Button(row, "Play", "btn_watch", 300f, badgeColor, null);
        root.AddComponent<FocusScope>().Default = info.PlayBtn;
        return root;
    }

    static SceneObject Shade(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = UiKit.ShadeColor;
        // Fades the shade and what is on it, while the box adds its own scaling a little longer,
        // 0.4 against 0.35 seconds.
        root.AddComponent<FadeInOut>().Duration = 0.35f;
        return root;
    }

    static SceneObject Box(SceneObject root, Vector2 size)
    {
        var box = UiKit.Panel("Box", root);
        box.Rect!.At(new Vector2(0.5f), size);
        var scale = box.SceneObject.AddComponent<ScaleInOut>();
        scale.From = new Vector3(0.8f, 0.8f, 1f);
        scale.EaseIn = Ease.OutBack;
        scale.Duration = 0.4f;
        // Returns the scene object and not the image, because callers use it as the parent for
        // their content, which then scales with the box.
        return box.SceneObject;
    }

    static void Title(SceneObject box, string key, Color color)
    {
        var title = UiKit.Localize(UiKit.Label("Title", box, "", 50f, bold: true), key);
        title.Rect!.At(new Vector2(0.5f, 1f), new Vector2(620f, 70f), new Vector2(0f, -26f));
        title.Color = color;
        title.Outline = true;
    }

    static SceneObject Row(SceneObject box)
    {
        var row = UiKit.Element("Buttons", box);
        // Anchored along the box's bottom edge: the width is the box's minus 64, so 32 stays free
        // on each side, and the strip is 84 high, 32 above the bottom.
        row.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(-64f, 84f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row.SceneObject;
    }

    static Button Button(SceneObject row, string name, string captionKey, float width, Color? color, string? key)
    {
        var button = UiKit.Button(name, row, captionKey, color, key, localized: true);
        // Only the size is set, as the row's layout group decides the position. The height of 84
        // matches the strip's.
        button.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(width, 84f);
        return button;
    }
}
