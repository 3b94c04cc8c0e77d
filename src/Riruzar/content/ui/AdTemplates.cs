/*
 * Builds the template of the demo advertisement's screen and returns its root. DemoCard adds a
 * DemoAdCard component to the root early, then creates the labels, the bar and the skip button and
 * stores those that change in its fields. The title and the countdown start empty and the bar
 * starts unfilled, so the template shows no progress by itself.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The demo advertisement's card: an opaque screen with what it stands for, the time left on a bar, and a skip button (Esc).</summary>
public static class AdTemplates
{
    static readonly Color cardColor = Color.FromHex("#1B2233");
    static readonly Color barColor = Color.FromHex("#5CE8FF");
    static readonly Color quietText = new(0.97f, 0.95f, 0.92f, 0.7f);

    public static SceneObject DemoCard()
    {
        var root = SceneObject.CreateTemplate("DemoAdCard");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = cardColor;
        var card = root.AddComponent<DemoAdCard>();
        // The skip button is the only one on it; nothing below answers a key while it shows.
        root.AddComponent<FocusScope>();

        var badge = UiKit.Label("Badge", root, "AD", 28f, bold: true);
        badge.Rect!.At(new Vector2(0f, 1f), new Vector2(90f, 44f), new Vector2(36f, -30f));
        badge.Color = barColor;
        // The title text depends on the advertisement shown, so it stays empty here, unlike the
        // note below, which is bound to a localization key.
        card.Title = UiKit.Label("Title", root, "", 64f, bold: true);
        card.Title.Rect!.At(new Vector2(0.5f), new Vector2(1000f, 90f), new Vector2(0f, 90f));
        var note = UiKit.Localize(UiKit.Label("Note", root, "", 28f), "ad_demo_note");
        note.Rect!.At(new Vector2(0.5f), new Vector2(900f, 80f), new Vector2(0f, 10f));
        note.Color = quietText;

        var track = UiKit.Image("Track", root, new Color(1f, 1f, 1f, 0.15f));
        track.Rect!.At(new Vector2(0.5f), new Vector2(700f, 14f), new Vector2(0f, -70f));
        // The bar is a child of the track and stretched over it, so resizing the track resizes the
        // bar too. Progress shows through FillAmount, from 0 for empty, and not through the bar's
        // width.
        card.Progress = UiKit.Image("Bar", track.SceneObject, barColor);
        card.Progress.Rect!.Stretch();
        card.Progress.Type = Image.ImageType.Filled;
        card.Progress.Method = Image.FillMethod.Horizontal;
        card.Progress.FillAmount = 0f;
        card.Countdown = UiKit.Label("Countdown", root, "", 30f, bold: true);
        card.Countdown.Rect!.At(new Vector2(0.5f), new Vector2(700f, 50f), new Vector2(0f, -115f));

        card.SkipBtn = UiKit.Button("Skip", root, "ad_demo_skip", new Color(0.45f, 0.40f, 0.38f), keyHint: "Esc", localized: true);
        card.SkipBtn.GetComponent<RectTransform>()!.At(new Vector2(1f, 0f), new Vector2(240f, 76f), new Vector2(-40f, 40f));
        return root;
    }
}
