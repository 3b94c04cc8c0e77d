using System.Diagnostics;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

public sealed partial class Autopilot
{
    /// <summary>Side of a planning cell, in metres: about a vehicle's width.</summary>
    public float PlanCellSize = 2f;
    /// <summary>Ground planned around the spawn, pickups and zone, in metres, so detours round a wall fit.</summary>
    public float PlanMargin = 40f;
    /// <summary>Most cells along a side; a bigger level gets coarser cells.</summary>
    public int PlanMaxCells = 320;
    /// <summary>Height above the ground at which a cell is tested for obstacles, in metres.</summary>
    public float PlanClearanceHeight = 1.2f;
    /// <summary>
    /// A plan whose corners all lie within this many metres of the straight line only skirts rocks, which the sight
    /// fan does more tightly: it is followed only when it leaves the line further (round a wall, through a gate).
    /// </summary>
    public float PlanDetour = 6f;
    /// <summary>Seconds the next corner may stay out of sight (knocked off the path, dodging) before planning again.</summary>
    public float PlanLostSeconds = 1f;

    const int MaxCorners = 256;
    const int GridDelayFrames = 2;
    /// <summary>
    /// Cells tested per frame while the grid is built, about a millisecond: the whole grid at once (several
    /// thousand casts) was the longest frame of a level's start.
    /// </summary>
    const int GridCellsPerFrame = 1500;
    /// <summary>Cells along a side of a block tested together.</summary>
    const int GridBlock = 4;

    readonly PathGrid grid = new();
    readonly Vector2[] corners = new Vector2[MaxCorners];
    readonly Collider[] overlaps = new Collider[1];
    readonly float[] blockProbes = new float[GridBlock * GridBlock];
    LevelLayout? plannedLayout;
    bool hasGrid, replan;
    Vector3 plannedGoal;
    int cornerCount, corner;
    float lostTime;
    int framesToGrid = -1;
    /// <summary>Blocks of the grid tested so far, or -1 while no grid is being built.</summary>
    int gridBlocksDone = -1;
    long gridTicks;

    /// <summary>The level's planning grid, in use once <see cref="HasPlanGrid"/>.</summary>
    internal PathGrid PlanGrid => grid;

    internal bool HasPlanGrid => hasGrid;

    /// <summary>Plans made so far in this level (at its start, and when the target changed or the driver got lost or stuck).</summary>
    public int Plans { get; private set; }

    /// <summary>
    /// Where to steer for <paramref name="target"/>: the next corner of the planned way round the level's walls
    /// and rocks, or the target itself when there is no grid or no way.
    /// </summary>
    Vector3 FollowPath(Vector3 position, Vector3 target)
    {
        if (!hasGrid) return target;
        var here = new Vector2(position.X, position.Z);
        if (replan || Vector3.DistanceSquared(plannedGoal, target) > 1f) Replan(here, target);
        if (cornerCount == 0) return target;
        // Drop the corners reached, or already in sight of the one after them.
        while (corner < cornerCount - 1
            && (Vector2.Distance(here, corners[corner]) < WaypointRadius || grid.LineOfSight(here, corners[corner + 1])))
            corner++;
        lostTime = grid.LineOfSight(here, corners[corner]) ? 0f : lostTime + Time.DeltaTime;
        if (lostTime > PlanLostSeconds) replan = true;
        return corner == cornerCount - 1 ? target : new Vector3(corners[corner].X, 0f, corners[corner].Y);
    }

    /// <summary>
    /// A new level's grid, begun two frames after its scene was built (past the level's load and its first frame)
    /// and built over the next frames, while the drop ship is still bringing the vehicle in.
    /// </summary>
    void PrepareLevel()
    {
        var layout = Dependencies.Get<LevelLayout>(true);
        if (layout != plannedLayout)
        {
            plannedLayout = layout;
            hasGrid = false;
            cornerCount = 0;
            Plans = 0;
            replan = true;
            framesToGrid = GridDelayFrames;
            gridBlocksDone = -1;
        }
        if (gridBlocksDone >= 0)
        {
            BuildGridCells();
            return;
        }
        if (framesToGrid < 0 || framesToGrid-- > 0) return;
        if (layout.Exists() && StartGrid(layout.Definition)) BuildGridCells();
    }

