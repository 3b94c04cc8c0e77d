/*
 * Builds the boost and decoy buttons and attaches them to a given canvas. Add passes each button's
 * icon, colour and corner offset to Make, which assembles the disc, the halo and the glyph and
 * then adds the button's own behaviour component. The ready disc and halo sprites are painted on
 * first use and cached in static fields, so both buttons share them. PaintSprites forces that
 * painting early, but Add also works without it.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The boost and decoy buttons at the bottom right: a disc that fills up while recharging, glowing when ready.</summary>
public static class ActionButtons
{
    const float Size = 150f;
    const float Margin = 40f;
    static readonly Color boostColor = Color.FromHex("#FFB020");
    static readonly Color decoyColor = Color.FromHex("#FF3CF0");
    static Sprite? ready, glow;

    /// <summary>The charged disc: filled, with a bright rim.</summary>
    static Sprite Ready => ready ??= SpritePainter.Create("ActionReady", 128, 128)
        .Circle(new Vector2(64f), 62f, Color.White).Ring(new Vector2(64f), 62f, 6f, new Color(1f, 1f, 0.85f)).Sprite;

    static Sprite Glow => glow ??= SpritePainter.Create("ActionGlow", 128, 128)
        .Ring(new Vector2(64f), 60f, 10f, Color.White).Sprite;

    /// <summary>Paints the buttons' sprites now, so the first level's load does not.</summary>
    public static void PaintSprites()
    {
        // Reading a property is what triggers the painting; the discard merely turns the read into
        // a statement.
        _ = Ready;
        _ = Glow;
        _ = UiSprites.RoundButton;
        _ = UiSprites.Boost;
        _ = UiSprites.Decoy;
    }

    /// <summary>Adds both buttons to <paramref name="canvas"/>.</summary>
    public static void Add(SceneObject canvas)
    {
        Make<BoostButton>("BoostButton", canvas, UiSprites.Boost, boostColor, new Vector2(-Margin - Size * 0.5f, Margin + Size * 0.5f));
        // The two x offsets are -115 and -305, so they differ by 190: one button of 150 plus a gap
        // of 40.
        Make<DecoyButton>("DecoyButton", canvas, UiSprites.Decoy, decoyColor, new Vector2(-2f * Margin - Size * 1.5f, Margin + Size * 0.5f));
    }

    static T Make<T>(string name, SceneObject canvas, Sprite icon, Color color, Vector2 position) where T : RechargeableButton, new()
    {
        var disc = UiKit.Image(name, canvas, color, UiSprites.RoundButton);
        disc.Rect!.At(new Vector2(1f, 0f), new Vector2(Size), position);
        disc.Type = Image.ImageType.Filled;
        disc.Method = Image.FillMethod.Radial360;
        disc.FillOrigin = 2;
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;

        var halo = UiKit.Image("Ready", disc.SceneObject, color, Glow);
        // A negative margin lets the halo reach past the disc's edge, while the glyph's positive
        // one keeps it inside.
        halo.Rect!.Stretch(-14f);
        halo.RaycastTarget = false;
        var glyph = UiKit.Image("Icon", disc.SceneObject, UiKit.TextColor, icon);
        glyph.Rect!.Stretch(34f);
        glyph.RaycastTarget = false;

        // T comes last because its ReadyImage refers to the halo made above; the constraint to
        // RechargeableButton is what makes both fields reachable here.
        var action = disc.SceneObject.AddComponent<T>();
        action.ReadyIcon = Ready;
        action.ReadyImage = halo;
        return action;
    }
}
