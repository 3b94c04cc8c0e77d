using Riruzar.Engine.Host;
using Riruzar.Tests.Engine.Rendering;
using StbImageSharp;

namespace Riruzar.Tests.Game.vehicle;

public sealed class ChaseCameraWindowTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("riruzar-chase-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void TestDriveFramesTheRoverInTheLowerMiddle()
    {
        string png = Path.Combine(data, "chase.png");
        var setup = new GameSetup { DefaultScene = TestDriveScene.Name, Register = _ => TestDriveScene.Register() };
        int code = GameHost.Run(["--data-dir", data, "--frames", "90", "--window", "640x360", "--screenshot", png], setup);
        Assert.Equal(0, code);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        long sumX = 0, sumY = 0, count = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 3;
                byte r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                // The rover's cyan body, lit or in shadow; nothing else in the scene is blue-green.
                if (g > 90 && b > 100 && r < g / 2) { sumX += x; sumY += y; count++; }
            }
        Assert.True(count > 150, $"the rover shows ({count} pixels)");
        float cx = (float)sumX / count / image.Width, cy = (float)sumY / count / image.Height;
        Assert.InRange(cx, 0.4f, 0.6f);
        // Rows run top to bottom: the camera looks ahead of the rover, so it sits at or below the middle.
        Assert.InRange(cy, 0.48f, 0.85f);
    }
}
