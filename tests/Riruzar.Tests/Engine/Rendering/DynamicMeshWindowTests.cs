using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using StbImageSharp;

namespace Riruzar.Tests.Engine.Rendering;

public sealed class DynamicMeshWindowTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("riruzar-dynamic-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Two dark quads in one dynamic mesh, the first on the left, the second hidden (its corners on one point). After
    /// a few frames the first moves to the upper right and the second shows in the lower right, each marked on its own.
    /// </summary>
    sealed class Relay : Component
    {
        protected override void Update()
        {
            var mesh = SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            if (Time.FrameCount == 8)
            {
                Quad(mesh, 0, new Vector3(6f, 0.05f, 6f));
                mesh.MarkChanged(0, 4);
            }
            if (Time.FrameCount == 12)
            {
                Quad(mesh, 1, new Vector3(6f, 0.05f, -6f));
                mesh.MarkChanged(4, 4);
            }
        }
    }

    static void Quad(Mesh mesh, int slot, Vector3 centre, float halfX = 3f, float halfZ = 3f)
    {
        int v = slot * 4;
        mesh.Vertices[v] = centre + new Vector3(-halfX, 0f, -halfZ);
        mesh.Vertices[v + 1] = centre + new Vector3(halfX, 0f, -halfZ);
        mesh.Vertices[v + 2] = centre + new Vector3(-halfX, 0f, halfZ);
        mesh.Vertices[v + 3] = centre + new Vector3(halfX, 0f, halfZ);
        for (int i = v; i < v + 4; i++) mesh.Colors[i] = new Color(0f, 0f, 0f, 1f);
    }

    static Mesh Marks()
    {
        var mesh = new Mesh
        {
            Vertices = new Vector3[8],
            Normals = Enumerable.Repeat(Vector3.UnitY, 8).ToArray(),
            Colors = new Color[8],
            Triangles = [0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7],
            Dynamic = true,
        };
        Quad(mesh, 0, new Vector3(-6f, 0.05f, 0f));
        Array.Fill(mesh.Vertices, new Vector3(6f, 0.05f, -6f), 4, 4);
        return mesh;
    }

    ImageResult Run(string name, bool relay)
    {
        string png = Path.Combine(data, $"{name}.png");
        var setup = new GameSetup
        {
            DefaultScene = "Marks",
            Register = _ => Scenes.Register("Marks", () =>
            {
                var camera = new SceneObject("camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0f, 30f, 0f);
                camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(60f, 30f, 0f);
                var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
                ground.Mesh = MeshBuilder.Ground(120f, 12, (_, _) => 0f, (_, _) => new Color(0.9f, 0.8f, 0.7f));
                var marks = new SceneObject("marks").AddComponent<MeshRenderer>();
                marks.Mesh = Marks();
                // See-through, as the level's marks are drawn.
                marks.Color = new Color(1f, 1f, 1f, 0.99f);
                marks.CastShadows = false;
                if (relay) marks.SceneObject.AddComponent<Relay>();
            }),
        };
        Assert.Equal(0, GameHost.Run(["--data-dir", data, "--frames", "20", "--window", "320x320", "--shadows", "off", "--screenshot", png], setup));
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    /// <summary>Dark pixels in columns [from, to) and rows [top, bottom).</summary>
    static int Dark(ImageResult image, int from, int to, int top, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = from; x < to; x++)
                if (image.Data[(y * image.Width + x) * 3] < 60) count++;
        return count;
    }

    [WindowFact]
    public void ChangedCornersOfADynamicMeshAreDrawnWhereTheyMovedAndNothingStaysBehind()
    {
        var still = Run("still", relay: false);
        var moved = Run("moved", relay: true);
        int w = still.Width, h = still.Height;
        // The unchanged mesh shows its first quad on the left and nothing on the right.
        Assert.True(Dark(still, 0, w / 2, 0, h) > 500, "the first quad is missing before it moved");
        Assert.True(Dark(still, w / 2, w, 0, h) < 20, "the hidden quad shows");
        // Seen from above, +z is up in the picture: the first quad now stands upper right, the second lower right.
        Assert.True(Dark(moved, 0, w / 2, 0, h) < 20, "the first quad is still drawn where it was");
        Assert.True(Dark(moved, w / 2, w, 0, h / 2) > 500, "the first quad is not drawn where it moved");
        Assert.True(Dark(moved, w / 2, w, h / 2, h) > 500, "the second quad is not drawn once shown");
    }

    /// <summary>
    /// A trail of 448 quad slots (seven sections of 64): the first 64 laid in view on the left, the next 64 far off to
    /// the side, the rest not laid yet (all on one point). After a few frames the far ones move into view on the right.
    /// </summary>
    sealed class Trail : Component
    {
        public int CornersBefore = -1, CornersAfter = -1;

        protected override void Update()
        {
            var mesh = SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            if (Time.FrameCount == 6) CornersBefore = Renderer.DrawnCorners;
            if (Time.FrameCount == 8)
            {
                for (int q = 64; q < 128; q++) Quad(mesh, q, new Vector3(6f, 0.05f, (q - 96) * 0.3f), 1f, 0.1f);
                mesh.MarkChanged(64 * 4, 64 * 4);
            }
            if (Time.FrameCount == 14) CornersAfter = Renderer.DrawnCorners;
        }
    }

    [WindowFact]
    public void ALongDynamicMeshDrawsOnlyItsLaidSectionsInView()
    {
        const int slots = 448;
        var mesh = new Mesh
        {
            Vertices = new Vector3[slots * 4],
            Normals = Enumerable.Repeat(Vector3.UnitY, slots * 4).ToArray(),
            Colors = new Color[slots * 4],
            Triangles = new int[slots * 6],
            Dynamic = true,
        };
        for (int q = 0; q < slots; q++)
        {
            int v = q * 4;
            new[] { v, v + 1, v + 2, v + 2, v + 1, v + 3 }.CopyTo(mesh.Triangles, q * 6);
            if (q < 64) Quad(mesh, q, new Vector3(-6f, 0.05f, (q - 32) * 0.3f), 1f, 0.1f);
            else if (q < 128) Quad(mesh, q, new Vector3(500f, 0.05f, q), 1f, 0.1f);
        }
        Trail? trail = null;
        string png = Path.Combine(data, "trail.png");
        var setup = new GameSetup
        {
            DefaultScene = "Trail",
            Register = _ => Scenes.Register("Trail", () =>
            {
                var camera = new SceneObject("camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0f, 30f, 0f);
                camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                camera.ClearColor = new Color(0.9f, 0.8f, 0.7f);
                var marks = new SceneObject("marks").AddComponent<MeshRenderer>();
                marks.Mesh = mesh;
                marks.Color = new Color(1f, 1f, 1f, 0.99f);
                marks.Lit = false;
                trail = marks.SceneObject.AddComponent<Trail>();
            }),
        };
        Assert.Equal(0, GameHost.Run(["--data-dir", data, "--frames", "20", "--window", "320x320", "--shadows", "off", "--screenshot", png], setup));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // One section of 128 triangles in view at first, two once the far one came.
        Assert.Equal((384, 768), (trail!.CornersBefore, trail.CornersAfter));
        Assert.True(Dark(image, 0, image.Width / 2, 0, image.Height) > 300, "the first section is not drawn");
        Assert.True(Dark(image, image.Width / 2, image.Width, 0, image.Height) > 300, "the section that came into view is not drawn");
    }

    sealed class Counter : Component
    {
        public int Draws = -1, Corners = -1;

        protected override void Update()
        {
            if (Time.FrameCount == 10) (Draws, Corners) = (Renderer.DrawnObjects, Renderer.DrawnCorners);
        }
    }

    [WindowFact]
    public void PiecesOutOfViewAreCulledAndNeighboursInViewDrawAsOne()
    {
        // A mesh of four dark quads, one piece each, seen from above: two side by side on the left, one far off, one on the right.
        Vector3[] centres = [new(-8f, 0f, 0f), new(-5f, 0f, 0f), new(500f, 0f, 0f), new(7f, 0f, 0f)];
        var mesh = new Mesh { Vertices = new Vector3[16], Colors = new Color[16], Triangles = new int[24], Pieces = [0, 6, 12, 18] };
        for (int q = 0; q < centres.Length; q++)
        {
            Quad(mesh, q, centres[q], 1f, 1f);
            int v = q * 4;
            new[] { v, v + 1, v + 2, v + 2, v + 1, v + 3 }.CopyTo(mesh.Triangles, q * 6);
        }
        Counter? counter = null;
        string png = Path.Combine(data, "pieces.png");
        var setup = new GameSetup
        {
            DefaultScene = "Pieces",
            Register = _ => Scenes.Register("Pieces", () =>
            {
                var camera = new SceneObject("camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0f, 30f, 0f);
                camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                camera.ClearColor = new Color(0.9f, 0.8f, 0.7f);
                var props = new SceneObject("props").AddComponent<MeshRenderer>();
                props.Mesh = mesh;
                props.Lit = false;
                counter = props.SceneObject.AddComponent<Counter>();
            }),
        };
        Assert.Equal(0, GameHost.Run(["--data-dir", data, "--frames", "14", "--window", "320x320", "--shadows", "off", "--screenshot", png], setup));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The first two in one draw, the far one left out, the last in a draw of its own.
        Assert.Equal((2, 18), (counter!.Draws, counter.Corners));
        Assert.True(Dark(image, 0, image.Width / 2, 0, image.Height) > 400, "the pieces on the left are not drawn");
        Assert.True(Dark(image, image.Width / 2, image.Width, 0, image.Height) > 200, "the piece on the right is not drawn");
    }
}
