/*
 * Drives the rover on flat ground by stepping a simulation frame by frame, then asserts on speed,
 * position, yaw and tilt. The touch tests build a DriveRig, let it run a few seconds to gain speed
 * with no finger down, then place fingers with Hold and sample the rover after each step. The
 * handbrake test scripts the inputs instead, and the scene test loads a registered scene without
 * the rig. Fingers stay down until the touches are set again, so a step after Hold still sees
 * them.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.vehicle;

/// <summary>The rover's feel on flat ground, measured with the real template and touch input.</summary>
public class DriveScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void FullAcceleratorReachesTheCapAndHoldsIt()
    {
        // No touch is set in this test, so reaching the cap also shows that the rover accelerates
        // without a finger down.
        var rig = new DriveRig();
        float cap = rig.TopSpeed;
        int frames = 0;
        // The condition counts its own checks, which gives the time to reach 98% of the cap at 60
        // frames a second.
        Assert.True(rig.Sim.StepUntil(() => { frames++; return rig.Speed > cap * 0.98f; }, 60 * 10), $"only {rig.Speed} m/s");
        output.WriteLine($"98% of {cap:0.00} m/s after {frames / 60f:0.00} s");
        // Sampling starts only now, so the run-up from standstill can't pull the minimum down. The
        // start values make the first sample replace both.
        float min = float.MaxValue, max = 0f;
        for (int i = 0; i < 180; i++)
        {
            rig.Sim.Step();
            min = MathF.Min(min, rig.Speed);
            max = MathF.Max(max, rig.Speed);
        }
        // The cap acts before the physics step, which adds at most one step of acceleration.
        Assert.True(max <= cap * 1.01f, $"max {max}");
        // The floor lies one percent of the cap below the 98% at which sampling began, which
        // leaves room for a small sag but not for surging.
        Assert.True(min >= cap * 0.97f, $"min {min}");
        Assert.True(MathF.Abs(rig.Car.Transform.Up.Y) > 0.98f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void HoldingOneSideDrivesASteadyCircleThatWay(bool left, bool right)
    {
        var rig = new DriveRig();
        // Four seconds to gain speed and, after the finger goes down, four more for the turn to
        // settle. Samples from the turn's entry would not lie on the circle.
        rig.Sim.StepSeconds(4f);
        rig.Hold(left, right);
        rig.Sim.StepSeconds(4f);
        float yawBefore = rig.Car.Transform.EulerAngles.Y;
        var points = new List<Vector3>();
        for (int i = 0; i < 60 * 8; i++)
        {
            rig.Sim.Step();
            // Every sixth of 480 frames gives 80 points, 0.1 s apart. Height is zeroed because the
            // fitted centre lies at Y 0 and suspension travel would otherwise count as distance.
            if (i % 6 == 0) points.Add(rig.Position with { Y = 0f });
        }
        float turned = MathUtil.DeltaAngle(yawBefore, rig.Car.Transform.EulerAngles.Y);
        Assert.Equal(right ? 1 : -1, MathF.Sign(turned)); // right is clockwise from above: yaw grows

        var (centre, radius) = FitCircle(points);
        float spread = 0f;
        foreach (var p in points) spread = MathF.Max(spread, MathF.Abs(Vector3.Distance(p, centre) - radius));
        output.WriteLine($"radius {radius:0.00} m, spread {spread:0.00} m, speed {rig.Speed:0.00} m/s, lean {MathF.Acos(rig.Car.Transform.Up.Y) * 180f / MathF.PI:0.0} degrees");
        Assert.InRange(radius, 3f, 20f);
        // The allowance grows with the circle: at a radius of 10 m the worst point may be 1.5 m
        // off. A path that spirals or wanders exceeds it.
        Assert.True(spread < radius * 0.15f, $"radius {radius}, spread {spread}");
        Assert.True(MathF.Abs(rig.Car.Transform.Up.Y) > 0.9f, "the rover rolled");
    }

    // Least-squares circle through points on the ground plane: x^2 + z^2 + D x + E z + F = 0.
    static (Vector3 Centre, float Radius) FitCircle(List<Vector3> points)
    {
        // Sums for the normal equations, where b is the known side, -(x^2 + z^2), and D, E and F
        // are the unknowns.
        double sxx = 0, sxz = 0, szz = 0, sx = 0, sz = 0, sxb = 0, szb = 0, sb = 0;
        foreach (var p in points)
        {
            double x = p.X, z = p.Z, b = -(x * x + z * z);
            sxx += x * x; sxz += x * z; szz += z * z; sx += x; sz += z;
            sxb += x * b; szb += z * b; sb += b;
        }
        double n = points.Count;
        double[,] m = { { sxx, sxz, sx }, { sxz, szz, sz }, { sx, sz, n } };
        double[] r = [sxb, szb, sb];
        double Det(double[,] a) => a[0, 0] * (a[1, 1] * a[2, 2] - a[1, 2] * a[2, 1])
            - a[0, 1] * (a[1, 0] * a[2, 2] - a[1, 2] * a[2, 0]) + a[0, 2] * (a[1, 0] * a[2, 1] - a[1, 1] * a[2, 0]);
        // Cramer's rule divides by this determinant, so the points must not all lie on one line,
        // where it would be zero.
        double det = Det(m);
        var solution = new double[3];
        for (int c = 0; c < 3; c++)
        {
            // Works on a copy, since column c is overwritten by the right-hand side and m must
            // stay whole for the next unknown.
            var mc = (double[,])m.Clone();
            for (int row = 0; row < 3; row++) mc[row, c] = r[row];
            solution[c] = Det(mc) / det;
        }
        // Completing the square gives the centre (-D/2, -E/2) and the squared radius cx^2 + cz^2 -
        // F. For D = -6, E = 0, F = 5 that is centre (3, 0) and radius sqrt(9 - 5) = 2.
        double cx = -solution[0] / 2, cz = -solution[1] / 2;
        return (new Vector3((float)cx, 0f, (float)cz), (float)Math.Sqrt(cx * cx + cz * cz - solution[2]));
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
        // The lower bound rejects a stop that is nearly instant, the upper one brakes that are too
        // weak.
        Assert.InRange(distance, 2f, 40f);
        Assert.True(rig.UserControl.Handbrake > 0f);
        // Both fingers are still down, so this checks that the rover stays stopped under the held
        // brake.
        rig.Sim.StepSeconds(2f);
        Assert.True(rig.Speed < 0.1f, "the motor pushed through the brake");
    }

    [Fact]
    public void SlalomAtTopSpeedStaysUpright()
    {
        var rig = new DriveRig();
        rig.Sim.StepSeconds(4f);
        float lowestUp = 1f;
        for (int i = 0; i < 16; i++)
        {
            // Sixteen legs of 36 frames change side every 0.6 s, beginning with the left.
            rig.Hold(left: i % 2 == 0, right: i % 2 == 1);
            for (int f = 0; f < 36; f++)
            {
                rig.Sim.Step();
                lowestUp = MathF.Min(lowestUp, rig.Car.Transform.Up.Y);
            }
        }
        output.WriteLine($"steepest lean {MathF.Acos(lowestUp) * 180f / MathF.PI:0.0} degrees");
        // Up.Y is the cosine of the lean, so a smaller value is a steeper lean: 30 degrees
        // corresponds to about 0.87.
        Assert.True(lowestUp > MathF.Cos(30f * MathF.PI / 180f), $"leaned to {MathF.Acos(lowestUp) * 180f / MathF.PI} degrees");
    }

    [Fact]
    public void HandbrakeHoldsTheRoverStill()
    {
        var rig = new DriveRig(scripted: true);
        rig.Settle();
        // Settle releases the handbrake when it ends, so it must be set again before the measured
        // ten seconds. No step runs in between.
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
        // The scene is loaded by name, so it has to be registered first.
        TestDriveScene.Register();
        sim.Load(TestDriveScene.Name);
        sim.Step();
        var car = SceneObject.FindWithTag(Tags.Player)!;
        var ground = SceneObject.FindWithTag(Tags.Ground)!;
        Assert.NotNull(ground);
        var start = car.Transform.Position;
        // The finger lies where the rig's Hold puts the right one; the empty call further down
        // lifts it again.
        sim.SetTouches((1, 1180f, 300f, Riruzar.Engine.Devices.TouchPhase.Stationary));
        sim.StepSeconds(3f);
        sim.SetTouches();
        sim.StepSeconds(3f);
        Assert.Equal(0, Log.ErrorCount);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 20f);
        // The height range catches a rover that fell through the ground or was thrown into the
        // air.
        Assert.True(car.Transform.Position.Y > 0f && car.Transform.Position.Y < 2f);
    }
}
