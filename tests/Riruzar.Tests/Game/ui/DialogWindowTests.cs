/*
 * Draws a queued dialog with the real renderer and judges the result by its pixels. The dialog is
 * built and settled in the simulation first; then a hidden window supplies the graphics context,
 * the interface is drawn into a render texture, and that is copied into an image that can be read.
 * Text and button are checked by counting bright samples inside their rectangles, and colours by
 * single points. The image is also saved in the temporary directory, so a failure can be looked
 * at.
 */
using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.ui;

/// <summary>Draws a dialog into an off-screen target in a real window (skipped without a display).</summary>
public sealed class DialogWindowTests : IDisposable
{
    readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [DisplayFact]
    public void ADialogIsDrawnWithItsTextAndButton()
    {
        const int w = 1280, h = 720;
        var sim = new Simulation();
        PreferenceStore.Default = new PreferenceStore(data.Path);
        var global = new SceneObject("Global");
        global.SurviveSceneChanges();
        Templates.Instantiate(MainSystemsTemplate.Build(), global.Transform);
        Scenes.Register("WindowDialog", () => UiKit.Canvas());
        sim.Load("WindowDialog");
        sim.Step();
        Dependencies.Get<GenericDialogManager>()!.AddMessage("The drop ship is waiting. Collect every cargo pod and drive into the open zone.");
        // A second of simulated time lets the dialog appear and finish its entrance before it is
        // drawn.
        sim.StepSeconds(1f);

        // The flag takes effect when a window is created, so it has to come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(w, h, "dialog test");
        Assert.True(Raylib.IsWindowReady(), "window did not open");
        try
        {
            var target = Raylib.LoadRenderTexture(w, h);
            Raylib.BeginTextureMode(target);
            // This background is the reference for the checks below: it is clearly more blue than
            // red, unlike the panel and the button.
            Raylib.ClearBackground(new Raylib_cs.Color(40, 90, 140, 255));
            UiRenderer.Draw(w, h);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // A render texture is read back upside down, so the image is turned to have its first
            // row at the top.
            Raylib.ImageFlipVertical(ref image);
            string file = Path.Combine(Path.GetTempPath(), "riruzar-dialog.png");
            Raylib.ExportImage(image, file);

            var dialog = Dependencies.Get<GenericDialogManager>()!.Queue[0].GameObj!;
            var message = dialog.Transform.Find("Message")!.SceneObject.GetComponent<RectTransform>()!;
            var button = dialog.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!;
            // Pixels are read from the top; the canvas has y up and a scale of 1 at this size.
            Raylib_cs.Color At(Vector2 p) => Raylib.GetImageColor(image, (int)p.X, h - 1 - (int)p.Y);
            int Bright(RectTransform rt)
            {
                Span<Vector2> c = stackalloc Vector2[4];
                rt.GetCanvasCorners(c);
                int n = 0;
                // Walks from the lower left to the upper right corner in steps of two, so about a
                // quarter of the pixels are sampled. A sample counts as bright when red, green and
                // blue are all above 200.
                for (float y = c[0].Y; y < c[2].Y; y += 2f)
                    for (float x = c[0].X; x < c[2].X; x += 2f)
                    {
                        var px = At(new Vector2(x, y));
                        if (px.R > 200 && px.G > 200 && px.B > 200) n++;
                    }
                return n;
            }

            Assert.True(Bright(message) > 300, $"message text not visible ({Bright(message)} bright samples) in {file}");
            Assert.True(Bright(button) > 40, $"button caption not visible in {file}");
            Span<Vector2> corners = stackalloc Vector2[4];
            button.GetCanvasCorners(corners);
            // Twenty pixels in from the left edge at half height, a spot meant to show the
            // button's own orange and not its caption.
            var edge = At(new Vector2(corners[0].X + 20f, (corners[0].Y + corners[1].Y) / 2f));
            Assert.True(edge.R > 200 && edge.G is > 100 and < 160 && edge.B < 80, $"button colour wrong: {edge.R},{edge.G},{edge.B}");
            // Sprites are sampled: the panel's rounded corner lets the shaded scene show through.
            var box = dialog.Transform.Find("Box")!.SceneObject.GetComponent<RectTransform>()!;
            box.GetCanvasCorners(corners);
            // Two pixels inside the lower left corner a square panel would already cover the
            // scene; the bluish colour shows that the corner is cut away.
            var corner = At(corners[0] + new Vector2(2f, 2f));
            Assert.True(corner.B > corner.R + 20, $"panel corner is not rounded: {corner.R},{corner.G},{corner.B}");
            var outside = At(new Vector2(20f, 20f));
            // The background's blue was 140 before the shade, so a lower value that is still above
            // red means darkened scene.
            Assert.True(outside.B > outside.R && outside.B < 140, "the shade should darken the scene around the dialog");
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            // The sprites outlive this window; later windows must upload them again.
            UiRenderer.ReleaseTextures();
            // The window closes last, because textures must be released while its graphics context
            // still exists.
            Raylib.CloseWindow();
        }
    }
}
