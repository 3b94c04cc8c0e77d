using System.Numerics;
using Riruzar.Engine.Core;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.vehicle;

/// <summary>
/// Drives each vehicle the way a player does (always accelerating; one band held for full lock; both for the
/// brake) on flat ground, measures its handling and checks that each has the character it is built for.
/// </summary>
public sealed class VehicleHandlingTests(ITestOutputHelper output)
{
    public sealed record Handling(string Name, float TopSpeedKph, float ZeroTo30Seconds, float TurnDiameter, float StopDistance, float BandsDistance, float BandsSettleKph);

    const float Frame = 1f / 60f;

    public static Handling Measure(string name, Func<SceneObject> build)
    {
        var rig = new DriveRig(build: build);
        rig.Hold(false, false);
        float time = 0f, zeroTo30 = float.NaN;
        // Straight ahead from a standstill until the speed no longer rises.
        for (int i = 0; i < 12 * 60; i++)
        {
            rig.Sim.Step(1, Frame);
            time += Frame;
            if (float.IsNaN(zeroTo30) && rig.Speed * 3.6f >= 30f) zeroTo30 = time;
        }
        float top = rig.Speed * 3.6f;

        float stop = StopDistance(rig);

        // Both bands: the player's brake, from top speed until the speed settles (it may not reach zero, since
        // the vehicle keeps its throttle open).
        rig.Sim.StepSeconds(8f, Frame);
        var start = rig.Position;
        rig.Hold(true, true);
        float last = rig.Speed;
        for (int i = 0; i < 15 * 60; i++)
        {
            rig.Sim.Step(1, Frame);
            if (rig.Speed < 0.3f || (i > 60 && MathF.Abs(rig.Speed - last) < 1e-3f)) break;
            last = rig.Speed;
        }
        var travelled = rig.Position - start;
        float brakeDistance = new Vector2(travelled.X, travelled.Z).Length();
        float settle = rig.Speed * 3.6f;

        // Back to top speed, then full left lock; the steady circle's diameter is 2 v / yaw rate.
        rig.Hold(false, false);
        rig.Sim.StepSeconds(8f, Frame);
        rig.Hold(true, false);
        rig.Sim.StepSeconds(6f, Frame);
        float yaw0 = rig.Car.Transform.EulerAngles.Y, turned = 0f, speedSum = 0f;
        int samples = 3 * 60;
        for (int i = 0; i < samples; i++)
        {
            rig.Sim.Step(1, Frame);
            float yaw = rig.Car.Transform.EulerAngles.Y;
            turned += MathF.Abs(Wrap(yaw - yaw0));
            yaw0 = yaw;
            speedSum += rig.Speed;
        }
        float yawRate = turned * MathF.PI / 180f / (samples * Frame);
        float diameter = 2f * (speedSum / samples) / yawRate;
        return new Handling(name, top, zeroTo30, diameter, stop, brakeDistance, settle);
    }

    /// <summary>Throttle shut and full brakes, as when the level ends, from the present speed to a standstill.</summary>
    static float StopDistance(DriveRig rig)
    {
        rig.UserControl.Enabled = false;
        var driver = rig.Car.AddComponent<ScriptedDriver>();
        driver.Car = rig.Controller;
        driver.Handbrake = 1f;
        var start = rig.Position;
        rig.Sim.StepUntil(() => rig.Speed < 0.1f, 15 * 60, Frame);
        var travelled = rig.Position - start;
        driver.Destroy();
        rig.UserControl.Enabled = true;
        return new Vector2(travelled.X, travelled.Z).Length();
    }

    static float Wrap(float degrees) => (degrees + 540f) % 360f - 180f;

    [Fact]
    public void EachVehicleHasItsOwnCharacter()
    {
        var rover = Measure("RiruzarCar", RiruzarCarTemplate.Build);
        var speed = Measure("SpeedCar", SpeedCarTemplate.Build);
        var pickup = Measure("PickupCar", PickupCarTemplate.Build);
        var forklift = Measure("Forklift", ForkliftTemplate.Build);
        output.WriteLine("vehicle | top km/h | 0-30 km/h s | turning circle m | full-brake stop m | both bands: m until steady | steady km/h");
        foreach (var h in new[] { rover, speed, pickup, forklift })
            output.WriteLine($"{h.Name} | {h.TopSpeedKph:F1} | {h.ZeroTo30Seconds:F2} | {h.TurnDiameter:F1} | {h.StopDistance:F1} | {h.BandsDistance:F1} | {h.BandsSettleKph:F1}");

        Assert.All(new[] { rover, speed, pickup, forklift }, h => Assert.False(float.IsNaN(h.ZeroTo30Seconds), $"{h.Name} never reached 30 km/h"));
        // The speed car is the fastest and turns widest; the forklift the slowest and tightest.
        Assert.True(speed.TopSpeedKph > rover.TopSpeedKph + 8f, $"speed car {speed.TopSpeedKph} km/h");
        Assert.True(speed.TurnDiameter > rover.TurnDiameter * 1.3f, $"speed car circle {speed.TurnDiameter} m");
        Assert.True(forklift.TopSpeedKph < rover.TopSpeedKph - 6f, $"forklift {forklift.TopSpeedKph} km/h");
        Assert.True(forklift.TurnDiameter < rover.TurnDiameter * 0.75f, $"forklift circle {forklift.TurnDiameter} m");
        // The heavy pickup is slower off the line than the rover.
        Assert.True(pickup.ZeroTo30Seconds > rover.ZeroTo30Seconds, $"pickup 0-30 in {pickup.ZeroTo30Seconds} s");
    }
}
