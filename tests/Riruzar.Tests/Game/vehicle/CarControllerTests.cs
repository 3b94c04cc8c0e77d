/*
 * Checks how the car controller turns driver input into brake and motor torque, wheel angles and
 * body velocity. The rigs use a scripted driver, whose Accel, Steering and Handbrake are set by
 * hand. Some tests then step the simulation, so the input reaches the controller through the
 * normal physics step. Others let the car settle and call Move directly, which isolates the effect
 * of a single call on a velocity or rotation set just before it.
 */
using brix;
using System.Numerics;
using Riruzar.Engine.Mathematics;

namespace Riruzar.Tests.Game.vehicle;

public class CarControllerTests
{
    /// <summary>
    /// The idle brake of 400 applies at an accel of 0.05 either way but is gone at 0.1. The
    /// handbrake adds its share of 50000 on top: 0.04 gives 2000, and with the idle brake 2400. A
    /// handbrake of 3 counts as 1, and one of -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(-0.1f, 0f, 0f)]
    [InlineData(0.05f, 0f, 400f)]
    [InlineData(0f, 0f, 400f)]
    [InlineData(1f, 0.04f, 2000f)]
    [InlineData(1f, -1f, 0f)]
    [InlineData(5f, 3f, 50000f)] // both clamped
    [InlineData(-0.05f, 0.04f, 2400f)]
    public void BrakeTorqueFromAccelAndHandbrake(float accel, float handbrake, float expected)
    {
        var rig = new DriveRig(scripted: true);
        rig.Controller.basebrakeTorque = 400f;
        rig.Controller.MaxHandbrakeTorque = 50000f;
        rig.Driver!.Accel = accel;
        rig.Driver.Handbrake = handbrake;
        rig.Sim.Step(2);
        foreach (var wheel in rig.Controller.WheelColliders) Assert.Equal(expected, wheel!.BrakeTorque, 3);
        Assert.Equal(Math.Clamp(accel, -1f, 1f), rig.Controller.AccelInput);
    }

