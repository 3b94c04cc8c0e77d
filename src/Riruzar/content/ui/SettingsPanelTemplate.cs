/*
 * Builds the settings panel as a template object, entirely in code, and hands its controls to the
 * SettingsPanel component on the root. Build lays out a dimmed root and a fixed 1220 by 700 box.
 * It then calls Selector and Switch for the left column, AddKeys for the right one, and places the
 * bottom line itself. The left column's rows share one running y, passed by ref, so the order of
 * the calls is the order on screen. Selector titles, values and key captions start empty here,
 * since this code only creates and places them.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// The settings panel: game and display settings down the left, the keys down the right, a message line and the
/// done button below. It closes by destroying its own object, like the dialogs.
/// </summary>
public static class SettingsPanelTemplate
{
    /// <summary>
    /// Step from one left row to the next. Selector's rows are also 56 tall, written as a literal,
    /// so they meet without a gap; change both together.
    /// </summary>
    const float RowHeight = 56f;
    static readonly Color secondaryColor = new(0.45f, 0.40f, 0.38f);
    static readonly Color dimText = new(0.80f, 0.76f, 0.72f);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("SettingsPanel");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = UiKit.ShadeColor;
        root.AddComponent<FadeInOut>().Duration = 0.25f;
        var panel = root.AddComponent<SettingsPanel>();

        var box = UiKit.Panel("Box", root);
        box.Rect!.At(new Vector2(0.5f), new Vector2(1220f, 700f));
        box.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.9f);
        var title = UiKit.Label("Title", box.SceneObject, "Settings", 46f, bold: true);
        title.Rect!.At(new Vector2(0.5f, 1f), new Vector2(500f, 70f), new Vector2(0f, -14f));
        title.Rect.Pivot = new Vector2(0.5f, 1f);

        var left = box.SceneObject;
        // Offsets are measured from the box's top edge, so y is negative and falls: Steering at
        // -90, Ghosts at -146, Music at -202, down to Shadows at -482.
        float y = -90f;
        panel.SteeringSmooth = Selector(left, "Steering", ref y);
        panel.GhostsToggle = Switch(left, "Ghosts", ref y, out panel.GhostsStateText);
        panel.MusicVolume = Selector(left, "Music", ref y);
        panel.SoundVolume = Selector(left, "Sound", ref y);
        panel.DisplayMode = Selector(left, "Display", ref y);
        panel.VSync = Selector(left, "VSync", ref y);
        panel.FrameCap = Selector(left, "FrameCap", ref y);
        panel.Shadows = Selector(left, "Shadows", ref y);
        // Switch makes no title of its own, so the row's title is added here. Its height is worked
        // out apart from y, as the second row (-90 - 56 = -146), and must follow if the Ghosts
        // call moves. The 44 matches a selector title: row at 36 plus 8 inside it.
        var ghostsTitle = UiKit.Label("GhostsTitle", left, "Ghost runs", 28f, TextAnchor.MiddleLeft);
        ghostsTitle.Rect!.At(new Vector2(0f, 1f), new Vector2(260f, 52f), new Vector2(44f, -90f - RowHeight));

        AddKeys(panel, box.SceneObject);

        panel.MessageText = UiKit.Label("Message", box.SceneObject, "", 26f);
        panel.MessageText.Rect!.At(new Vector2(0.5f, 0f), new Vector2(1100f, 44f), new Vector2(0f, 96f));
        // With the pivot on the lower edge, the message starts 96 above the box's bottom, just
        // where the buttons end (24 + 72).
        panel.MessageText.Rect.Pivot = new Vector2(0.5f, 0f);
        panel.MessageText.Color = dimText;

        var difficulty = UiKit.Label("Difficulty", box.SceneObject, "", 22f, TextAnchor.MiddleLeft);
        difficulty.Rect!.At(new Vector2(0f, 0f), new Vector2(220f, 40f), new Vector2(44f, 30f));
        difficulty.Color = dimText;
        difficulty.SceneObject.AddComponent<DifficultyLabel>();

        // The key's name is read from the bindings once, when Build runs.
        var done = UiKit.Button("Done", box.SceneObject, "Done  " + KeyBindings.DisplayName(KeyBindings.Get(GameAction.Back).Primary));
        done.Rect().At(new Vector2(1f, 0f), new Vector2(240f, 72f), new Vector2(-40f, 24f));
        done.SceneObject.AddComponent<ClosePanelButton>().Panel = root;
        // The keyboard and gamepad move among the panel's own buttons while it is open.
        root.AddComponent<FocusScope>().Default = panel.SteeringSmooth.NextBtn;
        return root;
    }

    /// <summary>A row per action with its two key buttons, and the reset beside the done button.</summary>
    static void AddKeys(SettingsPanel panel, SceneObject box)
    {
        var header = UiKit.Label("KeysTitle", box, "Keys (click one, then press the new key)", 24f, TextAnchor.MiddleLeft);
        header.Rect!.At(new Vector2(0f, 1f), new Vector2(520f, 40f), new Vector2(650f, -88f));
        header.Color = dimText;
        var actions = KeyBindings.Actions;
        // Two slots per action in one flat array: action a, slot s sits at a * 2 + s, so index 7
        // is action 3, slot 1. Code that reads a button back to its action has to keep this order.
        panel.KeyButtons = new Button?[actions.Length * 2];
        float y = -132f;
        for (int a = 0; a < actions.Length; a++)
        {
            var name = UiKit.Label("Action" + actions[a], box, SettingsPanel.ActionName(actions[a]), 26f, TextAnchor.MiddleLeft);
            name.Rect!.At(new Vector2(0f, 1f), new Vector2(230f, 46f), new Vector2(650f, y));
            for (int slot = 0; slot < 2; slot++)
            {
                var key = UiKit.Button($"Key{actions[a]}{slot}", box, "", secondaryColor);
                key.Rect().At(new Vector2(0f, 1f), new Vector2(140f, 46f), new Vector2(890f + slot * 152f, y));
                // Replaces the 30 that UiKit.Button gives its caption. Without a key hint, the
                // caption is the only text under the button.
                key.GetComponentInChildren<Text>()!.FontSize = 24f;
                panel.KeyButtons[a * 2 + slot] = key;
            }
            // Rows are 46 tall with a gap of 6. The box doesn't grow with the actions: an eighth
            // row ends at -542, and the message line begins at -560.
            y -= 52f;
        }
        panel.ResetKeysBtn = UiKit.Button("ResetKeys", box, "Reset keys", secondaryColor);
        // Ends 20 short of the done button, which takes up 40 to 280 from the right edge.
        panel.ResetKeysBtn.Rect().At(new Vector2(1f, 0f), new Vector2(240f, 72f), new Vector2(-300f, 24f));
    }

    /// <summary>A row with its title, a previous button, the value and a next button; the panel fills in its options.</summary>
    static OptionSelector Selector(SceneObject parent, string name, ref float y)
    {
        var row = UiKit.Element(name, parent);
        row.At(new Vector2(0f, 1f), new Vector2(580f, 56f), new Vector2(36f, y));
        var selector = row.SceneObject.AddComponent<OptionSelector>();
        selector.TitleText = UiKit.Label("Title", row.SceneObject, "", 28f, TextAnchor.MiddleLeft);
        selector.TitleText.Rect!.At(new Vector2(0f, 0.5f), new Vector2(260f, 52f), new Vector2(8f, 0f));
        selector.PrevBtn = UiKit.Button("Prev", row.SceneObject, "←", secondaryColor);
        selector.PrevBtn.Rect().At(new Vector2(0f, 0.5f), new Vector2(60f, 50f), new Vector2(280f, 0f));
        selector.SelectedText = UiKit.Label("Value", row.SceneObject, "", 28f, bold: true);
        selector.SelectedText.Rect!.At(new Vector2(0f, 0.5f), new Vector2(170f, 52f), new Vector2(345f, 0f));
        selector.NextBtn = UiKit.Button("Next", row.SceneObject, "→", secondaryColor);
        selector.NextBtn.Rect().At(new Vector2(0f, 0.5f), new Vector2(60f, 50f), new Vector2(518f, 0f));
        // Moves the caller's y on, so the next row lands below this one.
        y -= RowHeight;
        return selector;
    }

    /// <summary>An on/off switch: a lit face while on, and a caption above it that the panel keeps saying "on" or "off".</summary>
    static Toggle Switch(SceneObject parent, string name, ref float y, out Text state)
    {
        var back = UiKit.Image(name, parent, secondaryColor, UiSprites.Panel);
        // Starts where the selectors' previous buttons do (36 + 280 = 316); the 3 centres a 50
        // tall face in the 56 row.
        back.Rect!.At(new Vector2(0f, 1f), new Vector2(234f, 50f), new Vector2(316f, y - 3f));
        var on = UiKit.Image("On", back.SceneObject, UiKit.ButtonColor, UiSprites.Panel);
        on.Rect!.Stretch();
        // Lets clicks through to the back image, which is the toggle's target. The caption is made
        // after this face so that it draws over it.
        on.RaycastTarget = false;
        state = UiKit.Label("State", back.SceneObject, "", 28f, bold: true);
        state.Rect!.Stretch();
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Checkmark = on;
        y -= RowHeight;
        return toggle;
    }

    /// <summary>
    /// Short form for buttons, whose rectangle is fetched as a component. The result isn't checked
    /// for null; UiKit.Button makes every button on an element that has one.
    /// </summary>
    static RectTransform Rect(this Component c) => c.GetComponent<RectTransform>()!;
}
