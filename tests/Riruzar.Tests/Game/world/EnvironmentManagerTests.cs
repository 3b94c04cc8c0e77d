/*
 * Checks that a fixed set of ground tiles follows the vehicle by moving the tiles left behind to
 * the front. Start builds the scene and runs two steps so that the grid exists; StepMoving then
 * places the vehicle afresh before each step and counts the tiles that moved. Tiles keep their
 * index in GroundTiles when they move, and the tests rely on this to follow a single tile and its
 * decorations.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.world;

public sealed class EnvironmentManagerTests
{
    /// <summary>The default 3 x 3 grid of 10 m tiles round a spawn at (5, 3, 5), the rover as the player, held in the air by hand.</summary>
    static (Simulation Sim, EnvironmentManager Manager, Rigidbody Body) Start()
    {
        var sim = new Simulation();
        var spawn = new SceneObject("Spawn");
        spawn.Transform.Position = new Vector3(5f, 3f, 5f);
        spawn.AddComponent<PlayerSpawn>();
        var car = Templates.Instantiate(RiruzarCarTemplate.Build());
        var body = car.GetComponent<Rigidbody>()!;
        // Without this the rover would fall between placements, as no ground collider is set up
        // here.
        body.UseGravity = false;
        var tile = SceneObject.CreateTemplate("Tile");
        var ground = tile.AddComponent<GroundTile>();
        ground.SmallDecorationPrefabs = [SceneObject.CreateTemplate("Pebble"), SceneObject.CreateTemplate("Tuft")];
        ground.DecorationCount = 4;
        ground.Size = 10f;
        var manager = new SceneObject("Environment").AddComponent<EnvironmentManager>();
        manager.GroundTilePrefab = tile;
        Drive(body, new Vector3(5f, 3f, 5f), Vector3.Zero);
        sim.Step(2);
        return (sim, manager, body);
    }

    /// <summary>
    /// Sets the whole motion state, so nothing from the previous step, such as spin from a contact,
    /// carries over into the next.
    /// </summary>
    static void Drive(Rigidbody body, Vector3 position, Vector3 velocity)
    {
        body.Position = position;
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }

    static Vector3[] Centres(EnvironmentManager m) => m.GroundTiles.Select(t => t.Transform.Position).ToArray();

    /// <summary>
    /// Counts all objects in the scene at all depths, so a tile or prop created during a wrap would
    /// show as a higher number.
    /// </summary>
    static int ObjectCount() => Runtime.Roots.Sum(r => 1 + Descendants(r.Transform));

    static int Descendants(Transform t) => t.Children.Sum(c => 1 + Descendants(c));

    [Fact]
    public void TheGridIsLaidRoundTheSpawnAtHeightZeroRowByRow()
    {
        var (_, manager, _) = Start();
        float[] steps = [-5f, 5f, 15f];
        // x is the outer loop and z the inner one, so tile 0 is at (-5, -5), tile 1 at (-5, 5) and
        // tile 3 at (5, -5). The order matters, because the comparison is by position in the list.
        var expected = steps.SelectMany(x => steps.Select(z => new Vector3(x, 0f, z)));
        Assert.Equal(expected, Centres(manager));
        Assert.All(manager.GroundTiles, t => Assert.Equal(4, t.Decorations!.Count));
    }

    /// <summary>One physics step (the fixed step is 0.02 s) with the vehicle placed and moving as given.</summary>
    static int[] StepMoving(Simulation sim, EnvironmentManager manager, Rigidbody body, Vector3 at, Vector3 velocity, int steps)
    {
        var moved = new int[steps];
        for (int step = 0; step < steps; step++)
        {
            // Taken before the step as an array of position values, which stay put when the tiles
            // move.
            var before = Centres(manager);
            Drive(body, at, velocity);
            sim.Step(1, 0.02f);
            moved[step] = Centres(manager).Zip(before).Count(p => p.First != p.Second);
        }
        return moved;
    }

    [Fact]
    public void DrivingAlongXMovesTheColumnBehindOneTilePerStepWithoutNewObjects()
    {
        var (sim, manager, body) = Start();
        int objects = ObjectCount();
        var layout = manager.GroundTiles[0].Decorations!.Select(d => d.LocalPosition).ToArray();

        // At x = 18.2 the column at x = -5 is more than 13.3 m behind; the column at 5 is not.
        Assert.Equal([1, 1, 1, 0, 0], StepMoving(sim, manager, body, new Vector3(18.2f, 3f, 5f), new Vector3(10f, 0f, 0f), 5));
        // The column at -5 has jumped by the grid's full width of 30 to 25, and the other two have
        // stayed.
        Assert.Equal([5f, 15f, 25f], Centres(manager).Select(c => c.X).Distinct().Order());
        Assert.Equal([-5f, 5f, 15f], Centres(manager).Select(c => c.Z).Distinct().Order());
        Assert.Equal(objects, ObjectCount());
        var wrapped = manager.GroundTiles[0].Decorations!.Select(d => d.LocalPosition).ToArray();
        // Local positions don't change when a tile merely moves, so a difference means that the
        // props were scattered anew.
        Assert.NotEqual(layout, wrapped);

        // Further on, the same tile wraps again and shows yet another layout; standing still moves nothing.
        StepMoving(sim, manager, body, new Vector3(48.4f, 3f, 5f), new Vector3(10f, 0f, 0f), 3);
        // Tile 0 stood at 25, which is 23.4 behind x = 48.4, so it wraps by another 30 to 55.
        Assert.Equal(55f, manager.GroundTiles[0].Transform.Position.X);
        Assert.NotEqual(wrapped, manager.GroundTiles[0].Decorations!.Select(d => d.LocalPosition).ToArray());
        // The vehicle is far outside the grid here, yet with zero velocity no tile counts as
        // behind it.
        Assert.All(StepMoving(sim, manager, body, new Vector3(-100f, 3f, -100f), Vector3.Zero, 3), m => Assert.Equal(0, m));
        Assert.Equal(objects, ObjectCount());
    }

    [Fact]
    public void DrivingDiagonallyMovesATileBehindOnBothAxesInOneStep()
    {
        var (sim, manager, body) = Start();
        var corner = manager.GroundTiles[0];
        Assert.Equal(new Vector3(-5f, 0f, -5f), corner.Transform.Position);
        StepMoving(sim, manager, body, new Vector3(18.4f, 3f, 18.4f), new Vector3(7f, 0f, 7f), 1);
        // Both coordinates go from -5 to 25 in the same step; handling one axis per step would
        // leave the corner at (25, -5) or (-5, 25).
        Assert.Equal(new Vector3(25f, 0f, 25f), corner.Transform.Position);
    }

    [Fact]
    public void EachTileDrawsFromItsOwnGeneratorSeededInTurn()
    {
        var (_, manager, _) = Start();
        // Tile k of the run was seeded k + 1: its first draw is the x of its first prop.
        for (int k = 0; k < manager.GroundTiles.Count; k++)
        {
            var first = manager.GroundTiles[k].Decorations![0].LocalPosition;
            // Holds only while x is the first number drawn: an extra draw before it, or a
            // generator shared between tiles, would change the value. The range is half the tile
            // size of 10 to either side.
            Assert.Equal(GroundTile.RngRange(new Random(k + 1), -5f, 5f), first.X);
            Assert.InRange(first.Z, -5f, 5f);
            Assert.Equal(0f, first.Y);
        }
    }
}
