/*
 * Runs the Autopilot inside a simulation stepped frame by frame and judges it by what the vehicle
 * and the key input then do. Each test builds a world (the test drive scene, a hand-made pocket of
 * walls, or a level copied from a fixture), adds an Autopilot on its own object, and steps until a
 * waypoint count, game event or planning grid shows up. Targets are either set through Waypoints
 * or left for the pilot to find in the level. The frame limits passed to StepUntil count 60 frames
 * to the second, so 60 * 90 allows 90 s.
 */
using System.Numerics;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Physics;
using Riruzar.Tests.Engine.Storage;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.vehicle;

public sealed class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>Notes which driving keys the game saw and the vehicle's bumps into rocks.</summary>
    sealed class Witness : Component
    {
        public int LeftFrames, RightFrames, BrakeFrames, RockContacts;

        protected override void Update()
        {
            // Both keys together count as braking only, so a frame adds to one counter at most and
            // the left and right totals hold pure steering.
            bool left = Input.GetKey(Key.Left), right = Input.GetKey(Key.Right);
            if (left && right) BrakeFrames++;
            else if (left) LeftFrames++;
            else if (right) RightFrames++;
        }

        protected override void OnContactBegin(Collision collision)
        {
            // Counts the start of a contact, so a long scrape along one rock adds one, and
            // touching the ground adds none.
            if (collision.SceneObject.Layer == Layers.Obstacle) RockContacts++;
        }
    }

    // A loop through the rock field of the test drive; most of its straight legs run into rocks.
    static readonly Vector3[] routePoints =
    [
        new(0f, 0f, 45f), new(40f, 0f, 20f), new(30f, 0f, -40f), new(-35f, 0f, -30f), new(-45f, 0f, 25f),
    ];

    static (Simulation Sim, Player Player) StartTestDrive()
    {
        var sim = new Simulation();
        TestDriveScene.Register();
        sim.Load(TestDriveScene.Name);
        // One frame runs before the lookup, because the `!` takes the Player as already
        // registered; a null would surface only where a caller first uses it.
        sim.Step();
        return (sim, Dependencies.Get<Player>()!);
    }

    [Fact]
    public void ReachesPointsAmongTheRocksThroughTheKeysAlone()
    {
        var (sim, player) = StartTestDrive();
        var witness = player.SceneObject.AddComponent<Witness>();
        // Checks the test's own premise: if the rocks or route change so that fewer than three of
        // the five legs are blocked, arriving would no longer prove any steering round them.
        Assert.True(BlockedLegs(player.Transform.Position) >= 3, "the route should need steering round rocks");

        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();
        pilot.Waypoints = routePoints;
        var reachedAt = new List<float>();
        bool done = sim.StepUntil(() =>
        {
            // Runs on each check of the condition, before the result is returned, so the final
            // point gets its time too: with four times noted and a count of five, the fifth is
            // added and the run ends.
            if (pilot.WaypointsReached > reachedAt.Count) reachedAt.Add(Time.GameTime);
            return pilot.WaypointsReached == routePoints.Length;
        }, 60 * 90);

        output.WriteLine($"reached at {string.Join(", ", reachedAt.Select(t => t.ToString("F1")))} s; keys L/R/both {witness.LeftFrames}/{witness.RightFrames}/{witness.BrakeFrames} frames; "
            + $"{witness.RockContacts} rock contacts, {pilot.Recoveries} recoveries");
        Assert.True(done, $"reached {pilot.WaypointsReached} of {routePoints.Length} in 90 s; vehicle at {player.Transform.Position}");
        // The four legs between the points measure about 230 m in straight lines, so 60 s asks for
        // an average of roughly 4 m/s. Indexing the last entry relies on the assertion above
        // having passed.
        Assert.InRange(reachedAt[^1], 10f, 60f);
        // It drove by the steering bands both ways: the keys are all it has.
        Assert.True(witness.LeftFrames > 10 && witness.RightFrames > 10);
        Assert.True(witness.RockContacts <= 1, $"{witness.RockContacts} bumps into rocks");
        Assert.False(player.IsDead);
    }

    [Fact]
    public void KeysAreLetGoWhenThereIsNothingLeftToDriveTo()
    {
        var (sim, player) = StartTestDrive();
        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();
        pilot.Waypoints = [player.Transform.Position + new Vector3(-12f, 0f, 0f)];
        Assert.True(sim.StepUntil(() => pilot.WaypointsReached == 1, 60 * 15));
        // Gives the pilot two more frames after the arrival to let go before the keys are read.
        sim.Step(2);
        Assert.False(pilot.HasTarget);
        Assert.False(Input.GetKey(Key.Left) || Input.GetKey(Key.Right));

        // Disabled, it adds nothing more to the input.
        pilot.Waypoints = [player.Transform.Position + new Vector3(30f, 0f, 0f)];
        // Switched off before any frame runs with the new waypoint, so the idle keys below come
        // from the disabling and not from a lack of target.
        pilot.Enabled = false;
        sim.Step(3);
        Assert.False(Input.GetKey(Key.Left) || Input.GetKey(Key.Right));
    }

    [Fact]
    public void BacksOutOfADeadEndAndDrivesRoundIt()
    {
        var sim = new Simulation();
        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        // Half the 1 m thickness below zero puts the top face at height 0.
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(400f, 1f, 400f);
        box.Friction = 0.8f;
        new SceneObject("Input").AddComponent<TouchInputV2>();
        // A pocket open only behind the vehicle, its end 3 m ahead of the nose.
        Wall(new Vector3(0f, 1f, 5f), new Vector3(7f, 2f, 0.6f));
        // The side walls' inner faces lie at x = -3.2 and 3.2, leaving 6.4 m between them, and
        // they run from z = -5 to 5, where the end wall closes the pocket. The waypoint at z = 25
        // is straight behind that end.
        Wall(new Vector3(-3.5f, 1f, 0f), new Vector3(0.6f, 2f, 10f));
        Wall(new Vector3(3.5f, 1f, 0f), new Vector3(0.6f, 2f, 10f));
        var car = Templates.Instantiate(RiruzarCarTemplate.Build());
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        sim.Step();
        var player = car.GetComponent<Player>()!;
        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();
        pilot.Waypoints = [new Vector3(0f, 0f, 25f)];

        bool done = sim.StepUntil(() => pilot.WaypointsReached == 1, 60 * 60);
        output.WriteLine($"out and round in {Time.GameTime:F1} s with {pilot.Recoveries} recoveries");
        Assert.True(done, $"still at {player.Transform.Position} after {pilot.Recoveries} recoveries");
        // The pocket is too tight to turn in on the move: it got out by its stuck recovery.
        Assert.True(pilot.Recoveries >= 1);
    }

    /// <summary>Levels whose pickup lies behind walls: a base whose only gate faces away, a long wall with one hole far off the line.</summary>
    [Theory]
    [InlineData("walled-base")]
    [InlineData("wall-with-hole")]
    public void FindsTheWayRoundWallsToThePickupAndBackToTheZone(string fixture)
    {
        using var rig = new Riruzar.Tests.Game.level.LevelRig();
        using var dir = new TempDirectory();
        // The fixture takes the name that StartLevel is asked for, and must be in place with the
        // folder set before that call.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Game", "vehicle", "Levels", fixture + ".json"), dir.File("Level_easy.json"));
        LevelFile.Folder = dir.Path;
        rig.StartLevel("Level_easy", dir.Path);
        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();

        // Straight there and back is about 20 s; a driver that wanders along the wall takes over a minute.
        bool done = rig.Simulation.StepUntil(() => rig.Events.Contains(MeventType.PickupZoneActivated), 60 * 40);

        var player = Dependencies.Get<Player>()!;
        output.WriteLine($"zone reached at {Time.GameTime:F1} s after {pilot.Plans} plans and {pilot.Recoveries} recoveries");
        Assert.True(done, $"at {player.Transform.Position} after {Time.GameTime:F0} s, {Dependencies.Get<PickupManager>()!.PickupsLeft} pickups left");
        Assert.True(pilot.Plans >= 2, "a plan to the pickup and one to the zone");
        Assert.Empty(rig.Errors);
        // Caps the recoveries so that a pilot which keeps getting stuck fails even if it arrives
        // in time.
        Assert.InRange(pilot.Recoveries, 0, 2);
    }

    [Fact]
    public void EachPlanningCellIsBlockedExactlyWhenItsOwnProbeMeetsAnObstacle()
    {
        using var rig = new Riruzar.Tests.Game.level.LevelRig();
        using var dir = new TempDirectory();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Game", "vehicle", "Levels", "walled-base.json"), dir.File("Level_easy.json"));
        LevelFile.Folder = dir.Path;
        rig.StartLevel("Level_easy", dir.Path);
        var pilot = new SceneObject("Autopilot").AddComponent<Autopilot>();
        Assert.True(rig.Simulation.StepUntil(() => pilot.HasPlanGrid, 60));

        var grid = pilot.PlanGrid;
        // One slot is enough, since only whether the overlap count is above zero matters.
        var found = new Collider[1];
        int blocked = 0;
        for (int z = 0; z < grid.Height; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                var c = grid.CellCentre(x, z);
                // The cell centre's Y holds the world Z. The ray falls from 200 m to -200 m and
                // leaves out obstacle layers, so under a wall it finds the ground and not the
                // wall's top; a miss counts as height 0.
                float ground = Physics.Raycast(new Vector3(c.X, 200f, c.Y), -Vector3.UnitY, out var hit, 400f, Layers.DrivableMask & ~Layers.ObstacleMask) ? hit.Point.Y : 0f;
                bool meets = Physics.OverlapSphere(new Vector3(c.X, ground + pilot.PlanClearanceHeight, c.Y), pilot.ProbeRadius, found, Layers.ObstacleMask) > 0;
                // Compares both ways: a cell wrongly blocked fails just as one wrongly open does.
                Assert.True(meets == grid.IsBlocked(x, z), $"cell {x}, {z}");
                if (meets) blocked++;
            }
        // The base's walls and the level's rocks block some cells, and most of the ground is open.
        Assert.InRange(blocked, 1, grid.Width * grid.Height / 2);
    }

    /// <summary>
    /// The position is the box's centre, so a 2 m high wall at y = 1 stands on ground at 0.
    /// </summary>
    static void Wall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.Obstacle };
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    static int BlockedLegs(Vector3 start)
    {
        int blocked = 0;
        var from = start with { Y = 0.6f };
        foreach (var p in routePoints)
        {
            var to = p with { Y = 0.6f };
            var leg = to - from;
            // A sphere of radius 1.1 m centred at 0.6 m reaches below height 0, so the obstacle
            // mask is what keeps the ground from counting. A leg counts once however many rocks
            // lie on it. Successive points must differ, as a zero-length leg cannot be normalized.
            if (Physics.SphereCast(from, 1.1f, Vector3.Normalize(leg), out _, leg.Length(), Layers.ObstacleMask)) blocked++;
            from = to;
        }
        return blocked;
    }
}
