/*
 * Tests when MonsterManager spawns the entries of its queue and what it does to living monsters on
 * death, revival and the opening of the zone. A typical test builds a MonsterRig, sets the queue,
 * dispatches PlayerDelivered to start the clock and then steps the simulation in quarter seconds
 * while watching SpawnedCount. Pickup-driven entries are triggered by calling the PickupManager
 * directly, without stepping. The last test covers MonsterSchedule, which turns a level's records
 * into such a queue.
 */
using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Tests.Game.monsters;

public class MonsterManagerTests
{
    /// <summary>
    /// A quarter of a second is exact in binary, so summed frame times can be compared with ==, and
    /// two frames make one half-second check.
    /// </summary>
    const float Frame = 0.25f;

    /// <summary>
    /// A negative delay switches off the timed trigger, and the default pickup delay of -1 leaves
    /// the entry without a pickup trigger.
    /// </summary>
    static MonsterManager.SpawnData Entry(float delay, int pickupDelay = -1) => new()
    {
        MonsterPrefab = MonsterTemplates.Build(MonsterTemplates.Worm),
        SpawnDelay = delay,
        SpawnPickupDelay = pickupDelay,
    };

    /// <summary>Game seconds after the delivery at which the manager spawned its first monster, or -1.</summary>
    static float FirstSpawnTime(MonsterRig rig, float limit)
    {
        // Time is counted from the call, so call it right after dispatching the delivery; the
        // answer is a multiple of Frame.
        for (float t = Frame; t <= limit; t += Frame)
        {
            rig.Sim.Step(1, Frame);
            if (rig.Manager.SpawnedCount > 0) return t;
        }
        return -1f;
    }

    /// <summary>
    /// An entry spawns at the first check strictly later than its delay. With 2.2 the check at 2.0
    /// is too early and the one at 2.5 spawns it; with 0 the first check, at 0.5, does. A delay of
    /// -1 never spawns, which FirstSpawnTime reports as -1 too.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f)] // the check at exactly 1 s has not passed 1 s
    [InlineData(0f, 0.5f)]
    [InlineData(2.2f, 2.5f)]
    [InlineData(-1f, -1f)]
    public void TimedEntriesSpawnAtTheHalfSecondChecksAfterTheDelivery(float delay, float expected)
    {
        var rig = new MonsterRig();
        rig.Manager.SpawnQueue = [Entry(delay)];
        // Five seconds pass before the delivery without a spawn, which shows that waiting time
        // before it does not count.
        rig.Sim.Step(20, Frame);
        Assert.Equal(0, rig.Manager.SpawnedCount);
        MonsterRig.Dispatch(MeventType.PlayerDelivered);
        Assert.Equal(expected, FirstSpawnTime(rig, 5f));
        // Five more seconds show that a spawned entry does not fire again.
        rig.Sim.Step(20, Frame);
        Assert.Equal(expected < 0 ? 0 : 1, rig.Manager.SpawnedCount);
    }

    /// <summary>
    /// The pickups are built in the rig's before callback, so they exist before the monster manager
    /// is added and before the first step. The queue can be set afterwards because no delivery has
    /// been dispatched yet.
    /// </summary>
    static (MonsterRig Rig, PickupManager Pickups, Pickup[] Items) WithPickups(int count, params MonsterManager.SpawnData[] queue)
    {
        PickupManager? pickups = null;
        var items = new Pickup[count];
        var rig = new MonsterRig(before: () =>
        {
            pickups = new SceneObject("Pickups").AddComponent<PickupManager>();
            for (int i = 0; i < count; i++) items[i] = new SceneObject("Pickup", pickups.SceneObject).AddComponent<Pickup>();
        });
        rig.Manager.SpawnQueue = queue;
        rig.Sim.Step(2, Frame);
        return (rig, pickups!, items);
    }

