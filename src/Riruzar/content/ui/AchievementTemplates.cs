using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>The achievement pop-up and the menu's achievements panel.</summary>
public static class AchievementTemplates
{
    static readonly Color gold = Color.FromHex("#FFC94A");

    /// <summary>
    /// A card that rises in at the bottom centre, between the steering edges and below a result panel, with a star, a
    /// caption and the achievement's title ("AchiName"); it stays three seconds, sinks out and goes.
    /// </summary>
    public static SceneObject Popup()
    {
        var root = SceneObject.CreateTemplate("AchievementPopup");
        root.AddComponent<RectTransform>().At(new Vector2(0.5f, 0f), new Vector2(560f, 76f), new Vector2(0f, 4f));
        Backing(root, new Color(0.16f, 0.11f, 0.07f, 0.97f));
        var star = UiKit.Image("Star", root, gold, UiSprites.Star);
        star.Rect!.At(new Vector2(0f, 0.5f), new Vector2(54f), new Vector2(18f, 0f));
        star.RaycastTarget = false;
        var caption = UiKit.Localize(UiKit.Label("Caption", root, "", 19f, TextAnchor.UpperLeft, bold: true), "achievement_unlocked");
        caption.Rect!.Inset(90f, 16f, 8f, 46f);
        caption.Color = gold;
        var name = UiKit.Label("AchiName", root, "", 32f, TextAnchor.LowerLeft, bold: true);
        name.Rect!.Inset(90f, 16f, 28f, 6f);
        name.Outline = true;
        root.AddComponent<PlayAudio>().Id = AudioPlayer.ID.AchievementCompleted;
        var slide = root.AddComponent<SlideInOut>();
        slide.SlideAxis = SlideInOut.Axis.Y;
        slide.From = -100f;
        slide.EaseIn = Ease.OutBack;
        slide.Duration = 0.4f;
        slide.AutoAnimOut = true;
        slide.DelayOut = 3f;
        slide.DestroyWhenDone = true;
        return root;
    }

    /// <summary>The menu's achievements panel over a shade: the title, two columns of four entries, Close (or Escape/B).</summary>
    public static SceneObject Panel()
    {
        var root = SceneObject.CreateTemplate("AchievementsPanel");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = UiKit.ShadeColor;
        root.AddComponent<FadeInOut>().Duration = 0.25f;
        var panel = root.AddComponent<AchievementsPanel>();

        var box = UiKit.Panel("Box", root);
        box.Rect!.At(new Vector2(0.5f), new Vector2(860f, 560f));
        box.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.9f);
        var title = UiKit.Localize(UiKit.Label("Title", box.SceneObject, "", 44f, bold: true), "achievements_title");
        title.Rect!.At(new Vector2(0.5f, 1f), new Vector2(600f, 64f), new Vector2(0f, -14f));
        title.Rect.Pivot = new Vector2(0.5f, 1f);

        var entries = UiKit.Element("Entries", box.SceneObject);
        entries.At(new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 4f));
        panel.EntriesContainer = entries.SceneObject;
        panel.EntryPrefab = Entry();

        var close = UiKit.Button("Close", box.SceneObject, Localization.Get("close"));
        close.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(260f, 68f), new Vector2(0f, 22f));
        UiKit.KeyHint(close, "Esc");
        var closer = close.SceneObject.AddComponent<ClosePanelButton>();
        closer.Panel = root;
        closer.ListenToKeyboard = true;
        root.AddComponent<FocusScope>().Default = close;
        return root;
    }

    /// <summary>One achievement: title and description on the left, the progress on the right; the panel starts its pop-in.</summary>
    static SceneObject Entry()
    {
        var root = SceneObject.CreateTemplate("AchievementEntry");
        root.AddComponent<RectTransform>().At(new Vector2(0.5f), new Vector2(364f, 72f));
        Backing(root, new Color(0.24f, 0.19f, 0.20f, 0.95f));
        var title = UiKit.Label("Title", root, "", 24f, TextAnchor.UpperLeft, bold: true);
        title.Rect!.Inset(14f, 90f, 6f, 38f);
        // Room for a second line: a long description wraps before it shrinks.
        var description = UiKit.Label("Description", root, "", 16f, TextAnchor.UpperLeft);
        description.Rect!.Inset(14f, 90f, 34f, 2f);
        description.Color = new Color(0.85f, 0.82f, 0.8f);
        var progress = UiKit.Label("Progress", root, "", 26f, TextAnchor.MiddleRight, bold: true);
        progress.Rect!.Inset(280f, 14f, 8f, 8f);
        var anim = root.AddComponent<ScaleInOut>();
        anim.From = new Vector3(0f, 0f, 1f);
        anim.EaseIn = Ease.OutBack;
        anim.Duration = 0.3f;
        anim.TriggerOnStart = false;
        return root;
    }

    /// <summary>A rounded card behind the element that lets clicks through.</summary>
    static void Backing(SceneObject element, Color color)
    {
        var back = element.AddComponent<Image>();
        back.Sprite = UiSprites.Panel;
        back.Type = Image.ImageType.Sliced;
        back.Color = color;
        back.RaycastTarget = false;
    }
}
