using System.Text.Json;
using Riruzar.Engine.Host;
using Riruzar.Tests.Engine.Rendering;
using StbImageSharp;

namespace Riruzar.Tests.Game.ui.menu;

public sealed class MenuWindowTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("riruzar-menu-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void TheMenuShowsThePlanetAgainstTheSkyAndTheButtons()
    {
        string png = Path.Combine(data, "menu.png"), report = Path.Combine(data, "report.json");
        Dependencies.Clear();
        MeventDispatcher<Mevent>.Instance.Clear();
        FlowScenes.AfterFirst = FlowScenes.DefaultNext;
        int code = GameHost.Run(["--data-dir", data, "--frames", "200", "--window", "1280x720", "--screenshot", png, "--report", report], RiruzarGame.Setup());
        Assert.Equal(0, code);
        Assert.Equal("Menu", JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("scene").GetString());

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int Count(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    int i = (y * image.Width + x) * 3;
                    if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
                }
            return n;
        }
        // Rows run top to bottom. The planet's warm rock fills the middle of the right half.
        int rock = Count(760, 260, 1040, 460, (r, g, b) => r > 110 && r > g + 30 && g > b);
        Assert.True(rock > 280 * 200 * 0.8, $"planet rock pixels: {rock}");
        // The orange play button on the left, with its light caption.
        int orange = Count(80, 210, 420, 270, (r, g, b) => r > 200 && g is > 100 and < 160 && b < 90);
        int caption = Count(80, 210, 420, 270, (r, g, b) => r > 220 && g > 220 && b > 210);
        Assert.True(orange > 340 * 60 * 0.6 && caption > 100, $"play button: {orange} orange, {caption} caption pixels");
        // The sky: dark, with a few stars.
        int dark = Count(1180, 0, 1280, 120, (r, g, b) => r < 30 && g < 30 && b < 40);
        int stars = Count(540, 0, 1280, 140, (r, g, b) => r > 120 && g > 120 && b > 120);
        Assert.True(dark > 100 * 120 * 0.9 && stars > 3, $"sky: {dark} dark, {stars} star pixels");
    }
}