    [Fact]
    public void PickupEntriesSpawnOnTheirCollectedCountOnlyAndEachEntryOnce()
    {
        // The first entry waits for three pickups and has no timer; the second waits for two
        // pickups or one second. No step runs until both have spawned, so those spawns come
        // straight from the collecting calls.
        var (rig, pickups, items) = WithPickups(5, Entry(-1f, 3), Entry(1f, 2));
        MonsterRig.Dispatch(MeventType.PlayerDelivered);
        pickups.OnPickupCollected(items[0]);
        Assert.Equal(0, rig.Manager.SpawnedCount);
        pickups.OnPickupCollected(items[1]); // the second entry comes by pickups before its time
        Assert.Equal(1, rig.Manager.SpawnedCount);
        pickups.OnPickupCollected(items[2]);
        Assert.Equal(2, rig.Manager.SpawnedCount);
        // Ten seconds carry the clock well past the second entry's one-second delay, which must
        // not spawn it again.
        rig.Sim.Step(40, Frame);
        pickups.OnPickupCollected(items[3]);
        Assert.Equal(2, rig.Manager.SpawnedCount);
        Assert.All(rig.Manager.SpawnQueue, e => Assert.False(e.Enabled));
    }

    [Fact]
    public void NothingSpawnsAfterTheDeathUntilTheRevivalTaskEnds()
    {
        // One entry for each situation: the first spawns before the death, the second falls due
        // while the player is dead, and the third has its pickup count reached while dead.
        var (rig, pickups, items) = WithPickups(3, Entry(0f), Entry(3f), Entry(-1f, 1));
        MonsterRig.Dispatch(MeventType.PlayerDelivered);
        rig.Sim.Step(2, Frame);
        Assert.Equal(1, rig.Manager.SpawnedCount);
        var first = (Worm1)rig.Manager.Monsters[0];
        rig.Sim.Step(1, Frame);

        MonsterRig.Dispatch(MeventType.PlayerKilled);
        Assert.True(first.IsDiving);
        pickups.OnPickupCollected(items[0]);
        // Ten seconds pass, so the three-second entry is overdue and is being held back, not
        // merely waiting.
        rig.Sim.Step(40, Frame);
        Assert.Equal(1, rig.Manager.SpawnedCount);

        // Revival has two stages: the first halts the worm and cancels its dive, the second starts
        // the task that lets it creep at 0.2 before full speed returns.
        rig.Manager.PlayerRevivePre();
        Assert.Equal(0f, first.MoveSpeedMul);
        Assert.False(first.IsDiving);
        rig.Manager.PlayerRevivePost();
        rig.Sim.Step(1, Frame);
        Assert.Equal(0.2f, first.MoveSpeedMul);
        // Together with the step before, 15 frames or 3.75 s have passed since the second stage
        // and spawning is still off. Four more frames reach 4.75 s, by which time the task must
        // have ended.
        rig.Sim.Step(14, Frame);
        Assert.Equal(1, rig.Manager.SpawnedCount);
        Assert.False(rig.Manager.EnableSpawning);
        rig.Sim.Step(4, Frame);
        Assert.Equal(1f, first.MoveSpeedMul);
        Assert.True(rig.Manager.EnableSpawning);
        rig.Sim.Step(10, Frame);
        Assert.Equal(2, rig.Manager.SpawnedCount); // the timed entry; the missed pickup count never comes back
    }

    /// <summary>
    /// Null means the property is not touched at all, which differs from writing -1 or 0, yet all
    /// three must leave the worm at 2.
    /// </summary>
    [Theory]
    [InlineData(null, 2)] // a level that sets nothing keeps the worm's own value
    [InlineData(-1, 2)]
    [InlineData(0, 2)]
    [InlineData(5, 5)]
    public void OverrideAttacksBeforeDiveReplacesTheWormsOwnValueOnlyAboveZero(int? overrideValue, int expected)
    {
        var rig = new MonsterRig();
        if (overrideValue is int value) rig.Manager.OverrideAttacksBeforeDive = value;
        rig.Manager.SpawnQueue = [Entry(0f)];
        MonsterRig.Dispatch(MeventType.PlayerDelivered);
        // Three frames are 0.75 s, enough to pass the check at 0.5 that spawns the entry.
        rig.Sim.Step(3, Frame);
        Assert.Equal(expected, ((Worm1)rig.Manager.Monsters[0]).AttacksBeforeDive);
    }

