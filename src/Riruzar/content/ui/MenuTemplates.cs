/*
 * Builds two pieces of the main menu. RobotDetect puts its prompt straight onto the canvas it is
 * given and returns nothing, while AboutPanel returns a detached template for others to show. The
 * about panel closes through a ClosePanelButton that points at its root, so the shade disappears
 * together with the box.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The main menu's own panels.</summary>
public static class MenuTemplates
{
    /// <summary>The test robot's countdown ("CLICK ME! 5") at the top right of the menu, clear of the title; a click or touch dismisses it.</summary>
    public static void RobotDetect(SceneObject canvas)
    {
        var prompt = UiKit.Panel("TestRobotDetect", canvas, new Color(0.10f, 0.08f, 0.09f, 0.85f));
        prompt.Rect!.At(new Vector2(1f, 1f), new Vector2(380f, 90f), new Vector2(-30f, -30f));
        // The prompt's background does not catch the pointer, so it does not block what lies under
        // it.
        prompt.RaycastTarget = false;
        UiKit.Label("Text", prompt.SceneObject, "", 40f, bold: true).Rect!.Stretch(10f);
        // Added last, when the label it belongs with already exists as a child.
        prompt.SceneObject.AddComponent<TestRobotDetect>();
    }

    /// <summary>About: the version, who made the game and the licences of what ships with it; Close or Escape leaves.</summary>
    public static SceneObject AboutPanel()
    {
        var root = SceneObject.CreateTemplate("AboutPanel");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        root.AddComponent<FadeInOut>().Duration = 0.3f;
        // Created here but completed at the end, since its default is the close button, which does
        // not exist yet.
        var scope = root.AddComponent<FocusScope>();

        var box = UiKit.Panel("Box", root);
        box.Rect!.At(new Vector2(0.5f), new Vector2(1000f, 620f));
        box.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.85f);

        var title = UiKit.Label("Title", box.SceneObject, "Riruzar", 52f, TextAnchor.UpperLeft, bold: true);
        title.Rect!.At(new Vector2(0f, 1f), new Vector2(560f, 64f), new Vector2(44f, -30f));
        title.Color = Color.FromHex("#FFB070");
        var version = UiKit.Label("Version", box.SceneObject, "", 24f, TextAnchor.UpperRight);
        version.Rect!.At(new Vector2(1f, 1f), new Vector2(360f, 40f), new Vector2(-44f, -44f));
        // The localized text serves as a format for the component, which is why the label itself
        // starts empty.
        version.SceneObject.AddComponent<BuildVersionLabel>().Format = Localization.Get("about_version");

        var credits = UiKit.Label("Credits", box.SceneObject, Localization.Get("about_credits"), 22f, TextAnchor.UpperLeft);
        // In the 620 high box this leaves 620 - 110 - 400 = 110 for the credits, ending 220 below
        // the top.
        credits.Rect!.Inset(44f, 44f, 110f, 400f);
        var licences = UiKit.Label("Licences", box.SceneObject, Localization.Get("about_licences"), 17f, TextAnchor.UpperLeft);
        // Starts 10 below the credits and stops 120 above the box's bottom, just over the close
        // button, whose top is at 30 + 76 = 106. A longer text needs a higher box or other insets.
        licences.Rect!.Inset(44f, 44f, 230f, 120f);
        licences.Color = new Color(0.85f, 0.82f, 0.8f);

        var close = UiKit.Button("Close", box.SceneObject, Localization.Get("close"));
        close.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(280f, 76f), new Vector2(0f, 30f));
        UiKit.KeyHint(close, "Esc");
        var closer = close.SceneObject.AddComponent<ClosePanelButton>();
        closer.Panel = root;
        closer.ListenToKeyboard = true;
        scope.Default = close;
        return root;
    }
}
