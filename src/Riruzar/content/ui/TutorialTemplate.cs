using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// The first-play tutorial over the level's interface: the screen dimmed, each frame's highlight (the steering bands,
/// the pickups' arrows, the zone), the frame's text on a card at the bottom with the keys that do the same, six
/// dots for the progress, and the next button (Space) on the frames that are read.
/// </summary>
public static class TutorialTemplate
{
    const float BandShare = 0.2f;
    static readonly Color bandColor = new(1f, 0.86f, 0.5f);
    static readonly Color bandEdgeColor = new(1f, 0.9f, 0.6f);
    static readonly Color hintColor = new(0.97f, 0.95f, 0.92f, 0.75f);
    static readonly Color dotColor = new(1f, 1f, 1f, 0.3f);
    static Sprite? bandSprite, ringSprite;

    /// <summary>A band's face: a faint fill inside a bright rounded edge (sliced, so the edge keeps its width).</summary>
    static Sprite BandSprite => bandSprite ??= MakeBand();

    static Sprite RingSprite => ringSprite ??= SpritePainter.Create("TutorialRing", 128, 128)
        .Ring(new Vector2(64f), 60f, 9f, Color.White).Ring(new Vector2(64f), 46f, 3f, new Color(1f, 1f, 1f, 0.6f)).Sprite;

    /// <summary>The tutorial's holder on the level canvas, after the HUD so it draws over it.</summary>
    public static void Add(SceneObject canvas)
    {
        var holder = UiKit.Element("Tutorial", canvas);
        holder.Stretch();
        holder.SceneObject.AddComponent<TutorialInstantiator>().TutorialPrefab = Overlay();
    }

    static SceneObject Overlay()
    {
        var root = SceneObject.CreateTemplate("TutorialOverlay");
        root.AddComponent<RectTransform>().Stretch();
        var tutorial = root.AddComponent<Tutorial>();

        // Catches every click, so the HUD's buttons below stay out of reach while time stands still.
        var veil = UiKit.Image("Shade", root, Color.White);
        veil.Rect!.Stretch();
        var shade = veil.SceneObject.AddComponent<FocusShade>();
        shade.Target = veil;

        // Before the frames, so each frame's key hint draws over it.
        var card = UiKit.Panel("Card", root);
        // Between the steering bands, whatever the screen's shape.
        card.Rect!.Set(new Vector2(BandShare + 0.01f, 0f), new Vector2(0.99f - BandShare, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(0f, 164f));
        card.RaycastTarget = false;
        card.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.9f);
        tutorial.Text = UiKit.Label("Text", card.SceneObject, "", 38f, bold: true);
        tutorial.Text.Rect!.Inset(30f, 30f, 12f, 52f);

        tutorial.Frames = new SceneObject[Tutorial.FrameKeys.Length];
        for (int i = 0; i < tutorial.Frames.Length; i++)
        {
            var frame = UiKit.Element("Frame" + i, root);
            frame.Stretch();
            Dots(frame.SceneObject, i, tutorial.Frames.Length);
            tutorial.Frames[i] = frame.SceneObject;
        }
        Band(tutorial.Frames[0], left: true);
        KeysHint(tutorial.Frames[0], "tutorial_keys_left", GameAction.SteerLeft);
        Band(tutorial.Frames[1], left: false);
        KeysHint(tutorial.Frames[1], "tutorial_keys_right", GameAction.SteerRight);
        Band(tutorial.Frames[2], left: true);
        Band(tutorial.Frames[2], left: false);
        KeysHint(tutorial.Frames[2], "tutorial_keys_brake", GameAction.SteerLeft, GameAction.SteerRight);

        var pickups = tutorial.Frames[4].AddComponent<TutorialPickupStep>();
        pickups.BgMaterial = shade;
        pickups.IndicatorHighlightPrefab = Highlight("PickupHighlight", HudTemplate.PickupColor, 88f);
        var zone = tutorial.Frames[5].AddComponent<TutorialZoneStep>();
        zone.BgMaterial = shade;
        zone.HighlightPrefab = Highlight("ZoneHighlight", HudTemplate.ZoneColor, 110f);

        tutorial.NextBtn = UiKit.Button("Next", root, "tutorial_next", keyHint: "Space", localized: true);
        tutorial.NextBtn.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(280f, 80f), new Vector2(0f, 26f));
        return root;
    }

    /// <summary>A steering band lit up along one side of the screen, with a breathing arrow pointing the way it turns.</summary>
    static void Band(SceneObject frame, bool left)
    {
        var band = UiKit.Image(left ? "LeftBand" : "RightBand", frame, bandColor, BandSprite);
        var x = left ? new Vector2(0f, BandShare) : new Vector2(1f - BandShare, 1f);
        band.Rect!.Set(new Vector2(x.X, 0f), new Vector2(x.Y, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -24f));
        band.RaycastTarget = false;
        var arrow = UiKit.Image("Arrow", band.SceneObject, bandEdgeColor, UiSprites.Chevron);
        arrow.Rect!.At(new Vector2(0.5f), new Vector2(150f), new Vector2(0f, 60f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (left ? 1f : -1f) * MathF.PI / 2f);
        arrow.RaycastTarget = false;
        var pulse = band.SceneObject.AddComponent<TutorialPulse>();
        pulse.Target = arrow;
        pulse.MinAlpha = 0.3f;
    }

    /// <summary>The keys (as bound now) and the gamepad control that make the frame's gesture, under its text.</summary>
    static void KeysHint(SceneObject frame, string key, params GameAction[] actions)
    {
        var label = UiKit.Label("Keys", frame, "", 24f, bold: true);
        label.Rect!.Set(new Vector2(BandShare + 0.01f, 0f), new Vector2(0.99f - BandShare, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(-40f, 36f));
        label.Color = hintColor;
        var text = label.SceneObject.AddComponent<ActionKeysText>();
        text.TextKey = key;
        text.Actions = actions;
    }

    /// <summary>Which of the frames this is: one bright dot among dim ones, over the text card.</summary>
    static void Dots(SceneObject frame, int index, int count)
    {
        const float gap = 26f;
        for (int i = 0; i < count; i++)
        {
            var dot = UiKit.Image("Dot", frame, i == index ? UiKit.ButtonColor : dotColor, UiSprites.RoundButton);
            dot.Rect!.At(new Vector2(0.5f, 0f), new Vector2(i == index ? 16f : 12f), new Vector2((i - (count - 1) / 2f) * gap, 304f));
            dot.RaycastTarget = false;
        }
    }

    /// <summary>A ring that blinks over a target.</summary>
    static SceneObject Highlight(string name, Color color, float size)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(size);
        var ring = UiKit.Image("Ring", root, color, RingSprite);
        ring.Rect!.Stretch();
        ring.RaycastTarget = false;
        return root;
    }

    static Sprite MakeBand()
    {
        const float radius = 22f, edge = 5f;
        var painter = SpritePainter.Create("TutorialBand", 64, 64).RoundedRect(Vector2.Zero, new Vector2(64f), radius, new Color(1f, 1f, 1f, 0.16f));
        var centre = new Vector2(32f);
        painter.Shape(Vector2.Zero, new Vector2(64f), p =>
        {
            var q = Vector2.Abs(p - centre) - new Vector2(32f - radius);
            float inside = -(Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius);
            return edge / 2f - MathF.Abs(inside - edge / 2f);
        }, Color.White);
        painter.Sprite.Border = new Vector4(24f);
        return painter.Sprite;
    }
}
