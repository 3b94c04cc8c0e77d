using System.Diagnostics;
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.monsters;

public class WormScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void AWormBitesAStandingVehicleAndFollowsADecoyUntilItExpires()
    {
        var rig = new MonsterRig();
        // Nobody drives: the vehicle stands where it was set down.
        rig.Target.GetComponent<CarUserControl>()!.Enabled = false;
        Assert.True(rig.Sim.StepUntil(() => rig.Player.TimeLeftUntilDecoyRecharged <= 0f, 700));
        var car = rig.Target.Transform.Position;
        rig.Manager.SpawnQueue = [new MonsterManager.SpawnData
        {
            MonsterPrefab = MonsterTemplates.Build(MonsterTemplates.Worm),
            SpawnDelay = 0f,
            OverrideSpawnPos = true,
            SpawnPos = car + new Vector3(25f, 0f, 0f) with { Y = 0f },
        }];
        MonsterRig.Dispatch(MeventType.PlayerDelivered);
        int start = rig.Sim.Frames;
        bool bitten = rig.Sim.StepUntil(() => rig.Player.CurrentHealth < rig.Player.MaxHealth, 300);
        Assert.True(bitten, "no bite within 5 s");
        output.WriteLine($"first bite {(rig.Sim.Frames - start) / 60f:0.00} s after the delivery");
        Assert.Equal(rig.Player.MaxHealth - rig.Player.CurrentHealth, rig.Manager.DamageDealt, 3);
        var worm = (Worm1)rig.Manager.Monsters[0];

        rig.Player.DropDecoy();
        rig.Sim.Step(2);
        var decoy = SceneObject.FindComponent<Decoy>()!;
        Assert.Same(decoy.Transform, worm.Target);
        // Drive the vehicle away so only the decoy is near.
        rig.MoveTarget(new Vector3(-120f, 0.5f, 0f));
        Assert.True(rig.Sim.StepUntil(() => MonsterRig.Flat(worm.Pos, decoy.Transform.Position) < 5f, 300), "never reached the decoy");
        Assert.True(MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position) > 60f);

        Assert.True(rig.Sim.StepUntil(() => !decoy.Exists(), 660), "decoy never expired");
        Assert.Same(rig.Target.Transform, worm.Target);
        Assert.True(rig.Sim.StepUntil(() => MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position) < 5f, 600), "never came back");
    }

    static MonsterRig SixWorms()
    {
        // The rover must outlive the test so the worms keep hunting it; its health is read on its first frame.
        var rig = new MonsterRig(new Vector3(0f, 0.5f, 0f), before: () => SceneObject.FindComponent<Player>()!.Health = 1e6f);
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau, distance = 65f + 100f * (float)random.NextDouble();
            MonsterRig.Rock(new Vector3(MathF.Cos(angle) * distance, 1f, MathF.Sin(angle) * distance), new Vector3(3f, 2f, 3f));
        }
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f;
            rig.SpawnWorm(new Vector3(MathF.Cos(angle) * 50f, 0f, MathF.Sin(angle) * 50f));
        }
        return rig;
    }

    [Fact]
    public void WormFramesAllocateNothing()
    {
        var rig = SixWorms();
        rig.Sim.StepSeconds(3f);
        var worms = rig.Manager.Monsters;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Sim.Step();
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        output.WriteLine($"whole frame with six worms and the rover: {perFrame} bytes");
        // Isolate the worms' own work: their updates alone, frame after frame.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            for (int i = 0; i < worms.Count; i++) ((Worm1)worms[i]).StepForTest();
        }
        // Any object made per step would be 24 bytes or more each time; a rare one-off (a query buffer growing) is not.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 24 * 600, $"{allocated} bytes over 600 frames of six worms");
    }

    /// <summary>
    /// A measurement, not a check: wall-clock speed depends on the machine, so only the scene is asserted. The test
    /// host compiles in tiers and the tests build in Debug; to measure as the game runs (optimised, no tiers):
    /// DOTNET_TieredCompilation=0 dotnet test Riruzar.slnx -c Release --filter SixWormsSimulationSpeed --logger "console;verbosity=detailed"
    /// </summary>
    [Fact]
    public void SixWormsSimulationSpeed()
    {
        var rig = SixWorms();
        // The first game seconds run in freshly compiled code; the steady state is what a long run sees.
        rig.Sim.StepSeconds(60f);
        const int runs = 5;
        const float seconds = 12f;
        var ratios = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            rig.Sim.StepSeconds(seconds);
            ratios[i] = seconds / watch.Elapsed.TotalSeconds;
        }
        Array.Sort(ratios);
        output.WriteLine($"six worms, 40 rocks and the rover: {ratios[runs / 2]:0}x real time (median of {runs} runs of {seconds:0} game seconds; {ratios[0]:0}x to {ratios[^1]:0}x)");
        // The figure is only worth something if the worms were hunting a live rover all along.
        Assert.False(rig.Player.IsDead);
        Assert.True(rig.Player.CurrentHealth < rig.Player.MaxHealth, "no bite: the worms never reached the rover");
    }
}
