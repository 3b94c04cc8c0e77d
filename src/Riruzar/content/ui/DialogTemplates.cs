/*
 * Builds the object trees of the message dialog, the loading screen and the pause menu and returns
 * their roots as templates. Dialog and GameMenu start from FullScreen, which supplies the shade
 * and the fade, and then put a scaling box on it; LoadingScreen sets up its own root. Buttons that
 * close a panel do so through a ClosePanelButton pointing at the root, so the whole tree goes and
 * not just the box.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>Templates of the message dialog, the loading screen and the pause menu.</summary>
public static class DialogTemplates
{
    /// <summary>A shaded full-screen dialog with a box holding the message above its button; the button closes it.</summary>
    public static SceneObject Dialog()
    {
        var root = FullScreen("Dialog");
        var box = UiKit.Panel("Box", root);
        box.Rect!.At(new Vector2(0.5f), new Vector2(760f, 420f));
        box.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.85f);

        var message = UiKit.Label("Message", box.SceneObject, "", 32f);
        // The bottom inset of 140 keeps the text off the button, whose top is at 32 + 84 = 116,
        // leaving 24 between them.
        message.Rect!.Inset(40f, 40f, 36f, 140f);

        var ok = UiKit.Button("Button", box.SceneObject, "OK");
        ok.Rect().At(new Vector2(0.5f, 0f), new Vector2(260f, 84f), new Vector2(0f, 32f));
        ok.SceneObject.AddComponent<ClosePanelButton>().Panel = root;
        root.AddComponent<FocusScope>().Default = ok;
        return root;
    }

    /// <summary>An opaque background "Bg" and a foreground caption; it removes itself once the next scene runs.</summary>
    public static SceneObject LoadingScreen()
    {
        var root = SceneObject.CreateTemplate("LoadingScreen");
        root.AddComponent<RectTransform>().Stretch();
        var blocker = root.AddComponent<Image>();
        // The image draws nothing but remains a raycast target, so it covers the whole screen for
        // pointer input as well.
        blocker.Color = Color.Clear;
        root.AddComponent<AlphaGroup>();
        root.AddComponent<LoadingScreen>();

        var bg = UiKit.Image("Bg", root, new Color(0.13f, 0.09f, 0.08f));
        bg.Rect!.Stretch();
        var fg = UiKit.Element("Fg", root);
        fg.Stretch();
        var caption = UiKit.Label("Caption", fg.SceneObject, "Loading…", 36f, TextAnchor.MiddleRight, bold: true);
        caption.Rect!.At(new Vector2(1f, 0f), new Vector2(420f, 80f), new Vector2(-48f, 36f));
        return root;
    }

    /// <summary>The pause menu: resume (also Escape), retry (also R, anywhere in a level) and menu.</summary>
    public static SceneObject GameMenu()
    {
        var root = FullScreen("GameMenu");
        var menu = root.AddComponent<GameMenu>();
        var box = UiKit.Panel("Box", root);
        box.Rect!.At(new Vector2(0.5f), new Vector2(520f, 470f));
        box.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.85f);

        var title = UiKit.Localize(UiKit.Label("Title", box.SceneObject, "", 48f, bold: true), "paused");
        title.Rect!.At(new Vector2(0.5f, 1f), new Vector2(440f, 80f), new Vector2(0f, -24f));

        var buttons = UiKit.Element("Buttons", box.SceneObject);
        // The top inset of 120 clears the title, which ends at 24 + 80 = 104. The side insets
        // leave 520 - 120 = 400, the width of the buttons, and the height left is 470 - 156 = 314,
        // enough for three buttons of 84 with two gaps of 20 (292).
        buttons.Inset(60f, 60f, 120f, 36f);
        var column = buttons.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20f;
        // The column sets the width of its children, so it is mainly the height of 84 in the
        // buttons' SizeDelta that counts.
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildAlignment = TextAnchor.UpperCenter;

        var resume = UiKit.Button("Resume", buttons.SceneObject, "btn_resume", keyHint: "Esc", localized: true);
        resume.Rect().SizeDelta = new Vector2(400f, 84f);
        var close = resume.SceneObject.AddComponent<ClosePanelButton>();
        close.Panel = root;
        // The key hint on the button is a caption; this flag makes the closer react to the
        // keyboard as well as to a click.
        close.ListenToKeyboard = true;
        menu.RetryBtn = UiKit.Button("Retry", buttons.SceneObject, "btn_retry", keyHint: "R", localized: true);
        menu.RetryBtn.Rect().SizeDelta = new Vector2(400f, 84f);
        menu.MenuBtn = UiKit.Button("Menu", buttons.SceneObject, "btn_menu", new Color(0.45f, 0.40f, 0.38f), localized: true);
        menu.MenuBtn.Rect().SizeDelta = new Vector2(400f, 84f);
        root.AddComponent<FocusScope>().Default = resume;
        return root;
    }

    static SceneObject FullScreen(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = UiKit.ShadeColor;
        root.AddComponent<FadeInOut>().Duration = 0.3f;
        return root;
    }

    /// <summary>
    /// Shorthand for components that have no Rect property of their own. The object must carry a
    /// RectTransform, as the null check is suppressed here.
    /// </summary>
    static RectTransform Rect(this Component c) => c.GetComponent<RectTransform>()!;
}
