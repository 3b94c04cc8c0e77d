/*
 * Builds small canvases, runs one simulation step and checks where elements end up, in canvas
 * units counted from the bottom left. The first two tests make a Simulation before any scene
 * object, place the elements, step once, then read their corners through Bounds and compare them
 * with Near. The third needs no scene: it fills a mesh directly and measures the area of its
 * triangles.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class LayoutTests
{
    static RectTransform Child(SceneObject parent, string name = "Element")
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the four corners, so the box stays upright and
    /// correct for a turned element, whichever corner comes first.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Bounds(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return (min, max);
    }

    /// <summary>
    /// Allows 0.01 units, since dividing by a scale such as 1.732 leaves rounding that an exact
    /// comparison would reject.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// At 2560 x 1080 the window is 2 times as wide and 1.5 times as high as 1280 x 720; the scale
    /// is the square root of 2 x 1.5 = 3, about 1.732, and the canvas measures about 1478 x 623.5
    /// units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1080, 1.7320508f)] // wider than the reference: the scale blends width and height
    public void AnchoredRectanglesFollowTheWindow(int width, int height, float scale)
    {
        var sim = new Simulation();
        sim.Devices.ScreenWidth = width;
        sim.Devices.ScreenHeight = height;
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var corner = Child(root).Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        var inset = Child(root).Stretch(10f);
        // Inside the inset the column spans the middle half across and the full height less 30,
        // raised 5 from the bottom. At 1280 x 720 the inset is 1260 x 700, so the column runs from
        // (325, 15) to (955, 685).
        var column = Child(inset.SceneObject).Set(new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(0f, -30f));
        var turned = Child(root).At(new Vector2(0.5f), new Vector2(100f, 20f));
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        turned.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        sim.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = new Vector2(width, height) / scale;
        Near(size, canvas.Size);
        var (cMin, cMax) = Bounds(corner);
        Near(size - new Vector2(220f, 120f), cMin);
        Near(size - new Vector2(20f, 20f), cMax);
        var (iMin, iMax) = Bounds(inset);
        Near(new Vector2(10f, 10f), iMin);
        Near(size - new Vector2(10f, 10f), iMax);
        float innerW = size.X - 20f, innerH = size.Y - 20f;
        var (colMin, colMax) = Bounds(column);
        Near(new Vector2(10f + innerW * 0.25f, 15f), colMin);
        Near(new Vector2(10f + innerW * 0.75f, 15f + innerH - 30f), colMax);
        // 100 x 20 scaled 2 x 1 then turned a quarter: 20 wide and 200 tall about the centre.
        var (tMin, tMax) = Bounds(turned);
        Near(size / 2f - new Vector2(10f, 100f), tMin);
        Near(size / 2f + new Vector2(10f, 100f), tMax);
        // These two points show the turn: unturned, the element would be 200 wide and 20 tall, so
        // the first would miss and the second would hit.
        Assert.True(turned.ContainsCanvasPoint(size / 2f + new Vector2(0f, 90f)));
        Assert.False(turned.ContainsCanvasPoint(size / 2f + new Vector2(40f, 0f)));
    }

    [Fact]
    public void LayoutGroupsPlaceActiveChildrenInOrder()
    {
        var sim = new Simulation();
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var list = Child(root).At(new Vector2(0.5f), new Vector2(300f, 400f));
        var v = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = RectOffset.All(10f);
        v.Spacing = 5f;
        v.ChildControlWidth = v.ChildForceExpandWidth = true;
        var a = Child(list.SceneObject, "A");
        a.SizeDelta = new Vector2(50f, 40f);
        // Sits between A and B so that any slot or spacing given to an inactive child would push
        // B's lower edge below 445.
        var hidden = Child(list.SceneObject, "Hidden");
        hidden.SceneObject.SetActive(false);
        var b = Child(list.SceneObject, "B");
        b.SizeDelta = new Vector2(50f, 60f);

        var grid = Child(root).At(new Vector2(0f, 1f), new Vector2(330f, 500f));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 50f);
        g.Spacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, 4).Select(i => Child(grid.SceneObject, "Cell" + i)).ToArray();
        sim.Step();

        float top = 360f + 200f; // list centred on a 1280 x 720 canvas
        var (aMin, aMax) = Bounds(a);
        Near(new Vector2(640f - 140f, top - 10f - 40f), aMin);
        Near(new Vector2(640f + 140f, top - 10f), aMax);
        var (bMin, _) = Bounds(b);
        Near(new Vector2(640f - 140f, top - 10f - 40f - 5f - 60f), bMin);
        // Three columns fit in 330 units; the fourth cell starts the second row.
        Near(new Vector2(220f, 720f - 50f), Bounds(cells[2]).Min);
        Near(new Vector2(0f, 720f - 110f), Bounds(cells[3]).Min);
    }

    [Fact]
    public void FilledImagesCoverTheirShare()
    {
        var mesh = new UiMesh();
        // Sums over whatever the mesh holds now, so Clear must come before each fill. Overlapping
        // quads would count twice, and the repeated corner of a lone triangle adds nothing.
        float Area()
        {
            float area = 0f;
            var p = mesh.Positions;
            // Each quad is drawn as the triangles (0, 1, 2) and (0, 2, 3).
            for (int i = 0; i < p.Length; i += 4)
                area += UiMeshTests.TriangleArea(p[i], p[i + 1], p[i + 2]) + UiMeshTests.TriangleArea(p[i], p[i + 2], p[i + 3]);
            return area;
        }
        foreach (var method in new[] { Image.FillMethod.Horizontal, Image.FillMethod.Vertical, Image.FillMethod.Radial360 })
            foreach (float amount in new[] { 0f, 0.3f, 0.625f, 1f })
            {
                mesh.Clear();
                ImageGeometry.Filled(mesh, new Vector2(0f, 0f), new Vector2(200f, 100f), method, amount, 2, true, Riruzar.Engine.Rendering.Color.White);
                // A radial fill is a share of the angle, not of the area, except at the corners' symmetric points.
                if (method != Image.FillMethod.Radial360 || amount is 0f or 1f) Assert.Equal(20000f * amount, Area(), 1);
                else Assert.InRange(Area(), 20000f * amount * 0.6f, 20000f * amount * 1.4f);
            }
        mesh.Clear();
        ImageGeometry.Filled(mesh, Vector2.Zero, new Vector2(200f, 100f), Image.FillMethod.Radial360, 0.5f, 2, true, Riruzar.Engine.Rendering.Color.White);
        Assert.Equal(10000f, Area(), 1); // half a turn from the top covers the right half exactly
        // The area alone would also fit the left half; x = 100 is the centre of the 200-wide
        // rectangle.
        Assert.All(mesh.Positions.ToArray(), p => Assert.True(p.X >= 100f - 1e-3f));
    }
}
