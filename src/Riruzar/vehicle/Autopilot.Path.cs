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

    readonly PathGrid grid = new();
    readonly Vector2[] corners = new Vector2[MaxCorners];
    readonly Collider[] overlaps = new Collider[1];
    LevelLayout? plannedLayout;
    bool hasGrid, replan;
    Vector3 plannedGoal;
    int cornerCount, corner;
    float lostTime;
    int framesToGrid = -1;
    /// <summary>Cells of the grid tested so far, or -1 while no grid is being built.</summary>
    int gridCellsDone = -1;
    long gridTicks;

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
            gridCellsDone = -1;
        }
        if (gridCellsDone >= 0)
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
        gridCellsDone = 0;
        gridTicks = 0;
        return true;
    }

    /// <summary>Marks the next cells that lie near a static obstacle; the grid is in use once all are tested.</summary>
    void BuildGridCells()
    {
        long started = Stopwatch.GetTimestamp();
        int total = grid.Width * grid.Height, end = Math.Min(total, gridCellsDone + GridCellsPerFrame);
        for (int i = gridCellsDone; i < end; i++)
        {
            int x = i % grid.Width, z = i / grid.Width;
            var c = grid.CellCentre(x, z);
            float ground = Physics.Raycast(new Vector3(c.X, 200f, c.Y), -Vector3.UnitY, out var hit, 400f, Layers.DrivableMask & ~Layers.ObstacleMask)
                ? hit.Point.Y : 0f;
            var probe = new Vector3(c.X, ground + PlanClearanceHeight, c.Y);
            if (Physics.OverlapSphere(probe, ProbeRadius, overlaps, Layers.ObstacleMask) > 0) grid.SetBlocked(x, z, true);
        }
        gridCellsDone = end;
        gridTicks += Stopwatch.GetTimestamp() - started;
        if (end < total) return;
        gridCellsDone = -1;
        hasGrid = true;
        Log.Message($"Autopilot: {grid.Width} x {grid.Height} planning grid of {grid.CellSize:0.#} m cells in {Stopwatch.GetElapsedTime(0, gridTicks).TotalMilliseconds:0.#} ms.");
    }
}
