/*
 * Tests the geometry helpers: a border read from marker objects, a cell grid and its cover of
 * rectangles, per-cell lists, a quad mesh builder and texture fills. The area tests share one ten
 * by ten square built by Square, and the grid tests draw their cells as rows of text through
 * GridOf. Expected values follow from these small shapes and can be worked out by hand.
 */
using System.Drawing;
using System.Numerics;
using brix.geometry;
using brix.math;
using CellGrid = brix.geometry.Grid;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Game.brix;

public sealed class GeometryToolkitTests
{
    /// <summary>The square of markers (0, 0), (10, 0), (10, 10), (0, 10) at height 0, read on its first frame.</summary>
    static Area Square()
    {
        var sim = new Simulation();
        var obj = new SceneObject("Yard");
        // Marker order sets the edge numbers: 0 runs from (0, 0) to (10, 0), 1 on to (10, 10), 2
        // to (0, 10) and 3 closes the ring. World x and z become x and y in the flat queries.
        foreach (var (x, z) in new[] { (0f, 0f), (10f, 0f), (10f, 10f), (0f, 10f) })
            new SceneObject("Marker", obj).Transform.Position = new Vector3(x, 0f, z);
        var area = obj.AddComponent<Area>();
        sim.Step();
        return area;
    }

    [Fact]
    public void TheSquaresBorderIsWalkedEdgeByEdgeAndItsMarkersHide()
    {
        var area = Square();
        Assert.Equal(40f, area.GetBorderLength3D());
        // 15 is the 10 of edge 0 plus 5 along edge 1. Likewise 35 is three whole edges plus 5 down
        // the closing edge, which ends at z = 5.
        Assert.Equal(new Vector3(10f, 0f, 5f), area.GetBorderPos3D(15f));
        Assert.Equal(Vector3.Zero, area.GetBorderPos3D(-3f));
        Assert.Equal(new Vector3(0f, 0f, 5f), area.GetBorderPos3D(35f));
        Assert.All(area.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(new RectangleF(0f, 0f, 10f, 10f), area.GetBounds());
    }

    [Fact]
    public void BeyondTheBorderIsAnErrorAndTheZeroPoint()
    {
        var area = Square();
        var errors = new List<string>();
        void Record(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        // The log event is static, so the handler is taken off in a finally block and can't go on
        // recording if the assertion throws.
        Log.Entry += Record;
        try { Assert.Equal(Vector3.Zero, area.GetBorderPos3D(41f)); }
        finally { Log.Entry -= Record; }
        Assert.Equal(["wayPosition > than border distance"], errors);
    }

    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(10f, 5f, false)] // on the bounding rectangle: goes on to the crossing test, which says outside
    [InlineData(0.5f, 9.5f, true)]
    [InlineData(11f, 5f, false)]
    [InlineData(5f, -0.1f, false)]
    public void PointsInsideTheSquare(float x, float y, bool inside) => Assert.Equal(inside, Square().IsPointInArea(new Vector2(x, y)));

    /// <summary>
    /// The expected value is an edge index, or -1 for no crossing. Where several edges are met the
    /// lowest index wins: the corner (10, 10) belongs to edges 1 and 2, so the answer is 1.
    /// </summary>
    [Theory]
    [InlineData(-5f, 5f, 5f, 5f, 3)]   // through the closing edge (0, 10) to (0, 0) first in edge order
    [InlineData(5f, -5f, 5f, 5f, 0)]
    [InlineData(5f, 5f, 15f, 5f, 1)]
    [InlineData(2f, 2f, 8f, 8f, -1)]   // inside: crosses nothing
    [InlineData(-5f, 0f, 15f, 0f, 1)]  // along edge 0: parallel, so the first crossing is the corner of edge 1
    [InlineData(10f, 10f, 12f, 12f, 1)] // touching a corner counts
    public void ASegmentFindsTheFirstEdgeItCrosses(float x1, float y1, float x2, float y2, int edge) =>
        Assert.Equal(edge, Square().LineVsBorder(new Vector2(x1, y1), new Vector2(x2, y2)));

    static CellGrid GridOf(params string[] rows)
    {
        // The first row sets the width, so all rows should be equally long. The first string is y
        // = 0.
        var grid = new CellGrid { Width = rows[0].Length, Height = rows.Length };
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                grid.Set(x, y, rows[y][x] == '#');
        return grid;
    }

    /// <summary>
    /// Rectangles are one cell thick and are listed by x, then y. A full 3 by 2 block therefore
    /// gives two rows, not one rectangle. In the third plan the bottom row takes cell (2, 2), so
    /// the right column's run stops after two cells: 1 + 3 + 2 covers the six set cells once each.
    /// </summary>
    public static TheoryData<string[], Rectangle[]> Plans => new()
    {
        { ["###", "###"], [new(0, 0, 3, 1), new(0, 1, 3, 1)] },
        { ["#..", "#..", "#.."], [new(0, 0, 1, 3)] },
        { ["#.#", "..#", "###"], [new(0, 0, 1, 1), new(0, 2, 3, 1), new(2, 0, 1, 2)] },
        { ["...", "..."], [] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void AGridIsCoveredByRunsAndStaysAsItWas(string[] rows, Rectangle[] expected)
    {
        var grid = GridOf(rows);
        Assert.Equal(expected, grid.GetRectangles());
        // Reads the grid back as text, because finding the cover must not use up the cells it has
        // visited.
        Assert.Equal(rows, Enumerable.Range(0, grid.Height)
            .Select(y => new string(Enumerable.Range(0, grid.Width).Select(x => grid.Get(x, y) ? '#' : '.').ToArray())));
    }

    [Fact]
    public void AGridOutsideItsCellsIsOffAndResizesFromTheEnd()
    {
        var grid = GridOf("#.", "##");
        Assert.False(grid.Get(-1, 0));
        Assert.False(grid.Get(2, 0));
        Assert.False(grid.Get(0, 2));
        grid.Width = 3; // the same cells read row by row at the new width, padded with off cells
        // The old cells in row order are on, off, on, on. At width 3 the first three fill row 0,
        // and the fourth moves to (0, 1).
        Assert.Equal([true, false, true, true, false, false], Enumerable.Range(0, 6).Select(i => grid.Get(i % 3, i / 3)));
        grid.Height = 1;
        // This cell was on a moment ago, so being off shows that reads respect the new height.
        Assert.False(grid.Get(0, 1));
    }

    [Fact]
    public void AContainersCellsAreSeparateLists()
    {
        var cells = new GridContainer<string>(3, 2);
        cells.Add(2, 1, "wall");
        cells.Add(2, 1, "corner");
        cells.Remove(2, 1, "wall");
        Assert.Equal(["corner"], cells.Get(2, 1));
        Assert.Empty(cells.Get(1, 1));
        cells.Clear(2, 1);
        Assert.Empty(cells.Get(2, 1));
        Assert.True(cells.Valid(2, 1));
        Assert.False(cells.Valid(3, 0));
        Assert.False(cells.Valid(0, -1));
    }

    [Fact]
    public void QuadsBecomeOneMeshAndTheQueueIsKept()
    {
        var builder = new global::brix.MeshBuilder();
        builder.AddQuad(new RectangleF(0f, 0f, 2f, 1f));
        builder.AddQuad(new RectangleF(5f, 5f, 1f, 1f));
        var mesh = builder.BuildMesh();
        Assert.Same(mesh, builder.Mesh);
        Assert.Equal(8, mesh.Vertices.Length);
        // Each quad adds four vertices and two triangles, and the second quad repeats the pattern
        // of the first with 4 added to every index.
        Assert.Equal([0, 1, 3, 1, 2, 3, 4, 5, 7, 5, 6, 7], mesh.Triangles);
        // Corners start at low x and high y, then go to high x, high y, and round to low x, low y.
        // The texture coordinate (0, 1) belongs to the first of them.
        Assert.Equal([new Vector3(5f, 6f, 0f), new Vector3(6f, 6f, 0f), new Vector3(6f, 5f, 0f), new Vector3(5f, 5f, 0f)], mesh.Vertices[4..]);
        Assert.Equal(new Vector2(0f, 1f), builder.Uvs[4]);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        var again = builder.BuildMesh();
        Assert.NotSame(mesh, again);
        Assert.Equal(mesh.Vertices, again.Vertices);
    }

    [Fact]
    public void FillsStayInsideTheTextureAndUploadNothing()
    {
        var texture = new Sprite("T", 8, 8);
        var red = new global::Riruzar.Engine.Rendering.Color(1f, 0f, 0f);
        TextureUtil.FillEntire(texture, global::Riruzar.Engine.Rendering.Color.Black);
        // Centred on the corner, most of this circle falls outside the texture and must be
        // skipped. The rim counts as inside: (2, 0) has a squared distance of 4, equal to the
        // radius squared.
        TextureUtil.FillCircle(texture, 0, 0, 2, red);
        // The rectangle asks for columns and rows 6 to 10, but only 6 and 7 exist.
        TextureUtil.FillRect(texture, 6, 6, 5, 5, red);
        int version = texture.Version;
        Assert.Equal(red, texture.GetPixel(2, 0));
        Assert.Equal(red, texture.GetPixel(1, 1));
        Assert.Equal(global::Riruzar.Engine.Rendering.Color.Black, texture.GetPixel(2, 2)); // 8 > 4: outside the circle
        Assert.Equal(red, texture.GetPixel(7, 7));
        Assert.Equal(global::Riruzar.Engine.Rendering.Color.Black, texture.GetPixel(5, 7));
        Assert.Equal(version, texture.Version);
    }
}
