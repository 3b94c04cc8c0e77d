using brix;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.vehicle;

public class AntiStuckTests
{
    /// <summary>The rover standing still with its nose 1.5 m from a rock (or in the open).</summary>
    static PlayerRig Blocked(bool rock)
    {
        var rig = new PlayerRig(drive: false);
        if (rock)
        {
            var wall = new SceneObject("Rock") { Layer = Layers.Obstacle };
            wall.Transform.Position = rig.Car.Transform.Position + new Vector3(0f, 0f, 2.6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.4f);
        }
        return rig;
    }

    [Theory]
    [InlineData(true, -1f, -1.2f)]  // full left: a yaw-rate step to the left once blocked for a second
    [InlineData(true, 0.5f, 0.6f)]
    [InlineData(true, 0f, 0f)]      // no steering, no help
    [InlineData(false, -1f, 0f)]    // nothing in front: not stuck
    public void SpinHelpStartsAfterTheStuckTimeInTheSteeredDirection(bool rock, float steer, float yawStep)
    {
        var rig = Blocked(rock);
        rig.AntiStuck.SteerDirection = steer;
        Assert.True(rig.Sim.StepUntil(() => rig.AntiStuck.StuckTime > 0.9f, 120) == rock);
        Assert.True(MathF.Abs(rig.Body.AngularVelocity.Y) < 0.05f, "no help within the first second");
        if (!rock) return;
        rig.Sim.StepUntil(() => rig.AntiStuck.StuckTime > rig.AntiStuck.StuckTimeThreshold, 20);
        // The turn was added at the end of this frame, after its physics.
        Assert.Equal(yawStep, rig.Body.AngularVelocity.Y, 1);
        if (steer == 0f) return;
        rig.Sim.Step(5);
        Assert.True(MathF.Abs(rig.Body.AngularVelocity.Y) > MathF.Abs(yawStep) * 2f, $"the turn builds up: {rig.Body.AngularVelocity}");
    }

    [Fact]
    public void TheDriverPassesItsSteeringOn()
    {
        var rig = new PlayerRig();
        rig.Sim.SetTouches((1, 100f, 300f, Riruzar.Engine.Devices.TouchPhase.Stationary));
        rig.Sim.Step(30);
        Assert.Equal(-1f, rig.AntiStuck.SteerDirection);
    }

    [Fact]
    public void MovingClearsTheStuckTime()
    {
        var rig = Blocked(rock: true);
        rig.Sim.StepSeconds(0.8f);
        Assert.True(rig.AntiStuck.StuckTime > 0.5f);
        rig.Body.Velocity = new Vector3(3f, 0f, 0f);
        rig.Sim.Step();
        Assert.Equal(0f, rig.AntiStuck.StuckTime);
    }

    [Theory]
    [InlineData(75f, 0.2f)]   // on its side, tilted: the weaker couple
    [InlineData(170f, 0.5f)]  // nearly on its roof: the stronger one
    [InlineData(20f, 0f)]     // upright enough: none
    public void RightingCoupleTurnsTheUpAxisBackUp(float roll, float strength)
    {
        Physics.Gravity = Vector3.Zero; // floating, no wheel down, so only the couple acts
        var rig = new PlayerRig(p => p.Transform.Rotation = MathUtil.Euler(0f, 0f, roll), at: new Vector3(0f, 5f, 0f),
            ground: false, drive: false);
        Assert.Equal(0, rig.Player.WheelsGroundedCount);
        var before = rig.Body.AngularVelocity;
        float upBefore = rig.Car.Transform.Up.Y;
        rig.Sim.Step();
        // Two opposite pushes one unit either side along the up axis: 2 a |up x y| of turn, no drift.
        float expected = 2f * strength * MathF.Sin(roll * MathF.PI / 180f);
        Assert.Equal(expected, (rig.Body.AngularVelocity - before).Length(), 0.02f); // less a frame of angular drag
        Assert.True(rig.Body.Velocity.Length() < 1e-3f);
        if (strength == 0f) return;
        rig.Sim.Step(10);
        Assert.True(rig.Car.Transform.Up.Y > upBefore, $"up.y {upBefore} -> {rig.Car.Transform.Up.Y}");
        rig.Sim.Step(60);
        var spin = rig.Body.AngularVelocity;
        Assert.True(new Vector2(spin.X, spin.Z).Length() < rig.AntiStuck.CorrectionAngularThreshold + 2f * strength,
            $"no righting beyond the rate limit: {spin}");
    }

