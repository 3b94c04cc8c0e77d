using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.UI;
using EngineColor = Riruzar.Engine.Rendering.Color;

namespace Riruzar.Tests.Engine.UI;

/// <summary>Draws sprites, a raw image and a flat panel on black into an off-screen target (skipped without a display).</summary>
public class SpriteAtlasWindowTests
{
    static Sprite Solid(string name, int width, int height, Func<int, byte[]> colourOfColumn)
    {
        var sprite = new Sprite(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                colourOfColumn(x).CopyTo(sprite.Pixels, (y * width + x) * 4);
        sprite.MarkChanged();
        return sprite;
    }

    static SceneObject Place(SceneObject canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, canvas);
        obj.AddComponent<RectTransform>().At(Vector2.Zero, size, position);
        return obj;
    }

    [DisplayFact]
    public void SpritesDrawFromTheSharedTextureAsFromTheirOwn()
    {
        const int w = 640, h = 360;
        var sim = new Simulation();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Red on its left half, blue on its right: neighbours in a shared texture must not bleed in.
        var halves = Solid("Halves", 8, 8, x => x < 4 ? [255, 0, 0, 255] : [0, 0, 255, 255]);
        var image = Place(canvas, "Halves", new Vector2(100f, 100f), new Vector2(160f, 80f)).AddComponent<Riruzar.Engine.UI.Image>();
        image.Sprite = halves;
        // A raw image sampling far beyond its green sprite's edges: clamped, it is green all over.
        var raw = Place(canvas, "Raw", new Vector2(400f, 100f), new Vector2(100f, 100f)).AddComponent<RawImage>();
        raw.Texture = Solid("Green", 4, 4, _ => [0, 255, 0, 255]);
        raw.UvRect = new UiRect(-1f, -1f, 3f, 3f);
        var flat = Place(canvas, "Flat", new Vector2(300f, 250f), new Vector2(100f, 60f)).AddComponent<Riruzar.Engine.UI.Image>();
        flat.Color = new EngineColor(1f, 1f, 0f);
        sim.Step();

        InterfacePicture.InHiddenWindow(w, h, "sprite atlas test", () =>
        {
            var target = Raylib.LoadRenderTexture(w, h);
            var black = new Raylib_cs.Color(0, 0, 0, 255);
            // The canvas is laid out for 1280x720, so this target shows it at half size; rows run down from the top.
            static Raylib_cs.Color At(Raylib_cs.Color[] pixels, int x, int y) => pixels[y / 2 * w + x / 2];
            static bool Is(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8;

            var first = InterfacePicture.Draw(target, black);
            // Just inside each end of the halves, and all over the raw image and the flat panel.
            Assert.True(Is(At(first, 102, 140), 255, 0, 0) && Is(At(first, 150, 140), 255, 0, 0), "the left half is not red");
            Assert.True(Is(At(first, 210, 140), 0, 0, 255) && Is(At(first, 257, 140), 0, 0, 255), "the right half is not blue");
            Assert.True(Is(At(first, 103, 103), 255, 0, 0) && Is(At(first, 256, 176), 0, 0, 255), "the corners bleed");
            foreach (var (x, y) in new[] { (402, 102), (450, 150), (497, 197) })
                Assert.True(Is(At(first, x, y), 0, 255, 0), $"the raw image is not green at ({x}, {y}): {At(first, x, y).R} {At(first, x, y).G} {At(first, x, y).B}");
            Assert.True(Is(At(first, 350, 280), 255, 255, 0), "the flat panel is not yellow");

            // Repainted after its first draw, the sprite shows its new pixels.
            Array.Fill(halves.Pixels, (byte)255);
            halves.MarkChanged();
            var second = InterfacePicture.Draw(target, black);
            Assert.True(Is(At(second, 120, 140), 255, 255, 255) && Is(At(second, 240, 140), 255, 255, 255), "the repainted sprite still shows its old pixels");
            Raylib.UnloadRenderTexture(target);
        });
    }
}
