/*
 * Draws the same label twice, without and with its outline, and compares the counts of near-white
 * and near-black pixels. The scene is built and stepped before the window opens, then both
 * drawings share one target inside it. Last, the label's mesh is built on its own to show that the
 * outline adds no quads.
 */
using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

/// <summary>Draws a white label on grey into an off-screen target in a real window (skipped without a display).</summary>
public class OutlinedTextWindowTests
{
    [DisplayFact]
    public void AnOutlineIsDrawnFromOneQuadPerGlyph()
    {
        const int w = 640, h = 360;
        var sim = new Simulation();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Label", canvas);
        obj.AddComponent<RectTransform>().At(new Vector2(0.5f), new Vector2(600f, 200f));
        var label = obj.AddComponent<Text>();
        label.Content = "HUD 42";
        label.FontSize = 96f;
        label.Color = Riruzar.Engine.Rendering.Color.White;
        label.OutlineColor = new Riruzar.Engine.Rendering.Color(0f, 0f, 0f, 1f);
        label.OutlineWidth = 4f;
        sim.Step();

        InterfacePicture.InHiddenWindow(w, h, "outline test", () =>
        {
            var target = Raylib.LoadRenderTexture(w, h);
            (int Bright, int Dark) Draw(bool outline)
            {
                label.Outline = outline;
                int bright = 0, dark = 0;
                // The grey of 128 lies between both limits, 30 and 230, so neither the background
                // nor a mid-grey edge pixel is counted.
                foreach (var px in InterfacePicture.Draw(target, new Raylib_cs.Color(128, 128, 128, 255)))
                {
                    if (px.R > 230 && px.G > 230 && px.B > 230) bright++;
                    if (px.R < 30 && px.G < 30 && px.B < 30) dark++;
                }
                return (bright, dark);
            }

            var plain = Draw(false);
            var outlined = Draw(true);
            // Freed before the checks, so a failing one does not leave it behind, and while the
            // window it belongs to is still open.
            Raylib.UnloadRenderTexture(target);

            Assert.True(plain.Bright > 600, $"the label's fill is missing ({plain.Bright} bright pixels)");
            Assert.Equal(0, plain.Dark);
            // A 4-unit black rim round five glyphs (half size on this small target) covers about a thousand pixels; the fill stays whole.
            Assert.True(outlined.Dark > 600, $"the outline is missing or thin ({outlined.Dark} dark pixels)");
            Assert.InRange(outlined.Bright, plain.Bright * 0.9, plain.Bright * 1.1);

            var mesh = new UiMesh();
            TextGeometry.Populate(label, mesh);
            // The outline is still on here from the second drawing; the six characters give five
            // quads because the space has none.
            Assert.Equal(5 * 4, mesh.VertexCount);
        });
    }
}