    [Theory]
    [InlineData(true)]   // throttle on, wheels hanging, going nowhere: spun free after the beached time
    [InlineData(false)]  // no throttle (braked in the zone, or no driver): left alone
    public void ABeachedRoverIsSpunOnlyWhileItKeepsItsThrottle(bool throttle)
    {
        // Belly on a block, all four wheels in the air, nothing in front.
        var rig = new PlayerRig(at: new Vector3(0.3f, 1.3f, 0.3f), drive: throttle, configure: _ =>
        {
            var block = new SceneObject("Rock") { Layer = Layers.Obstacle };
            block.Transform.Position = new Vector3(0.3f, 0.45f, 0.3f);
            block.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.9f, 0.8f);
        });
        rig.Sim.StepSeconds(1f);
        Assert.Equal(0, rig.Player.WheelsGroundedCount);
        Assert.Equal(0f, rig.AntiStuck.StuckTime);
        rig.Sim.StepSeconds(rig.AntiStuck.BeachedTimeThreshold - 1.5f);
        Assert.True(MathF.Abs(rig.Body.AngularVelocity.Y) < 0.05f, "no help before the beached time");
        rig.Sim.StepSeconds(1f);
        float yawRate = MathF.Abs(rig.Body.AngularVelocity.Y);
        if (!throttle)
        {
            Assert.True(yawRate < 0.05f, $"yaw rate {yawRate}");
            return;
        }
        Assert.True(yawRate > 1f, $"yaw rate {yawRate}");
        // Paused, nothing is added that would all land on the first step after the pause.
        Time.TimeScale = 0f;
        rig.Body.AngularVelocity = Vector3.Zero;
        rig.Sim.Step(30);
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void TheTestDriveRoverThatBeachesOnARockGetsFreeWithoutInput()
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        TestDriveScene.Register();
        sim.Load(TestDriveScene.Name);
        sim.Step();
        var car = SceneObject.FindWithTag(Tags.Player)!;
        // Straight ahead it rides onto a rock after about 3 s; freed, it drives on.
        sim.StepSeconds(15f);
        var player = car.GetComponent<Player>()!;
        Assert.True(car.Transform.Position.Length() > 40f, $"still at {car.Transform.Position}");
        Assert.Equal(CarController.WheelCount, player.WheelsGroundedCount);
    }

    [Fact]
    public void AVehicleFallenFarBelowIsPutBackUprightWhereItLastStood()
    {
        var rig = new PlayerRig(drive: false);
        rig.Sim.StepSeconds(1f);
        var stood = rig.AntiStuck.LastStood!.Value;
        rig.Body.Position = stood + new Vector3(40f, -(rig.AntiStuck.FallDistance - 1f), 0f);
        rig.Sim.Step();
        Assert.True(rig.Car.Transform.Position.X > 30f, "put back before it fell far enough");

        rig.Body.Position = stood + new Vector3(40f, -(rig.AntiStuck.FallDistance + 5f), 0f);
        rig.Body.Rotation = MathUtil.Euler(70f, 0f, 40f);
        rig.Body.Velocity = new Vector3(0f, -30f, 5f);
        rig.Sim.Step();
        Assert.True(Vector3.Distance(stood, rig.Car.Transform.Position) < 1f, $"at {rig.Car.Transform.Position}, stood at {stood}");
        Assert.True(rig.Car.Transform.Up.Y > 0.99f);
        rig.Sim.StepSeconds(1f);
        Assert.Equal(CarController.WheelCount, rig.Player.WheelsGroundedCount);
        Assert.True(rig.Body.Velocity.Length() < 0.5f, $"still moving at {rig.Body.Velocity}");
    }
}