    void Replan(Vector2 here, Vector3 target)
    {
        replan = false;
        lostTime = 0f;
        plannedGoal = target;
        var goal = new Vector2(target.X, target.Z);
        cornerCount = grid.Plan(here, goal, corners);
        corner = 0;
        Plans++;
        float detour = 0f;
        for (int i = 0; i < cornerCount - 1; i++) detour = MathF.Max(detour, DistanceToSegment(corners[i], here, goal));
        if (detour < PlanDetour) cornerCount = 0;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Sizes the grid round the level's spawn, pickups and zone; false for a level without them.</summary>
    bool StartGrid(LevelDefinition level)
    {
        if (level.Pickups == null || level.Spawn == null || level.Zone == null) return false;
        var min = new Vector2(level.Spawn.Position.X, level.Spawn.Position.Z);
        var max = min;
        foreach (var p in level.Pickups)
        {
            min = Vector2.Min(min, new Vector2(p.Position.X, p.Position.Z));
            max = Vector2.Max(max, new Vector2(p.Position.X, p.Position.Z));
        }
        min = Vector2.Min(min, new Vector2(level.Zone.Position.X, level.Zone.Position.Z)) - new Vector2(PlanMargin);
        max = Vector2.Max(max, new Vector2(level.Zone.Position.X, level.Zone.Position.Z)) + new Vector2(PlanMargin);
        float half = LevelChecks.GroundHalf(level);
        min = Vector2.Max(min, new Vector2(-half));
        max = Vector2.Min(max, new Vector2(half));
        float cell = MathF.Max(PlanCellSize, MathF.Max(max.X - min.X, max.Y - min.Y) / PlanMaxCells);
        grid.Reset(min, max, cell);
        gridBlocksDone = 0;
        gridTicks = 0;
        return true;
    }

    /// <summary>
    /// Marks the next cells that lie near a static obstacle; the grid is in use once all are tested. Cells go in
    /// square blocks: one overlap test with a sphere holding every probe of a block clears the whole block when it
    /// meets nothing (most of a level is open ground), and only a block that meets something tests its cells.
    /// </summary>
    void BuildGridCells()
    {
        long started = Stopwatch.GetTimestamp();
        int blocksAcross = (grid.Width + GridBlock - 1) / GridBlock;
        int blocks = blocksAcross * ((grid.Height + GridBlock - 1) / GridBlock);
        int end = Math.Min(blocks, gridBlocksDone + GridCellsPerFrame / (GridBlock * GridBlock));
        for (int b = gridBlocksDone; b < end; b++) TestBlock(b % blocksAcross * GridBlock, b / blocksAcross * GridBlock);
        gridBlocksDone = end;
        gridTicks += Stopwatch.GetTimestamp() - started;
        if (end < blocks) return;
        gridBlocksDone = -1;
        hasGrid = true;
        Log.Message($"Autopilot: {grid.Width} x {grid.Height} planning grid of {grid.CellSize:0.#} m cells in {Stopwatch.GetElapsedTime(0, gridTicks).TotalMilliseconds:0.#} ms.");
    }

    void TestBlock(int x0, int z0)
    {
        int x1 = Math.Min(grid.Width, x0 + GridBlock), z1 = Math.Min(grid.Height, z0 + GridBlock);
        float low = float.MaxValue, high = float.MinValue;
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                var c = grid.CellCentre(x, z);
                float ground = Physics.Raycast(new Vector3(c.X, 200f, c.Y), -Vector3.UnitY, out var hit, 400f, Layers.DrivableMask & ~Layers.ObstacleMask)
                    ? hit.Point.Y : 0f;
                float probe = ground + PlanClearanceHeight;
                blockProbes[(z - z0) * GridBlock + x - x0] = probe;
                low = MathF.Min(low, probe);
                high = MathF.Max(high, probe);
            }
        var first = grid.CellCentre(x0, z0);
        var last = grid.CellCentre(x1 - 1, z1 - 1);
        var centre = new Vector3((first.X + last.X) * 0.5f, (low + high) * 0.5f, (first.Y + last.Y) * 0.5f);
        // Every probe centre lies within this distance of the centre, so every probe sphere lies inside the block's.
        float reach = new Vector3((last.X - first.X) * 0.5f, (high - low) * 0.5f, (last.Y - first.Y) * 0.5f).Length();
        if (Physics.OverlapSphere(centre, reach + ProbeRadius, overlaps, Layers.ObstacleMask) == 0) return;
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                var c = grid.CellCentre(x, z);
                var probe = new Vector3(c.X, blockProbes[(z - z0) * GridBlock + x - x0], c.Y);
                if (Physics.OverlapSphere(probe, ProbeRadius, overlaps, Layers.ObstacleMask) > 0) grid.SetBlocked(x, z, true);
            }
    }
}
