/*
 * Checks when the pickup zone opens, that only a fresh entry sets it off, and what follows: timer
 * stopped at once, rover braked, level completed. Two tests move weightless probes by hand; the
 * last lets a rover from PlayerRig drive into the zone. A PickupManager is present in each,
 * because the zone opens once no pickups are left.
 */
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Tests.Game.vehicle;

namespace Riruzar.Tests.Game.level;

public sealed class PickupZoneTests
{
    const float Frame = 0.02f;
    /// <summary>
    /// The 6 x 4 x 6 zone around the origin ends 3 units out, so 30 keeps a probe clear of it, and
    /// the pickup is just as far off on another axis.
    /// </summary>
    static readonly Vector3 insidePoint = new(0f, 1f, 0f);
    static readonly Vector3 outside = new(0f, 1f, -30f);
    static readonly Vector3 atPickup = new(30f, 1f, 0f);

    [Fact]
    public void FiresOnceAndOnlyOnAFreshEntryAfterTheLastPickup()
    {
        using var rig = new LevelRig();
        var zone = LevelRig.Zone(Vector3.Zero, new Vector3(6f, 4f, 6f));
        var manager = new SceneObject("Pickups").AddComponent<PickupManager>();
        LevelRig.Pickup(manager.SceneObject, atPickup, 0);
        var player = LevelRig.Probe(Tags.Player, outside);
        rig.Simulation.Step(2, Frame);
        Assert.False(zone.PickupEnabledObjects[0].ActiveSelf);

        // Closed: driving in does nothing.
        Visit(rig, player, insidePoint);
        Assert.False(zone.IsOpen);

        // Opened while the vehicle stands inside: still nothing until it leaves and comes back.
        LevelRig.MoveTo(player, insidePoint);
        rig.Simulation.Step(3, Frame);
        // A collector standing in both volumes at once would blur the case: the zone is far from the pickup.
        var pickupCollector = LevelRig.Probe(Tags.Player, outside);
        // Collecting the only pickup opens the zone while the first probe still stands inside,
        // which gives the state to test: open, occupied, not yet entered anew.
        Visit(rig, pickupCollector, atPickup);
        Assert.True(zone.IsOpen);
        Assert.True(zone.PickupEnabledObjects[0].ActiveSelf);
        rig.Simulation.Step(5, Frame);
        Assert.DoesNotContain(MeventType.PickupZoneActivated, rig.Events);

        Visit(rig, player, outside);
        Visit(rig, player, insidePoint);
        // The second round trip finds the zone closed again by its activation, so it must add no
        // further event.
        Visit(rig, player, outside);
        Visit(rig, player, insidePoint);

        Assert.Single(rig.Events, e => e == MeventType.PickupZoneActivated);
        Assert.False(zone.IsOpen);
    }

    [Fact]
    public void TheRecordedTimeIsTheTimerAtEntry()
    {
        using var rig = new LevelRig();
        var score = new SceneObject("Game").AddComponent<ScoreManager>();
        LevelRig.Zone(Vector3.Zero, new Vector3(6f, 4f, 6f));
        // With no pickups at all the zone needs no collecting to open, so the first entry
        // activates it.
        new SceneObject("Pickups").AddComponent<PickupManager>();
        var player = LevelRig.Probe(Tags.Player, outside);
        rig.Simulation.StepSeconds(3f, Frame);

        LevelRig.MoveTo(player, insidePoint);
        Assert.True(rig.Simulation.StepUntil(() => rig.Events.Contains(MeventType.PickupZoneActivated), 5, Frame));
        float atEntry = score.Score;
        float gameTimeAtEntry = Time.GameTime;

        // 200 frames of 0.02 s allow 4 s, well over the 1.7 s the sequence takes at least.
        Assert.True(rig.Simulation.StepUntil(() => rig.Events.Contains(MeventType.LevelComplete), 200, Frame));
        // Braking (0.2 + 0.5 s) and the closing second passed, and none of it was counted.
        Assert.True(Time.GameTime - gameTimeAtEntry >= 1.7f - 1e-3f);
        Assert.Equal(atEntry, score.Score);
        Assert.InRange(atEntry, 2.9f, 3.1f);
        Assert.False(score.Enabled);
    }

    [Fact]
    public void EnteringTheOpenZoneTakesTheControlsAndBrakesTheRoverToAStandstill()
    {
        var rig = new PlayerRig();
        LevelRig.Zone(new Vector3(0f, 1f, 20f), new Vector3(10f, 4f, 4f));
        new SceneObject("Pickups").AddComponent<PickupManager>();
        Assert.True(rig.Sim.StepUntil(() => rig.Mevents.Count(MeventType.PickupZoneActivated) > 0, 600));
        Assert.False(rig.Car.GetComponent<CarUserControl>()!.Enabled);
        float entrySpeed = Horizontal(rig.Body.Velocity);
        Assert.True(entrySpeed > 5f, $"entered at {entrySpeed} m/s");

        Assert.True(rig.Sim.StepUntil(() => rig.Mevents.Count(MeventType.LevelComplete) > 0, 300));
        // Long after the zone zeroed its motion once: nothing has driven it on since.
        Assert.True(Horizontal(rig.Body.Velocity) < 0.1f, $"still moving at {rig.Body.Velocity}");
    }

    static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    static void Visit(LevelRig rig, Riruzar.Engine.Physics.Rigidbody body, Vector3 where)
    {
        LevelRig.MoveTo(body, where);
        // Entries and exits are noticed only as frames run, so each stop is held for three before
        // the next move.
        rig.Simulation.Step(3, Frame);
    }
}
