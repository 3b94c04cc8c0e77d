using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Tests.Engine.Physics;

using Physics = Riruzar.Engine.Physics.Physics;

/// <summary>The world skips its transform sync when no body's transform changed; these are the moves it must not miss.</summary>
public class SyncTests
{
    public enum Move { Static, StaticParent, DynamicBody, StaticAfterStep }

    [Theory]
    [InlineData(Move.Static)]
    [InlineData(Move.StaticParent)]
    [InlineData(Move.DynamicBody)]
    [InlineData(Move.StaticAfterStep)]
    public void QueriesSeeATransformMovedByCode(Move move)
    {
        var sim = new Simulation();
        var parent = new SceneObject("Parent");
        Transform moved;
        if (move == Move.DynamicBody)
        {
            var body = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
            body.UseGravity = false;
            moved = body.Transform;
        }
        else
        {
            var box = PhysicsScene.StaticBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
            box.Transform.SetParent(parent.Transform);
            moved = move == Move.StaticParent ? parent.Transform : box.Transform;
        }
        sim.Step(3);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out _));

        if (move == Move.StaticAfterStep) sim.Step();
        moved.Position += new Vector3(10f, 0f, 0f);

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);
    }

    [Fact]
    public void TheBroadPhasePairTableShrinksAfterABurstAndContactsStillWork()
    {
        var sim = new Simulation();
        PhysicsScene.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        // Each pebble overlaps the ground: a burst of candidate pairs when the statics go in.
        for (int i = 0; i < 300; i++)
            PhysicsScene.StaticBox("Pebble", new Vector3(i % 20 * 4f - 40f, 0f, i / 20 * 4f - 40f), new Vector3(0.5f, 0.5f, 0.5f));
        sim.Step();
        var tree = PhysicsWorld.World.DynamicTree;
        Assert.True(tree.HashSetInfo.TotalSize >= 16384, $"no burst: {tree.HashSetInfo}");

        sim.StepSeconds(5f); // the broad phase prunes the idle pairs, then the table is rehashed small
        Assert.True(tree.HashSetInfo.TotalSize <= 256, $"still {tree.HashSetInfo}");

        var box = PhysicsScene.DynamicBox("Falling", new Vector3(1.9f, 3f, 1.9f), Vector3.One);
        sim.StepSeconds(3f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void StaticShapesNeitherPairNorStayTrackedForMovement()
    {
        var sim = new Simulation();
        PhysicsScene.Ground(10f);
        PhysicsScene.StaticBox("Slab", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        for (int i = 0; i < 100; i++)
            PhysicsScene.StaticBox("Pebble", new Vector3(i % 10 * 4f - 20f, 0f, i / 10 * 4f - 20f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsWorld.SyncForQuery();
        var tree = PhysicsWorld.World.DynamicTree;
        // Overlapping statics (a mesh's triangles with the slab and the pebbles) never collide: pairs of them
        // would only be walked every step, and tracking them would re-check every triangle's bounds.
        Assert.Equal(0, tree.HashSetInfo.Count);
        Assert.Equal(0, tree.Proxies.ActiveCount);

        var box = PhysicsScene.DynamicBox("Falling", new Vector3(1.9f, 3f, 1.9f), Vector3.One);
        sim.StepSeconds(2f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.InRange(tree.HashSetInfo.Count, 1, 20);
    }
}
