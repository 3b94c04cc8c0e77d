/*
 * Checks route planning over a grid of free and blocked cells. Plan writes the corner points after
 * the start into the caller's array and returns how many it wrote, or 0 when there is no way. The
 * tests share one walled grid, whose gap can be closed.
 */
using System.Numerics;

namespace Riruzar.Tests.Game.vehicle;

public sealed class PathGridTests
{
    /// <summary>A 20 x 20 m grid of 1 m cells with a wall across z = 10 that has a gap at x 15 to 17.</summary>
    static PathGrid WallWithGap(bool closed = false)
    {
        var grid = new PathGrid();
        grid.Reset(Vector2.Zero, new Vector2(20f), 1f);
        for (int x = 0; x < 20; x++)
            if (closed || x < 15 || x > 16) grid.SetBlocked(x, 10, true);
        return grid;
    }

    [Fact]
    public void AWayThroughTheGapIsPlannedAndEveryLegRunsOverFreeCells()
    {
        var grid = WallWithGap();
        var path = new Vector2[16];
        var from = new Vector2(3.3f, 2.4f);
        var to = new Vector2(3.6f, 18.2f);
        // Confirms the premise: with a clear line the plan would be a single leg and the gap
        // untested.
        Assert.False(grid.LineOfSight(from, to));

        int count = grid.Plan(from, to, path);

        Assert.InRange(count, 2, 4);
        Assert.Equal(to, path[count - 1]);
        var corner = from;
        // The corner trails one point behind: path[i] is stored before i grows, so leg 0 runs from
        // the start to path[0].
        for (int i = 0; i < count; corner = path[i++]) Assert.True(grid.LineOfSight(corner, path[i]), $"leg {i} crosses the wall");
        // The way goes through the gap, not round the grid's edge.
        Assert.Contains(path[..count], p => p.X >= 14f && p.X <= 18f && p.Y >= 8f && p.Y <= 12f);
    }

    [Fact]
    public void AGoalInSightIsTheWholePathAndAWalledOffGoalHasNone()
    {
        var grid = WallWithGap();
        var path = new Vector2[16];
        Assert.Equal(1, grid.Plan(new Vector2(2f, 2f), new Vector2(8f, 6f), path));
        Assert.Equal(new Vector2(8f, 6f), path[0]);

        var closed = WallWithGap(closed: true);
        Assert.Equal(0, closed.Plan(new Vector2(2f, 2f), new Vector2(2f, 18f), path));
        // Off the grid there is nothing to plan on.
        Assert.Equal(0, grid.Plan(new Vector2(2f, 2f), new Vector2(40f, 2f), path));
    }

    [Fact]
    public void ABlockedEndIsMovedToTheNearestFreeCell()
    {
        var grid = WallWithGap();
        var path = new Vector2[16];
        int count = grid.Plan(new Vector2(3.5f, 2.5f), new Vector2(3.5f, 10.5f), path);
        Assert.True(count > 0);
        Assert.False(grid.IsBlocked(path[count - 1]));
        // Cell (3, 10) lies in the wall. The nearest free centres, (3.5, 9.5) and (3.5, 11.5), are
        // 1 m away.
        Assert.InRange(Vector2.Distance(path[count - 1], new Vector2(3.5f, 10.5f)), 0.9f, 1.1f);
    }
}
