using System.Numerics;
using System.Text.Json;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using StbImageSharp;

namespace Riruzar.Tests.Engine.Rendering;

public sealed class ShadowTests : IDisposable
{
    const int Frames = 30;
    readonly string data = Directory.CreateTempSubdirectory("riruzar-shadows-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Sways a few centimetres every frame, like a vehicle idling: its pose changes each frame.</summary>
    sealed class Sway : Component
    {
        Vector3 origin;

        protected override void Start() => origin = Transform.Position;

        protected override void Update() => Transform.Position = origin + new Vector3(0.05f * MathF.Sin(Time.FrameCount), 0f, 0f);
    }

    /// <summary>Stands at one place for the first frames, then at another, like a vehicle that drove off.</summary>
    sealed class Leave : Component
    {
        protected override void Update()
        {
            if (Time.FrameCount == Frames / 3) Transform.Position = new Vector3(8f, 4f, -8f);
        }
    }

    /// <summary>
    /// Seen from above: a static ground and a static rock on the left, a hovering box (the vehicle) on the right,
    /// under a sun slanting from the left so each shadow falls beside its caster.
    /// </summary>
    static MeshRenderer BuildScene()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(55f, 90f, 0f);
        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Ground(120f, 12, (_, _) => 0f, (_, _) => new Color(0.8f, 0.6f, 0.5f));
        ground.CastShadows = false;
        ground.Static = true;
        var rock = new SceneObject("rock").AddComponent<MeshRenderer>();
        rock.Mesh = MeshBuilder.Box(new Vector3(3f, 3f, 3f), new Color(0.3f, 0.3f, 0.3f));
        rock.Static = true;
        rock.Transform.Position = new Vector3(-9f, 1.5f, 0f);
        var vehicle = new SceneObject("vehicle").AddComponent<MeshRenderer>();
        vehicle.Mesh = MeshBuilder.Box(new Vector3(3f, 1.5f, 3f), new Color(0.2f, 0.8f, 0.9f));
        vehicle.Transform.Position = new Vector3(8f, 4f, 0f);
        return vehicle;
    }

    /// <summary>
    /// Two receivers in the rock's shadow, beside the plain scene: a small green box (a prop) and a long blue slab
    /// (a large mesh of one section).
    /// </summary>
    static void AddReceiversInTheRocksShadow()
    {
        var small = new SceneObject("small").AddComponent<MeshRenderer>();
        small.Mesh = MeshBuilder.Box(new Vector3(1f, 0.3f, 1f), new Color(0.1f, 0.9f, 0.1f));
        small.Transform.Position = new Vector3(-6.5f, 0.15f, -0.8f);
        var large = new SceneObject("large").AddComponent<MeshRenderer>();
        large.Mesh = MeshBuilder.Box(new Vector3(9f, 0.2f, 1f), new Color(0.1f, 0.1f, 0.9f));
        large.Transform.Position = new Vector3(-3f, 0.1f, 0.9f);
    }

