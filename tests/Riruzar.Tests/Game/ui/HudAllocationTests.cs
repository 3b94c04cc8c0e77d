using Riruzar.Engine.Devices;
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

        // Headless nothing draws, so the labels' line layout, which drawing asks for, is asked for here.
        var labels = hud.Transform.Parent!.SceneObject.GetComponentsInChildren<Riruzar.Engine.UI.Text>();
        int lines = 0;
        foreach (var label in labels) lines += label.Lines.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1200; frame++)
        {
            rig.Sim.Step();
            for (int i = 0; i < labels.Count; i++) lines += labels[i].Lines.Count;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"allocated {allocated} bytes over 1200 frames");
        Assert.NotEqual(timeBefore, hud.Points.Content);
        Assert.Equal(5, arrows.PickupsObjs.Count);
        Assert.True(lines > 0);
        Assert.Equal(0, allocated);
    }
}
