using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.level;

public sealed class PickupTests
{
    const float Frame = 0.02f;

    [Fact]
    public void TapesFlyInTurnAndThePickupGoesOnceAllAreCaptured()
    {
        using var rig = new LevelRig();
        var manager = new SceneObject("Pickups").AddComponent<PickupManager>();
        // Tapes 20 units above the pickup, so they have a long way to fly to a collector on the ground.
        var pickup = LevelRig.Pickup(manager.SceneObject, new Vector3(0f, 0f, 10f), 5, new Vector3(0f, 20f, 0f));
        var player = LevelRig.Probe(Tags.Player, new Vector3(0f, 0f, -10f));
        rig.Simulation.Step(2, Frame);

        LevelRig.MoveTo(player, new Vector3(0f, 0f, 10f));
        Assert.True(rig.Simulation.StepUntil(() => pickup.Collected, 5, Frame));
        var start = pickup.Tapes.Select(t => t.Position).ToArray();

        // Until 0.4 s after collection (the collecting frame counts) the fifth tape has not moved; just after, it has.
        rig.Simulation.StepSeconds(0.36f, Frame);
        Assert.Equal(start[4], pickup.Tapes[4].Position);
        Assert.NotEqual(start[0], pickup.Tapes[0].Position);
        rig.Simulation.Step(3, Frame);
        Assert.NotEqual(start[4], pickup.Tapes[4].Position);
        // No tape jumps more than the capture radius in a frame.
        Assert.True(Vector3.Distance(start[4], pickup.Tapes[4].Position) <= 3 * Pickup.Marg + 1e-4f);

        Assert.True(rig.Simulation.StepUntil(() => pickup.SceneObject.IsDestroyed, 200, Frame));
        Assert.All(pickup.Tapes, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void OnlyThePlayerCollectsAndOnlyOnce()
    {
        using var rig = new LevelRig();
        var manager = new SceneObject("Pickups").AddComponent<PickupManager>();
        // Its tape flies in from high above, so the pickup is still there when the player comes back.
        var pickup = LevelRig.Pickup(manager.SceneObject, new Vector3(0f, 0f, 10f), 1, new Vector3(0f, 40f, 0f));
        var bare = LevelRig.Pickup(manager.SceneObject, new Vector3(50f, 0f, 0f), 0);
        LevelRig.Pickup(manager.SceneObject, new Vector3(-50f, 0f, 0f), 0);
        int collected = 0;
        pickup.OnCollected += _ => collected++;
        LevelRig.Probe("Untagged", new Vector3(0f, 0f, 10f)); // stands inside the pickup from the start
        var player = LevelRig.Probe(Tags.Player, new Vector3(0f, 0f, -10f));
        rig.Simulation.Step(5, Frame);
        Assert.Equal(0, collected);

        LevelRig.MoveTo(player, new Vector3(0f, 0f, 10f));
        rig.Simulation.Step(1, Frame);
        LevelRig.MoveTo(player, new Vector3(0f, 0f, -10f));
        rig.Simulation.Step(1, Frame);
        LevelRig.MoveTo(player, new Vector3(0f, 0f, 10f));
        rig.Simulation.Step(3, Frame);

        Assert.False(pickup.SceneObject.IsDestroyed); // the second entry met the live pickup
        Assert.Equal(1, collected);
        Assert.Equal(2, manager.PickupsLeft);

        // Without tapes a pickup is gone the frame after it was collected.
        LevelRig.MoveTo(player, new Vector3(50f, 0f, 0f));
        rig.Simulation.Step(2, Frame);
        Assert.True(bare.SceneObject.IsDestroyed);
        Assert.Equal(1, manager.PickupsLeft);
        Assert.DoesNotContain(MeventType.AllPickupsCollected, rig.Events);
    }

    [Fact]
    public void TheLastPickupNotifiesZeroBeforeAllPickupsCollected()
    {
        using var rig = new LevelRig();
        var manager = new SceneObject("Pickups").AddComponent<PickupManager>();
        var order = new List<string>();
        manager.OnPickupsUpdate += left => order.Add($"left {left}, events {rig.Events.Count}");
        var pickup = LevelRig.Pickup(manager.SceneObject, new Vector3(0f, 0f, 10f), 2);
        var player = LevelRig.Probe(Tags.Player, new Vector3(0f, 0f, -10f));
        rig.Simulation.Step(2, Frame);
        // Subscribed after the manager (which subscribes on its first frame): it sees what the manager has done.
        pickup.OnCollected += _ => order.Add("events so far: " + rig.Events.Count);

        LevelRig.MoveTo(player, new Vector3(0f, 0f, 10f));
        rig.Simulation.Step(2, Frame);

        // The count, its notification and then the event all happen inside the pickup's own notification.
        Assert.Equal(["left 1, events 0", "left 0, events 0", "events so far: 1"], order);
        Assert.Equal([MeventType.AllPickupsCollected], rig.Events);
        Assert.Equal(1, manager.TotalPickupCount);
    }

    [Fact]
    public void ALevelWithoutPickupsReportsZeroAndNeverRaisesAllCollected()
    {
        using var rig = new LevelRig();
        var manager = new SceneObject("Pickups").AddComponent<PickupManager>();
        var seen = new List<int>();
        manager.OnPickupsUpdate += seen.Add;
        rig.Simulation.Step(10, Frame);
        Assert.Equal([0], seen);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void ALevelsWaitingTapesDrawAsOneMeshWhereTheyStandAndEachOnItsOwnOnceCollected()
    {
        using var dir = new Riruzar.Tests.Engine.Storage.TempDirectory();
        using var rig = new LevelRig();
        rig.StartLevel("Level_0_first", dir.Path, withStartup: true);
        Dependencies.Get<MonsterManager>()!.EnableSpawning = false;
        Assert.True(rig.Simulation.StepUntil(() => rig.Events.Contains(MeventType.PlayerDelivered), 60 * 30, 1f / 60f));
        var pickups = Dependencies.Get<PickupManager>()!.Pickups;
        Assert.NotEmpty(pickups);
        static MeshRenderer Own(Transform tape) => tape.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;

        foreach (var p in pickups)
        {
            var together = p.TapesTogether!;
            Assert.True(together.IsActiveAndEnabled);
            Assert.All(p.Tapes, t => Assert.False(Own(t).Enabled));
            // Corner for corner, the one mesh lies where each tape's own would.
            var all = together.Mesh!.Vertices;
            var toWorld = together.Transform.LocalToWorld;
            int n = Own(p.Tapes[0]).Mesh!.Vertices.Length;
            Assert.Equal(p.Tapes.Length * n, all.Length);
            for (int i = 0; i < p.Tapes.Length; i++)
            {
                var own = Own(p.Tapes[i]);
                for (int k = 0; k < n; k++)
                {
                    var expected = Vector3.Transform(own.Mesh!.Vertices[k], own.Transform.LocalToWorld);
                    Assert.True(Vector3.Distance(expected, Vector3.Transform(all[i * n + k], toWorld)) < 1e-3f, $"tape {i}, corner {k}");
                }
            }
        }

        var pickup = pickups[0];
        var player = Dependencies.Get<Player>()!.GetComponent<Riruzar.Engine.Physics.Rigidbody>()!;
        LevelRig.MoveTo(player, pickup.Transform.Position + Vector3.UnitY);
        Assert.True(rig.Simulation.StepUntil(() => pickup.Collected, 30, 1f / 60f));
        Assert.False(pickup.TapesTogether!.Enabled);
        // The first tapes may be captured already, the collector standing on the pickup.
        Assert.All(pickup.Tapes, t => Assert.True(Own(t).Enabled));
        Assert.All(pickups.Skip(1), p => Assert.True(p.TapesTogether!.Enabled));
    }
}