    /// <summary>
    /// Runs the scene: the vehicle sways in place, or with <paramref name="leave"/> drives from z = 8 to z = -8, or with
    /// <paramref name="gone"/> stands at z = -8 throughout; <paramref name="pole"/> adds a still caster beside z = 8,
    /// <paramref name="receivers"/> the receivers in the rock's shadow, and <paramref name="build"/> is a scene of its own in place of all that.
    /// </summary>
    (ImageResult Image, JsonElement Report) Run(string quality, bool leave = false, bool pole = false, bool gone = false, bool receivers = false, Action? build = null)
    {
        string name = $"{quality}{(leave ? "-leave" : "")}{(pole ? "-pole" : "")}{(gone ? "-gone" : "")}{(receivers ? "-receivers" : "")}{(build != null ? "-own" : "")}";
        string png = Path.Combine(data, $"{name}.png"), report = Path.Combine(data, $"{name}.json");
        var setup = new GameSetup
        {
            DefaultScene = "Shadows",
            Register = _ => Scenes.Register("Shadows", build ?? (() =>
            {
                var vehicle = BuildScene();
                vehicle.Transform.Position = new Vector3(8f, 4f, gone ? -8f : leave ? 8f : 0f);
                if (leave) vehicle.SceneObject.AddComponent<Leave>();
                else if (!gone) vehicle.SceneObject.AddComponent<Sway>();
                if (receivers) AddReceiversInTheRocksShadow();
                if (!pole) return;
                // Not part of the static map, and so close that its shadow reaches into the texels the vehicle left.
                var still = new SceneObject("pole").AddComponent<MeshRenderer>();
                still.Mesh = MeshBuilder.Box(new Vector3(1f, 3f, 1f), new Color(0.9f, 0.2f, 0.2f));
                still.Transform.Position = new Vector3(8f, 4f, 10.2f);
            })),
        };
        string[] args = ["--data-dir", data, "--frames", $"{Frames}", "--window", "320x320", "--shadows", quality, "--screenshot", png, "--report", report];
        Assert.Equal(0, GameHost.Run(args, setup));
        return (ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue), JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    /// <summary>Pixels in columns [from, to) and rows [top, bottom) that are much darker than in the picture without shadows.</summary>
    static int Darkened(ImageResult shadowed, ImageResult plain, int from, int to, int top = 0, int bottom = int.MaxValue)
    {
        int count = 0;
        for (int y = top; y < Math.Min(bottom, shadowed.Height); y++)
            for (int x = from; x < to; x++)
            {
                int i = (y * shadowed.Width + x) * 3;
                if (shadowed.Data[i] + 40 < plain.Data[i]) count++;
            }
        return count;
    }

    [WindowFact]
    public void TheStaticMapIsDrawnOnceWhileTheVehicleMovesAndTheVehicleCastsInBothQualities()
    {
        var (plain, offReport) = Run("off");
        Assert.Equal(0, offReport.GetProperty("staticShadowRedraws").GetInt32());
        foreach (string quality in new[] { "high", "low" })
        {
            var (image, report) = Run(quality);
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            // The rock and the ground stand still: one draw of their map, however often the vehicle moved.
            Assert.Equal(1, report.GetProperty("staticShadowRedraws").GetInt32());
            Assert.InRange(report.GetProperty("movingShadowRedraws").GetInt32(), Frames - 5, Frames + 1);
            int w = image.Width;
            int rockShadow = Darkened(image, plain, 0, w / 2), vehicleShadow = Darkened(image, plain, w / 2, w);
            Assert.True(rockShadow > 300, $"{quality}: the rock's shadow covers {rockShadow} pixels");
            Assert.True(vehicleShadow > 300, $"{quality}: the vehicle's shadow covers {vehicleShadow} pixels");
            // Of the ground's 288 triangles only those under the two shadows need the lookup.
            Assert.InRange(Renderer.ShadowedTriangles, 2, 60);
            Assert.InRange(Renderer.UnshadowedTriangles, 200, 288);
            // Without shadows everything draws with the program that has no lookup: the same light where no shadow falls.
            int brighter = 0;
            for (int i = 0; i < image.Data.Length; i++)
                if (image.Data[i] > plain.Data[i] + 3) brighter++;
            Assert.True(brighter < 20, $"{quality}: {brighter} channels are brighter than without shadows");
        }
    }

    [WindowFact]
    public void AVehicleThatDroveOffLeavesNoShadowBehind()
    {
        var (plain, _) = Run("off", leave: true);
        foreach (string quality in new[] { "high", "low" })
        {
            var (image, report) = Run(quality, leave: true);
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            int w = image.Width, h = image.Height;
            // Seen from above, the place it left lies in the upper right quarter and the place it stands in the lower one.
            int left = Darkened(image, plain, w / 2, w, 0, h / 2), standing = Darkened(image, plain, w / 2, w, h / 2, h);
            Assert.True(standing > 300, $"{quality}: the vehicle's shadow covers {standing} pixels");
            Assert.True(left < 20, $"{quality}: {left} pixels are still shadowed where the vehicle stood");
        }
    }

    /// <summary>Pixels of one colour in the picture without shadows (its channel well above the other two) that are much darker in <paramref name="shadowed"/>.</summary>
    static int DarkenedOf(ImageResult shadowed, ImageResult plain, int channel)
    {
        int count = 0;
        for (int i = 0; i < plain.Data.Length; i += 3)
        {
            int c = plain.Data[i + channel], a = plain.Data[i + (channel + 1) % 3], b = plain.Data[i + (channel + 2) % 3];
            if (c > a + 60 && c > b + 60 && shadowed.Data[i + channel] + 40 < c) count++;
        }
        return count;
    }

    [WindowFact]
    public void LowQualityDropsTheLookupOnlyOnSmallReceivers()
    {
        var (plain, _) = Run("off", receivers: true);
        var (high, highReport) = Run("high", receivers: true);
        Assert.Equal(0, Renderer.SmallReceiversUnshadowed);
        var (low, lowReport) = Run("low", receivers: true);
        // The vehicle and the small box.
        Assert.Equal(2, Renderer.SmallReceiversUnshadowed);
        Assert.Equal(0, highReport.GetProperty("errors").GetInt32() + lowReport.GetProperty("errors").GetInt32());

        int smallHigh = DarkenedOf(high, plain, 1), smallLow = DarkenedOf(low, plain, 1);
        Assert.True(smallHigh > 20, $"high: the rock's shadow darkens {smallHigh} pixels of the small box");
        Assert.True(smallLow < 5, $"low: the rock's shadow darkens {smallLow} pixels of the small box");
        foreach (var (quality, image) in new[] { ("high", high), ("low", low) })
        {
            int large = DarkenedOf(image, plain, 2);
            Assert.True(large > 20, $"{quality}: the rock's shadow darkens {large} pixels of the large slab");
        }
    }

    [WindowFact]
    public void AWideReceiverTurnedAwayFromTheSunTakesNoLookupUnderACaster()
    {
        foreach (bool away in new[] { false, true })
        {
            Run("high", build: () =>
            {
                BuildScene();
                // The ground's faces point down when it is turned over: the sun cannot light them, so nothing can shadow them.
                var ground = Runtime.FindByName("ground")!;
                if (away) ground.Transform.EulerAngles = new Vector3(180f, 0f, 0f);
            });
            if (away) Assert.InRange(Renderer.ShadowedTriangles, 0, 8);
            else Assert.InRange(Renderer.ShadowedTriangles, 14, 60);
        }
    }

    [WindowFact]
    public void AStillCasterBesideTheDepartedVehicleKeepsItsShadowAsIfTheMapWereDrawnWhole()
    {
        var (moved, report) = Run("high", leave: true, pole: true);
        var (whole, _) = Run("high", pole: true, gone: true);
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        int differ = 0;
        for (int i = 0; i < moved.Data.Length; i += 3)
            if (Math.Abs(moved.Data[i] - whole.Data[i]) > 40) differ++;
        Assert.True(differ < 20, $"{differ} pixels differ from the picture of a map drawn with the vehicle already gone");
        var (plain, _) = Run("off", pole: true, gone: true);
        int w = moved.Width, h = moved.Height;
        Assert.True(Darkened(moved, plain, w / 2, w, 0, h / 2) > 50, "the pole casts no shadow");
    }

    /// <summary>
    /// A long strip of ground in four sections, one behind the other down the view, with a still rock on the second
    /// casting on it, under a bright blue sky: a triangle left out would show as sky.
    /// </summary>
    static void StripScene()
    {
        RenderSettings.ShadowDistance = 300f;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 14f, -20f);
        camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        camera.ClearColor = new Color(0.1f, 0.1f, 0.95f);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 90f, 0f);
        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Grid(4, 64, (x, z) => new Vector3(-8f + 4f * x, 0f, 4f * z), (_, _) => new Color(0.8f, 0.6f, 0.5f));
        ground.CastShadows = false;
        var rock = new SceneObject("rock").AddComponent<MeshRenderer>();
        rock.Mesh = MeshBuilder.Box(new Vector3(6f, 6f, 6f), new Color(0.3f, 0.3f, 0.3f));
        rock.Static = true;
        rock.ReceiveShadows = false;
        rock.Transform.Position = new Vector3(-3f, 3f, 72f);
    }

    [WindowFact]
    public void NeighbouringSectionsOfAWideReceiverDrawTheirUnshadowedTrianglesTogether()
    {
        var (plain, _) = Run("off", build: StripScene);
        int plainDraws = Renderer.DrawnObjects;
        var (image, report) = Run("low", build: StripScene);
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        Assert.True(Darkened(image, plain, 0, image.Width) > 30, "the rock casts no shadow on the strip");
        // Every triangle drawn, with no more light than without shadows: none shows the sky instead.
        int brighter = 0;
        for (int i = 0; i < image.Data.Length; i++)
            if (image.Data[i] > plain.Data[i] + 3) brighter++;
        Assert.True(brighter < 20, $"{brighter} channels are brighter than without shadows");
        // The rock's section adds its shadowed triangles' draw, and the four sections' other triangles take two
        // draws, not one each.
        Assert.InRange(Renderer.DrawnObjects, plainDraws, plainDraws + 2);
    }

    /// <summary>
    /// The scene with the vehicle made a long low body (6 m along its z) with a blob of its size, turned by
    /// <paramref name="yaw"/> degrees; <paramref name="twin"/> adds a second one beside it whose blob overlaps.
    /// </summary>
    static Action BlobScene(float yaw, bool twin = false) => () =>
    {
        var size = new Vector3(1.5f, 1f, 6f);
        var vehicle = BuildScene();
        vehicle.Mesh = MeshBuilder.Box(size, new Color(0.2f, 0.8f, 0.9f));
        vehicle.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        vehicle.SceneObject.AddComponent<Sway>();
        vehicle.SceneObject.AddComponent<BlobShadow>().Size = size;
        if (!twin) return;
        var other = new SceneObject("twin");
        other.Transform.Position = vehicle.Transform.Position + new Vector3(2f, 0f, 0f);
        other.AddComponent<BlobShadow>().Size = size;
    };

    /// <summary>The bounds of the pixels in the right half much darker than without shadows, and the darkest red among them.</summary>
    static (int Width, int Height, int Darkest) ShadowBounds(ImageResult shadowed, ImageResult plain, int from)
    {
        int x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1, darkest = 255;
        for (int y = 0; y < shadowed.Height; y++)
            for (int x = from; x < shadowed.Width; x++)
            {
                int i = (y * shadowed.Width + x) * 3;
                if (shadowed.Data[i] + 40 >= plain.Data[i]) continue;
                (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
                darkest = Math.Min(darkest, shadowed.Data[i]);
            }
        return x1 < 0 ? (0, 0, darkest) : (x1 - x0 + 1, y1 - y0 + 1, darkest);
    }

    [WindowFact]
    public void InLowQualityABlobCastsTheVehiclesShadowWithoutAMapTurningWithItAndNoDarkerThanAStaticShadow()
    {
        var (plain, _) = Run("off", build: BlobScene(0f));
        var (rockOnly, _) = Run("low", gone: true);
        int w = plain.Width;
        var rock = ShadowBounds(rockOnly, plain, 0);
        foreach (float yaw in new[] { 0f, 90f })
        {
            var (image, report) = Run("low", build: BlobScene(yaw));
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            // Nothing outside the static batch casts into a map: none is drawn after the static one.
            Assert.Equal(0, report.GetProperty("movingShadowRedraws").GetInt32());
            Assert.Equal(1, Renderer.BlobsShown);
            var shadow = ShadowBounds(image, plain, w / 2);
            Assert.True(shadow.Width * shadow.Height > 300, $"yaw {yaw}: the blob covers {shadow.Width}x{shadow.Height} pixels");
            // Long along the vehicle, whichever way it is turned.
            if (yaw == 0f) Assert.True(shadow.Height > 1.5f * shadow.Width, $"yaw 0: the blob is {shadow.Width}x{shadow.Height}");
            else Assert.True(shadow.Width > 1.5f * shadow.Height, $"yaw 90: the blob is {shadow.Width}x{shadow.Height}");
            Assert.True(shadow.Darkest + 4 >= rock.Darkest, $"yaw {yaw}: the blob's core is {shadow.Darkest}, a static shadow {rock.Darkest}");
        }
        var (twins, _) = Run("low", build: BlobScene(0f, twin: true));
        var both = ShadowBounds(twins, plain, w / 2);
        Assert.True(both.Darkest + 4 >= rock.Darkest, $"two overlapping blobs reach {both.Darkest}, a static shadow {rock.Darkest}");

        // High quality ignores the blob: the vehicle casts through the moving map, drawn as it sways.
        var (high, highReport) = Run("high", build: BlobScene(0f));
        Assert.InRange(highReport.GetProperty("movingShadowRedraws").GetInt32(), Frames - 5, Frames + 1);
        Assert.Equal(0, Renderer.BlobsShown);
        Assert.True(Darkened(high, plain, w / 2, w) > 300, "high: the vehicle casts no shadow");
    }
}