    /// <summary>
    /// The full torque is divided by the number of driven wheels twice, hence 4 * 4 = 16 for
    /// four-wheel drive and 2 * 2 = 4 for the others. With a full torque of 1600, full throttle and
    /// four driven wheels, each wheel gets 1600 / 16 * 1.5 = 150.
    /// </summary>
    [Theory]
    [InlineData(CarDriveType.FourWheelDrive, 1f, new[] { 1f, 1f, 1f, 1f }, 16f)]
    [InlineData(CarDriveType.FourWheelDrive, -0.5f, new[] { -0.5f, -0.5f, -0.5f, -0.5f }, 16f)]
    [InlineData(CarDriveType.FrontWheelDrive, 1f, new[] { 1f, 1f, 0f, 0f }, 4f)]
    [InlineData(CarDriveType.RearWheelDrive, 1f, new[] { 0f, 0f, 1f, 1f }, 4f)]
    public void MotorTorqueIsSplitTwice(CarDriveType type, float accel, float[] shares, float divisor)
    {
        var rig = new DriveRig(scripted: true, driveType: type);
        rig.Controller.TorqueMul = 1.5f;
        rig.Driver!.Accel = accel;
        rig.Sim.Step(2);
        float full = rig.Controller.FullTorqueOverAllWheels;
        for (int i = 0; i < CarController.WheelCount; i++)
            Assert.Equal(full / divisor * shares[i] * 1.5f, rig.Controller.WheelColliders[i]!.MotorTorque, 2);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(0.5f, 0.5f)]
    public void PhysicalSteerAtOnceDisplayedSteerAtLimitedRate(float steering, float applied)
    {
        var rig = new DriveRig(scripted: true);
        var car = rig.Controller;
        rig.Driver!.Steering = steering;
        rig.Sim.Step(2); // the first fixed step falls into the second frame
        float full = applied * car.MaximumSteerAngle;
        Assert.Equal(full, car.CurrentSteerAngle, 3);
        Assert.Equal(full, car.WheelColliders[0]!.SteerAngle, 3);
        Assert.Equal(full, car.WheelColliders[1]!.SteerAngle, 3);
        Assert.Equal(0f, car.WheelColliders[2]!.SteerAngle);
        // The wheels reach the full angle within two frames while the displayed angle is still on
        // its way. This strict comparison needs a non-zero steering input in each case.
        Assert.True(MathF.Abs(car.DisplayedSteerAngle) < MathF.Abs(full));

        // The displayed angle moves at 270 degrees per second, so 27 degrees would take 0.1
        // seconds. The extra 0.03 below covers the frame in which the turn ends.
        float needed = MathF.Abs(full) / 270f;
        rig.Sim.StepSeconds(needed + 0.03f);
        Assert.Equal(full, car.DisplayedSteerAngle, 3);
        var shown = car.WheelContainers[0]!.Transform.LocalRotation;
        Assert.True(MathUtil.Angle(shown, MathUtil.Euler(0f, full, 0f)) < 0.1f);
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]   // exactly at the limit: left alone
    [InlineData(1.5f, 1.0f)]   // above: cut to the limit, same direction
    [InlineData(0.5f, 0.5f)]
    public void SpeedCapKeepsDirection(float share, float expectedShare)
    {
        var rig = new DriveRig(scripted: true);
        rig.Settle();
        var direction = Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
        rig.Body.Velocity = direction * rig.TopSpeed * share;
        // No simulation step lies between setting the velocity and this call, so gravity, friction
        // and motor torque cannot blur the measured cap.
        rig.Controller.Move(0f, 0f, 0f);
        Assert.Equal(rig.TopSpeed * expectedShare, rig.Body.Velocity.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Body.Velocity), direction) > 0.9999f);
    }

    [Theory]
    [InlineData(90f, 5f, true)]
    [InlineData(90f, -4f, true)]
    [InlineData(90f, 15f, false)] // a jump of 10 degrees or more only records the new yaw
    [InlineData(2f, -4f, false)] // so does the wrap from 2 to 358 degrees
    public void SteeringAssistTurnsTheVelocityWithTheBody(float baseYaw, float yawStep, bool turns)
    {
        var rig = new DriveRig(scripted: true);
        rig.Settle();
        rig.Driver!.Enabled = false;
        var car = rig.Controller;
        rig.Car.Transform.Rotation = MathUtil.Euler(0f, baseYaw, 0f);
        rig.Body.Velocity = rig.Car.Transform.Forward * 5f;
        // The assist works on the yaw change since the previous Move, so this call must come
        // before the second rotation. Without it the step would be measured from the yaw the car
        // had after settling.
        car.Move(0f, 0f, 0f); // records the yaw
        rig.Car.Transform.Rotation = MathUtil.Euler(0f, baseYaw + yawStep, 0f);
        var before = rig.Body.Velocity;
        car.Move(0f, 0f, 0f);
        float turned = MathUtil.SignedAngle(before, rig.Body.Velocity, Vector3.UnitY);
        // The velocity follows by the SteerHelper share of the yaw step: at a share of 0.5, a step
        // of 5 degrees would turn it by 2.5. From 2 to 358 degrees the plain difference is 356,
        // which counts as a jump, so nothing turns.
        Assert.Equal(turns ? yawStep * car.SteerHelper : 0f, turned, 1);

        car.Move(0f, 0f, 0f); // no further yaw: no further turn
        Assert.Equal(0f, MathUtil.SignedAngle(before, rig.Body.Velocity, Vector3.UnitY) - turned, 2);
    }

    [Fact]
    public void ZeroTopSpeedStopsEveryStep()
    {
        var rig = new DriveRig(scripted: true);
        rig.Settle();
        rig.Controller.Topspeed = 0f;
        rig.Driver!.Accel = 1f;
        var start = rig.Position;
        rig.Sim.StepSeconds(1f);
        // This last Move comes after the final physics step, so the velocity is cut to exactly
        // zero before it is compared.
        rig.Controller.Move(0f, 1f, 0f);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.True(Vector3.Distance(start, rig.Position) < 0.1f, $"moved {Vector3.Distance(start, rig.Position)} m");
    }

    [Fact]
    public void AirborneWheelsLeaveVelocityAloneAndReportNoSlip()
    {
        var rig = new DriveRig(scripted: true, spawnHeight: 4f);
        rig.Driver!.Accel = 1f;
        rig.Driver.Steering = 1f;
        rig.Body.Velocity = new Vector3(0f, 0f, 5f);
        // The body yaws while it flies along +z. An assist working in the air would swing part of
        // that speed into X, which is what the check on v.X would catch.
        rig.Body.AngularVelocity = new Vector3(0f, 1f, 0f);
        rig.Sim.Step(10);
        var v = rig.Body.Velocity;
        Assert.Equal(0f, v.X, 3); // no steering assist while off the ground
        foreach (var wheel in rig.Controller.WheelColliders)
        {
            Assert.False(wheel!.GetGroundHit(out var hit));
            Assert.Equal(Vector3.Zero, hit.Normal);
            Assert.Equal(0f, hit.ForwardSlip);
            Assert.Equal(0f, hit.SidewaysSlip);
            Assert.True(wheel.Rpm > 0f); // motor spins the free wheel
        }
        Assert.True(rig.Controller.AvgWheelRPM > 0f);
    }
}
