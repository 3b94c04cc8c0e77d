using Riruzar.Engine.Input;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.ui;

/// <summary>The HUD of the first level while the rover circles: time, arrows, map and the low-health blink all run, and a frame allocates nothing.</summary>
public sealed class HudAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void AFrameOfTheLevelWithItsHudAllocatesNothingAfterWarmUp()
    {
        using var rig = new HudRig(shippedLevel: "Level_0_first");
        Dependencies.Get<MonsterManager>()!.EnableSpawning = false;
        rig.Deliver();
        rig.Player.Hurt(60f);
        rig.Sim.SetKey(Key.Right, true);
        rig.Sim.Step(600);
        var hud = rig.Hud;
        string timeBefore = hud.Points!.Content;
        var arrows = HudRig.Find<PointsOfInterestIndicators>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Sim.Step(1200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"allocated {allocated} bytes over 1200 frames");
        Assert.NotEqual(timeBefore, hud.Points.Content);
        Assert.Equal(5, arrows.PickupsObjs.Count);
        Assert.Equal(0, allocated);
    }
}
