using System.Numerics;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Mathematics;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.vehicle;

/// <summary>
/// How the rover answers the keys at top speed, driven through the key bindings as a player drives it:
/// the figures an arcade time trial needs (a turn that starts at once, a U-turn that keeps the speed, a short stop).
/// </summary>
public class DriveFeelTests(ITestOutputHelper output)
{
    const float Frame = 1f / 60f;

    /// <summary>The rover at top speed on flat ground, heading straight.</summary>
    static DriveRig AtTopSpeed()
    {
        var rig = new DriveRig();
        Assert.True(rig.Sim.StepUntil(() => rig.Speed > rig.TopSpeed * 0.98f, 60 * 10), $"only {rig.Speed} m/s");
        rig.Sim.StepSeconds(1f);
        return rig;
    }

    static float YawRateDegrees(DriveRig rig) => rig.Body.AngularVelocity.Y * 180f / MathF.PI;

    /// <summary>The direction of travel on the ground plane, in degrees.</summary>
    static float Heading(DriveRig rig) => MathF.Atan2(rig.Body.Velocity.X, rig.Body.Velocity.Z) * 180f / MathF.PI;

    [Fact]
    public void AHeldSteeringKeyTurnsTheRoverAtOnce()
    {
        var rig = AtTopSpeed();
        rig.Sim.SetKey(Key.Right, true);
        int frames = 0;
        Assert.True(rig.Sim.StepUntil(() => { frames++; return YawRateDegrees(rig) >= 30f; }, 60), $"yaw rate only {YawRateDegrees(rig)} deg/s");
        float seconds = (frames - 1) * Frame;
        rig.Sim.StepSeconds(1f);
        output.WriteLine($"30 deg/s after {seconds:0.000} s; full lock turns at {YawRateDegrees(rig):0} deg/s");
        Assert.True(seconds <= 0.15f + 1e-4f, $"30 deg/s only after {seconds} s");
    }

    [Fact]
    public void AFullLockUTurnAtTopSpeedKeepsMostOfTheSpeed()
    {
        var rig = AtTopSpeed();
        float start = rig.Speed;
        rig.Sim.SetKey(Key.Right, true);
        float minSpeed = start, seconds = 0f, turned = 0f, last = Heading(rig), lowestUp = 1f;
        while (turned < 180f && seconds < 5f)
        {
            rig.Sim.Step();
            seconds += Frame;
            float now = Heading(rig);
            turned += MathUtil.DeltaAngle(last, now);
            last = now;
            minSpeed = MathF.Min(minSpeed, rig.Speed);
            lowestUp = MathF.Min(lowestUp, rig.Car.Transform.Up.Y);
        }
        output.WriteLine($"U-turn in {seconds:0.00} s, lowest speed {minSpeed / start:P0}, lean {MathF.Acos(lowestUp) * 180f / MathF.PI:0.0} degrees");
        Assert.True(seconds < 2.5f, $"the U-turn took {seconds} s (turned {turned} degrees)");
        Assert.True(minSpeed >= 0.7f * start, $"speed fell to {minSpeed / start:P0}");
        Assert.True(lowestUp > MathF.Cos(20f * MathF.PI / 180f), "the rover leaned over");
    }

    [Fact]
    public void BothKeysFromTopSpeedStopTheRoverWithinFifteenMetres()
    {
        var rig = AtTopSpeed();
        var from = rig.Position;
        rig.Sim.SetKey(Key.Left, true);
        rig.Sim.SetKey(Key.Right, true);
        Assert.True(rig.Sim.StepUntil(() => rig.Speed < 0.1f, 60 * 10), $"still {rig.Speed} m/s");
        float distance = Vector3.Distance(from, rig.Position);
        output.WriteLine($"stopped in {distance:0.00} m");
        Assert.True(distance <= 15f, $"stopped only after {distance} m");
    }
}
