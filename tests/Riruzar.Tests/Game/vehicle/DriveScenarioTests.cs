using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Math;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.vehicle;

/// <summary>The rover's feel on flat ground, measured with the real template and touch input.</summary>
public class DriveScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void FullAcceleratorReachesTheCapAndHoldsIt()
    {
        var rig = new DriveRig();
        float cap = rig.TopSpeed;
        int frames = 0;
        Assert.True(rig.Sim.StepUntil(() => { frames++; return rig.Speed > cap * 0.98f; }, 60 * 10), $"only {rig.Speed} m/s");
        output.WriteLine($"98% of {cap:0.00} m/s after {frames / 60f:0.00} s");
        float min = float.MaxValue, max = 0f;
        for (int i = 0; i < 180; i++)
        {
            rig.Sim.Step();
            min = MathF.Min(min, rig.Speed);
            max = MathF.Max(max, rig.Speed);
        }
        Assert.True(max <= cap + 0.05f, $"max {max}");
        Assert.True(min >= cap * 0.97f, $"min {min}");
        Assert.True(MathF.Abs(rig.Car.Transform.Up.Y) > 0.98f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void HoldingOneSideDrivesASteadyCircleThatWay(bool left, bool right)
    {
        var rig = new DriveRig();
        rig.Sim.StepSeconds(4f);
        rig.Hold(left, right);
        rig.Sim.StepSeconds(4f);
        float yawBefore = rig.Car.Transform.EulerAngles.Y;
        var points = new List<Vector3>();
        for (int i = 0; i < 60 * 8; i++)
        {
            rig.Sim.Step();
            if (i % 6 == 0) points.Add(rig.Position with { Y = 0f });
        }
        float turned = MathUtil.DeltaAngle(yawBefore, rig.Car.Transform.EulerAngles.Y);
        Assert.Equal(right ? 1 : -1, MathF.Sign(turned)); // right is clockwise from above: yaw grows

        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count; // several whole loops fit in 8 s, so the mean is near the centre
        float radius = 0f, spread = 0f;
        foreach (var p in points) radius += Vector3.Distance(p, centre);
        radius /= points.Count;
        foreach (var p in points) spread = MathF.Max(spread, MathF.Abs(Vector3.Distance(p, centre) - radius));
        output.WriteLine($"radius {radius:0.00} m, spread {spread:0.00} m, speed {rig.Speed:0.00} m/s");
        Assert.InRange(radius, 3f, 20f);
        Assert.True(spread < radius * 0.15f, $"radius {radius}, spread {spread}");
        Assert.True(MathF.Abs(rig.Car.Transform.Up.Y) > 0.9f, "the rover rolled");
    }

    [Fact]
    public void HoldingBothSidesBrakesToAStop()
    {
        var rig = new DriveRig();
        rig.Sim.StepSeconds(6f);
        float start = rig.Speed;
        var from = rig.Position;
        rig.Hold(true, true);
        int frames = 0;
        Assert.True(rig.Sim.StepUntil(() => { frames++; return rig.Speed < 0.1f; }, 60 * 10), $"still {rig.Speed} m/s");
        float distance = Vector3.Distance(from, rig.Position);
        output.WriteLine($"from {start:0.00} m/s: stopped in {distance:0.00} m, {frames / 60f:0.00} s");
        Assert.InRange(distance, 2f, 40f);
        Assert.True(rig.UserControl.Handbrake > 0f);
        rig.Sim.StepSeconds(2f);
        Assert.True(rig.Speed < 0.1f, "the motor pushed through the brake");
    }

    [Fact]
    public void HandbrakeHoldsTheRoverStill()
    {
        var rig = new DriveRig(scripted: true);
        rig.Settle();
        rig.Driver!.Handbrake = 1f;
        var start = rig.Position;
        rig.Sim.StepSeconds(10f);
        float drift = Vector3.Distance(start, rig.Position);
        output.WriteLine($"drift over 10 s: {drift * 1000f:0.000} mm");
        Assert.True(drift < 0.003f, $"drifted {drift} m");
    }

    [Fact]
    public void TestDriveSceneRunsHeadless()
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        TestDriveScene.Register();
        sim.Load(TestDriveScene.Name);
        sim.Step();
        var car = SceneObject.FindWithTag(Tags.Player)!;
        var ground = SceneObject.FindWithTag(Tags.Ground)!;
        Assert.NotNull(ground);
        var start = car.Transform.Position;
        sim.SetTouches((1, 1180f, 300f, Riruzar.Engine.Input.TouchPhase.Stationary));
        sim.StepSeconds(3f);
        sim.SetTouches();
        sim.StepSeconds(3f);
        Assert.Equal(0, Log.ErrorCount);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 20f);
        Assert.True(car.Transform.Position.Y > 0f && car.Transform.Position.Y < 2f);
    }
}