    [Fact]
    public void TheRevivalSendsEveryWormBackAfterTheVehicleFromANewPlace()
    {
        var rig = new MonsterRig();
        var worms = new[] { rig.SpawnWorm(new Vector3(40f, 0f, 0f)), rig.SpawnWorm(new Vector3(-40f, 0f, 0f)) };
        var decoy = new SceneObject("Decoy");
        decoy.Transform.Position = new Vector3(0f, 0f, 150f);
        // The decoy stands 150 away from the vehicle, so a worm placed around the wrong target
        // would fail the distance check below.
        rig.Manager.SetNewTarget(decoy.Transform);
        rig.Sim.Step(1, Frame);
        Assert.All(worms, worm => Assert.Same(decoy.Transform, worm.Target));

        rig.Manager.PlayerRevivePre();

        foreach (var worm in worms)
        {
            Assert.Same(rig.Target.Transform, worm.Target);
            // Placed around the vehicle it hunts again, not around the decoy and not left where it was parked.
            Assert.InRange(MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position), worm.OutOfViewDist - 1f, worm.OutOfViewDist + 1f);
            Assert.True(worm.Pos.Y > -50f, $"parked at {worm.Pos}");
        }
    }

    [Fact]
    public void ADestroyedManagerStopsListeningToTheEventBus()
    {
        var rig = new MonsterRig();
        // The dispatcher is a shared instance that outlives the manager, so a listener left behind
        // would still be registered when later tests dispatch events.
        Assert.Contains(rig.Manager, MeventDispatcher<Mevent>.Instance.Listeners);
        rig.Manager.SceneObject.Destroy();
        rig.Sim.Step(1, Frame);
        Assert.DoesNotContain(rig.Manager, MeventDispatcher<Mevent>.Instance.Listeners);
    }

    [Fact]
    public void TheOpenZoneStopsSpawningAndMakesEveryWormHarmless()
    {
        var rig = new MonsterRig();
        // The second entry is due after 2 s; the zone opens at 0.75 s and 5 s more go by, so its
        // absence is due to the zone.
        rig.Manager.SpawnQueue = [Entry(0f), Entry(2f)];
        MonsterRig.Dispatch(MeventType.PlayerDelivered);
        rig.Sim.Step(3, Frame);
        var worm = (Worm1)rig.Manager.Monsters[0];
        MonsterRig.Dispatch(MeventType.PickupZoneActivated);
        rig.Sim.Step(20, Frame);
        Assert.Equal(1, rig.Manager.SpawnedCount);
        var colliders = worm.BodyParts.SelectMany(part => part.SceneObject.GetComponentsInChildren<Riruzar.Engine.Physics.Collider>(true)).ToList();
        // Assert.All passes on an empty list, so this makes sure there are colliders to check.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, collider => Assert.False(collider.Enabled));
        Assert.False(worm.GetComponentInChildren<global::brix.Hurter>()!.Enabled); // it bites by overlap, so it must stop too
    }

    [Fact]
    public void ScheduleRecordsBecomeEntriesAndUnknownNamesAreLoggedAndLeftOut()
    {
        _ = new MonsterRig();
        // The error count is a running total, so the test compares the difference and not the
        // absolute number.
        int errors = Log.ErrorCount;
        var level = new LevelDefinition();
        level.Monsters.Add(new LevelDefinition.MonsterSpawn { Monster = "Worm1", SpawnDelay = 30f });
        level.Monsters.Add(new LevelDefinition.MonsterSpawn { Monster = "Dragon" });
        level.Monsters.Add(new LevelDefinition.MonsterSpawn { Monster = "UndergroundWorm", SpawnDelay = -1f, SpawnPickupDelay = 2, OverrideSpawnPos = true, SpawnPos = new Vector3(5f, 0f, 6f) });
        level.Tuning.MonsterDifficultyMul = 0.5f;
        var manager = MonsterSchedule.AddManager(null, level);
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Equal(0.5f, manager.MonsterDifficultyMul);
        Assert.Equal(350f, manager.MonsterSpawnRadius);
        // The unknown name leaves no gap: the two known records keep their order and sit next to
        // each other in the queue.
        Assert.Collection(manager.SpawnQueue,
            e => { Assert.NotNull(e.MonsterPrefab!.GetComponent<Worm1>()); Assert.Equal(30f, e.SpawnDelay); Assert.True(e.Enabled); },
            e =>
            {
                Assert.NotNull(e.MonsterPrefab!.GetComponent<UndergroundWorm>());
                Assert.Equal((-1f, 2, true, new Vector3(5f, 0f, 6f)), (e.SpawnDelay, e.SpawnPickupDelay, e.OverrideSpawnPos, e.SpawnPos));
            });
    }
}
