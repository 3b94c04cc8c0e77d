using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The interface's art, painted by code once on first use: white shapes, tinted by the images that show them.</summary>
public static class UiSprites
{
    const int Icon = 128;
    const float PanelRadius = 22f;
    static readonly Color white = Color.White;
    static Sprite? panel, ring, round, boost, decoy, menu, soundOn, soundOff, star, arrow, pip, vignette, reel, chevron;

    /// <summary>A rounded rectangle for sliced panels and buttons (24 px corners kept).</summary>
    public static Sprite Panel => panel ??= MakePanel();

    /// <summary>
    /// The panel with a square hole 9 px in from each side (its middle clear): the frame of a picture inset 8 px, which
    /// it runs one pixel under so filtering never lets the scene through between them.
    /// </summary>
    public static Sprite PanelRing => ring ??= MakePanelRing();

    public static Sprite RoundButton => round ??= SpritePainter.Create("RoundButton", Icon, Icon)
        .Circle(new Vector2(64f), 62f, white).Sprite;

    /// <summary>Two forward chevrons.</summary>
    public static Sprite Boost => boost ??= Chevrons();

    /// <summary>A target: two rings and a dot.</summary>
    public static Sprite Decoy => decoy ??= SpritePainter.Create("Decoy", Icon, Icon)
        .Ring(new Vector2(64f), 58f, 12f, white).Ring(new Vector2(64f), 36f, 10f, white).Circle(new Vector2(64f), 14f, white).Sprite;

    /// <summary>Three bars.</summary>
    public static Sprite Menu => menu ??= SpritePainter.Create("Menu", Icon, Icon)
        .Line(new Vector2(24f, 36f), new Vector2(104f, 36f), 14f, white)
        .Line(new Vector2(24f, 64f), new Vector2(104f, 64f), 14f, white)
        .Line(new Vector2(24f, 92f), new Vector2(104f, 92f), 14f, white).Sprite;

    public static Sprite SoundOn => soundOn ??= Waves(Speaker("SoundOn"), 30f, 50f).Sprite;

    public static Sprite SoundOff => soundOff ??= Speaker("SoundOff")
        .Line(new Vector2(80f, 44f), new Vector2(116f, 84f), 10f, white)
        .Line(new Vector2(80f, 84f), new Vector2(116f, 44f), 10f, white).Sprite;

    public static Sprite Star => star ??= SpritePainter.Create("Star", Icon, Icon)
        .Star(new Vector2(64f, 60f), 62f, 26f, 5, white).Sprite;

    /// <summary>An arrow pointing up (turn the image to point elsewhere).</summary>
    public static Sprite Arrow => arrow ??= SpritePainter.Create("Arrow", Icon, Icon)
        .Polygon(new[] { new Vector2(64f, 124f), new Vector2(116f, 64f), new Vector2(82f, 64f), new Vector2(82f, 6f), new Vector2(46f, 6f), new Vector2(46f, 64f), new Vector2(12f, 64f) }, white).Sprite;

    /// <summary>A small rounded block for health bars.</summary>
    public static Sprite HealthPip => pip ??= SpritePainter.Create("HealthPip", 48, 64)
        .RoundedRect(new Vector2(2f), new Vector2(46f, 62f), 10f, white).Sprite;

    /// <summary>Clear in the middle, opaque toward the edges: a full-screen flash that leaves the view readable.</summary>
    public static Sprite Vignette => vignette ??= MakeVignette();

    /// <summary>A cargo reel seen from the side: a ring with a hub.</summary>
    public static Sprite Reel => reel ??= SpritePainter.Create("Reel", Icon, Icon)
        .Ring(new Vector2(64f), 60f, 22f, white).Circle(new Vector2(64f), 16f, white).Sprite;

    /// <summary>A chevron pointing up: the screen-edge arrow toward a target.</summary>
    public static Sprite Chevron => chevron ??= SpritePainter.Create("Chevron", Icon, Icon)
        .Polygon(new[] { new Vector2(64f, 120f), new Vector2(120f, 28f), new Vector2(64f, 54f), new Vector2(8f, 28f) }, white).Sprite;

    static Sprite MakeVignette()
    {
        const int size = 128;
        var sprite = new Sprite("Vignette", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var d = (new Vector2(x + 0.5f, y + 0.5f) / size - new Vector2(0.5f)) * 2f;
                float t = System.Math.Clamp((d.Length() - 0.45f) / 0.9f, 0f, 1f);
                int i = (y * size + x) * 4;
                sprite.Pixels[i] = sprite.Pixels[i + 1] = sprite.Pixels[i + 2] = 255;
                sprite.Pixels[i + 3] = (byte)(255f * t * t * (3f - 2f * t));
            }
        sprite.MarkChanged();
        return sprite;
    }

    static Sprite MakePanel()
    {
        var sprite = SpritePainter.Create("Panel", 64, 64).RoundedRect(Vector2.Zero, new Vector2(64f), PanelRadius, white).Sprite;
        sprite.Border = new Vector4(24f);
        return sprite;
    }

    static Sprite MakePanelRing()
    {
        const float hole = 9f;
        var centre = new Vector2(32f);
        // Inside the panel (painted as the panel is) and outside the hole.
        var sprite = SpritePainter.Create("PanelRing", 64, 64).Shape(Vector2.Zero, new Vector2(64f), p => MathF.Min(
            SpritePainter.RoundedRectDistance(p, centre, new Vector2(32f), PanelRadius),
            -SpritePainter.RoundedRectDistance(p, centre, new Vector2(32f - hole), 0f)), white).Sprite;
        sprite.Border = new Vector4(24f);
        return sprite;
    }

    static Sprite Chevrons()
    {
        var p = SpritePainter.Create("Boost", Icon, Icon);
        foreach (float y in new[] { 30f, 70f })
            p.Line(new Vector2(24f, y), new Vector2(64f, y + 34f), 16f, white).Line(new Vector2(64f, y + 34f), new Vector2(104f, y), 16f, white);
        return p.Sprite;
    }

    /// <summary>Sound waves: the right halves of rings around the speaker.</summary>
    static SpritePainter Waves(SpritePainter p, params float[] radii)
    {
        var centre = new Vector2(62f, 64f);
        foreach (float r in radii)
            p.Shape(centre - new Vector2(r + 6f), centre + new Vector2(r + 6f),
                q => MathF.Min(5f - MathF.Abs(Vector2.Distance(q, centre) - r), (q.X - centre.X - 8f) * 0.5f), white);
        return p;
    }

    static SpritePainter Speaker(string name) => SpritePainter.Create(name, Icon, Icon)
        .Polygon(new[] { new Vector2(10f, 46f), new Vector2(34f, 46f), new Vector2(62f, 18f), new Vector2(62f, 110f), new Vector2(34f, 82f), new Vector2(10f, 82f) }, white);
}
