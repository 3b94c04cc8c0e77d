using System.Numerics;
using System.Text.Json;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;
using StbImageSharp;

namespace Riruzar.Tests.Engine.Rendering;

public sealed class WindowTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("riruzar-window-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Turns its mesh's vertex colours red after a few frames: the renderer must upload the mesh again.</summary>
    sealed class Repaint : Component
    {
        protected override void Update()
        {
            if (Time.FrameCount != 10) return;
            var mesh = SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            Array.Fill(mesh.Colors, new Color(1f, 0f, 0f));
            mesh.MarkChanged();
        }
    }

    /// <summary>A lit, shadowed ground and a red box 25 degrees to the right of a camera looking along +z.</summary>
    static void BuildScene()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        camera.ClearColor = new Color(0.1f, 0.1f, 0.3f);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Ground(200f, 20, (x, z) => 0f, (p, n) => new Color(0.5f, 0.5f, 0.45f));

        var box = new SceneObject("box").AddComponent<MeshRenderer>();
        box.Mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f), new Color(0f, 1f, 0f));
        box.Lit = false;
        box.SceneObject.AddComponent<Repaint>();
        box.Transform.Position = new Vector3(0f, 2f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 12f), MathUtil.Euler(0f, 25f, 0f));

        var behind = new SceneObject("behind").AddComponent<MeshRenderer>();
        behind.Mesh = box.Mesh;
        behind.Transform.Position = new Vector3(0f, 2f, -10f);

        var glass = new SceneObject("glass").AddComponent<MeshRenderer>();
        glass.Mesh = MeshBuilder.Sphere(1f, 6);
        glass.Color = new Color(0f, 1f, 0f, 0.4f);
        glass.Transform.Position = new Vector3(-4f, 1.5f, 10f);
    }

    [WindowFact]
    public void WindowRunSavesAScreenshotWithRightOnTheRight()
    {
        string png = Path.Combine(data, "shots", "last.png"), report = Path.Combine(data, "report.json");
        var setup = new GameSetup { DefaultScene = "Window", Register = _ => Scenes.Register("Window", BuildScene) };
        int code = GameHost.Run(["--data-dir", data, "--frames", "40", "--window", "640x360", "--screenshot", png, "--report", report], setup);
        Assert.Equal(0, code);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((640, 360), (image.Width, image.Height));
        var colours = new HashSet<int>();
        long redX = 0, redCount = 0, groundBelow = 0, skyAbove = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 3;
                byte r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                colours.Add(r << 16 | g << 8 | b);
                if (r > 200 && g < 60 && b < 60) { redX += x; redCount++; }
                if (y > image.Height * 3 / 4 && r > b + 10) groundBelow++;
                if (y < image.Height / 4 && b > r + 10) skyAbove++;
            }
        Assert.True(colours.Count > 20, $"the picture has {colours.Count} colours");
        Assert.True(redCount > 100, $"the box shows, repainted red ({redCount} pixels)");
        Assert.True(redX / redCount > image.Width / 2, "a +25 degree yaw shows on the right half");
        // Rows run top to bottom: the warm ground below, the blue clear colour above.
        Assert.True(groundBelow > image.Width * image.Height / 5, "the ground fills the bottom of the picture");
        Assert.True(skyAbove > image.Width * image.Height / 5, "the sky fills the top of the picture");

        // The box and the glass, and the ground in 64 m sections (4 by 4): the box behind the camera is culled, and
        // so is the row of ground sections behind it, while the ground still fills the picture.
        Assert.InRange(Renderer.DrawnObjects, 2 + 2, 2 + 12);

        var r0 = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(40, r0.GetProperty("frames").GetInt32());
        Assert.Equal(0, r0.GetProperty("errors").GetInt32());
        // Nothing is allocated each frame: one object every frame would be at least 24 bytes a frame. Now and then,
        // when other tests run beside this one, a single object of about 40 bytes shows up once in the 30 frames
        // measured (cause not found); that one-off is not a steady cost and must not fail the run.
        Assert.InRange(r0.GetProperty("allocatedBytesPerFrame").GetDouble(), 0.0, 2.0);
    }

    /// <summary>A shadowed ground with rocks on it seen at a slant, all static or all not.</summary>
    static void BuildRocks(bool isStatic)
    {
        // Loose rocks shadow through the moving casters' map, merged ones through the static map: the same reach
        // keeps both maps fine enough to compare (other scenes may have changed it).
        RenderSettings.ShadowDistance = 60f;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -6f);
        camera.Transform.EulerAngles = new Vector3(25f, 0f, 0f);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(40f, 60f, 0f);
        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Ground(100f, 10, (x, z) => 0.3f * MathF.Sin(x * 0.2f), (p, n) => new Color(0.7f, 0.4f, 0.3f));
        ground.CastShadows = false;
        ground.Static = isStatic;
        for (int i = 0; i < 12; i++)
        {
            var rock = new SceneObject("rock").AddComponent<MeshRenderer>();
            rock.Mesh = MeshBuilder.Rock(i, 1.5f, 0.3f);
            rock.Color = new Color(0.3f, 0.25f, 0.25f);
            rock.Static = isStatic;
            rock.Transform.Position = new Vector3(-12f + i * 2.2f, 0.8f, 4f + (i % 4) * 5f);
        }
    }

    [WindowFact]
    public void StaticBatchingKeepsTheLook()
    {
        var pictures = new List<ImageResult>();
        var draws = new List<int>();
        foreach (bool isStatic in new[] { false, true })
        {
            string png = Path.Combine(data, $"rocks-{isStatic}.png");
            var setup = new GameSetup { DefaultScene = "Rocks", Register = _ => Scenes.Register("Rocks", () => BuildRocks(isStatic)) };
            Assert.Equal(0, GameHost.Run(["--data-dir", data, "--frames", "5", "--window", "320x180", "--screenshot", png], setup));
            pictures.Add(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
            draws.Add(Renderer.DrawnObjects);
        }
        Assert.True(draws[1] * 2 < draws[0], $"merged: {draws[1]} draws, loose: {draws[0]}");
        byte[] loose = pictures[0].Data, merged = pictures[1].Data;
        int off = 0, dark = 0;
        for (int i = 0; i < loose.Length; i++)
            if (Math.Abs(loose[i] - merged[i]) > 3) off++;
        for (int i = 0; i < merged.Length; i += 3)
            if (merged[i] < 110) dark++;
        // Rocks and their shadows show; edges may fall a pixel apart (merged vertices round differently).
        Assert.True(dark > 500, $"{dark} dark pixels of rock and shadow");
        Assert.True(off < loose.Length / 200, $"{off} of {loose.Length} channels differ");
    }
}
