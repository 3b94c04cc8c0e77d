using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;
using Riruzar.Tests.Game.core;

namespace Riruzar.Tests.Game.level;

public class DropShipTests
{
    const float Frame = Simulation.DefaultFrameTime;

    public static TheoryData<string> Ships => new() { "ship", "arm" };

    static SceneObject Template(string kind) => kind == "ship" ? DropShipTemplate.Create() : DropArmTemplate.Create();

    /// <summary>Steps until the ship leaves its start pose; returns that frame.</summary>
    static int StepUntilMoving(DropShipRig rig, int maxFrames = 600)
    {
        rig.Sim.Step(3);
        var start = rig.Ship.Transform.Position;
        Assert.True(rig.Sim.StepUntil(() => rig.Ship.Transform.Position != start, maxFrames), "the ship never set off");
        return rig.Sim.Frames;
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void DeliveryCarriesTheVehicleAndReleasesItAtTheSpawnPoseOnce(string kind)
    {
        var rig = new DropShipRig(Template(kind));
        int moving = StepUntilMoving(rig);

        // On the way in the vehicle hangs from the ship, kinematic, and the camera has not been let go.
        rig.Sim.Step(30);
        Assert.True(rig.Cargo.IsKinematic);
        Assert.True(rig.Ship.CarryCargo);
        Assert.Equal(rig.Ship.Transform.Position, rig.Cargo.Transform.Position);
        Assert.Empty(rig.Delivered);

        Assert.True(rig.StepUntilDelivered());
        var (frame, position, yaw, kinematic) = Assert.Single(rig.Delivered);
        // The approach tween began on the frame before the ship first moved.
        float seconds = (frame - moving + 1) * Frame;
        Assert.InRange(seconds, rig.Ship.AnimDurationIn - Frame, rig.Ship.AnimDurationIn + 2 * Frame);
        Assert.True(Vector3.Distance(DropShipRig.SpawnPosition, position) < 1e-3f, $"released at {position}");
        Assert.InRange(MathUtil.DeltaAngle(DropShipRig.SpawnYaw, yaw), -0.1f, 0.1f);
        Assert.False(kinematic);
        Assert.False(rig.Ship.CarryCargo);

        // Released, the vehicle falls onto the ground and stays there while the ship leaves; no second event.
        rig.Sim.StepSeconds(rig.Ship.AnimDurationOut + 1f);
        Assert.Single(rig.Delivered);
        Assert.False(rig.Ship.SceneObject.ActiveSelf);
        // It left along the spawn heading turned 25 degrees right: onward for the ship, back the way it came for the arm.
        var across = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, DropShipRig.SpawnYaw + 25f, 0f));
        var exit = DropShipRig.SpawnPosition + across * (kind == "ship" ? 100f : -100f) + Vector3.UnitY * 5f;
        Assert.True(Vector3.Distance(exit, rig.Ship.Transform.Position) < 1e-2f, $"left to {rig.Ship.Transform.Position}, expected {exit}");
        var rest = rig.Cargo.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(rest.X, 0f, rest.Z), new Vector3(DropShipRig.SpawnPosition.X, 0f, DropShipRig.SpawnPosition.Z)) < 0.5f,
            $"the vehicle ended at {rest}");
        Assert.InRange(rest.Y, 0.2f, 1f);
    }

    [Fact]
    public void TheChaseCameraIsHeldDuringTheApproachAndEasedBackAfterTheRelease()
    {
        var rig = new DropShipRig(DropShipTemplate.Create());
        var chase = ChaseCameraRig.Create();
        var camera = chase.GetComponent<Camera>()!;
        rig.Sim.Step(3);
        Assert.False(chase.Enabled);
        Assert.Equal(0f, chase.TimeScale);
        // Snapped as if the vehicle stood 10 below the spawn point; zoomed out, narrowing back over two seconds.
        var snapped = chase.Transform.Position;
        Assert.InRange(camera.FieldOfView, chase.MinFov + 25f, chase.MinFov + 30f);
        rig.Sim.StepSeconds(1f);
        Assert.Equal(snapped, chase.Transform.Position);
        Assert.InRange(camera.FieldOfView, chase.MinFov + 0.5f, chase.MinFov + 10f);

        Assert.True(rig.StepUntilDelivered());
        Assert.True(chase.Enabled);
        rig.Sim.StepSeconds(0.5f);
        Assert.InRange(chase.TimeScale, 0.05f, 0.3f);
        rig.Sim.StepSeconds(0.6f);
        Assert.Equal(1f, chase.TimeScale);

        rig.Sim.StepSeconds(rig.Ship.AnimDurationOut);
        rig.Ship.PickupPlayer();
        Assert.False(chase.Enabled);
    }

    [Fact]
    public void TheShipWaitsAtItsStartWhileTimeStandsStill()
    {
        var rig = new DropShipRig(DropShipTemplate.Create());
        Time.TimeScale = 0f;
        rig.Sim.Step(3);
        var start = rig.Ship.Transform.Position;
        rig.Sim.StepSeconds(5f);
        Assert.Equal(start, rig.Ship.Transform.Position);
        Assert.Empty(rig.Delivered);

        // The approach starts on the first frame with time running again; its tweens move the ship from the next.
        Time.TimeScale = 1f;
        int resumed = rig.Sim.Frames;
        rig.Sim.Step(2);
        Assert.NotEqual(start, rig.Ship.Transform.Position);
        Assert.True(rig.StepUntilDelivered());
        Assert.InRange((rig.Delivered[0].Frame - resumed) * Frame, rig.Ship.AnimDurationIn - Frame, rig.Ship.AnimDurationIn + 2 * Frame);
    }

    [Fact]
    public void DeliveryHidesTheShipAndDustAndSilencesTheEngineWhenDone()
    {
        var rig = new DropShipRig(DropShipTemplate.Create());
        rig.Sim.Step(3);
        var dust = rig.Ship.DustParticles!;
        // The dust stays on the ground under the ship, not on the tilting ship.
        Assert.NotSame(rig.Ship.Transform, dust.Transform.Parent);
        Assert.True(rig.StepUntilDelivered());
        var ship = rig.Ship.Transform.Position;
        Assert.Equal(new Vector3(ship.X, 1f, ship.Z), dust.Transform.Position);
        var cloud = dust.GetComponent<DustCloud>()!;
        Assert.True(cloud.Strength > 0.5f, $"dust strength {cloud.Strength} with the ship on the ground");
        Assert.True(dust.ParticleCount > 0);
        Assert.True(rig.Ship.Audio!.IsPlaying);
        Assert.InRange(rig.Ship.Audio.Volume, 0.79f, 0.81f);

        rig.Sim.StepSeconds(rig.Ship.AnimDurationOut + 0.1f);
        Assert.False(rig.Ship.SceneObject.ActiveSelf);
        Assert.False(dust.SceneObject.ActiveSelf);
        Assert.False(rig.Ship.Audio.IsPlaying);
    }

    [Fact]
    public void WithSoundEffectsOffTheEngineStaysSilentButItsVolumeStillFadesIn()
    {
        using var saved = new PersistentFixture();
        saved.CreatePersistent().SavedData.SfxEnabled = false;
        var rig = new DropShipRig(DropShipTemplate.Create(), saved.Simulation);
        Assert.True(rig.StepUntilDelivered());
        Assert.False(rig.Ship.Audio!.IsPlaying);
        Assert.InRange(rig.Ship.Audio.Volume, 0.79f, 0.81f);
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void PickupResolvesAfterTheLiftWithTheVehicleAboard(string kind)
    {
        var rig = new DropShipRig(Template(kind));
        Assert.True(rig.StepUntilDelivered());
        rig.Sim.StepSeconds(rig.Ship.AnimDurationOut + 2f);
        var ground = rig.Cargo.Transform.Position;
        float yaw = rig.Cargo.Transform.EulerAngles.Y;

        int resolvedFrame = -1;
        int calledFrame = rig.Sim.Frames;
        var promise = rig.Ship.PickupPlayer();
        promise.Done(() => resolvedFrame = rig.Sim.Frames);
        Assert.True(rig.Ship.SceneObject.ActiveSelf);
        var start = rig.Ship.Transform.Position;
        var startRotation = rig.Ship.Transform.Rotation;

        rig.Sim.StepSeconds(rig.Ship.AnimDurationIn - 0.1f);
        Assert.False(rig.Cargo.IsKinematic);
        Assert.False(promise.IsResolved);

        Assert.True(rig.Sim.StepUntil(() => promise.IsResolved, 1000));
        float lift = kind == "ship" ? rig.Ship.AnimDurationIn : rig.Ship.AnimDurationOut;
        Assert.InRange((resolvedFrame - calledFrame) * Frame, rig.Ship.AnimDurationIn + lift - Frame, rig.Ship.AnimDurationIn + lift + 3 * Frame);

        // The vehicle went up with the ship, 20 units above where it stood.
        Assert.True(rig.Cargo.IsKinematic);
        Assert.Equal(rig.Ship.Transform.Position, rig.Cargo.Transform.Position);
        Assert.InRange(rig.Ship.Transform.Position.Y - ground.Y, 19.9f, 20.1f);
        var flat = rig.Ship.Transform.Position - ground;
        flat.Y = 0f;
        Assert.InRange(flat.Length(), 69.5f, 70.5f);
        if (kind == "arm")
        {
            // The arm goes back the way it came, level all along.
            Assert.True(Vector3.Distance(start, rig.Ship.Transform.Position) < 1e-3f);
            Assert.True(MathUtil.Angle(startRotation, rig.Ship.Transform.Rotation) < 0.01f);
        }
        else
        {
            // The ship came from behind the vehicle and leaves ahead of it.
            var ahead = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f));
            Assert.True(Vector3.Dot(flat, ahead) > 69f, $"left toward {flat}");
        }

        // Done, the ship keeps carrying the vehicle and stays where it ended.
        var end = rig.Ship.Transform.Position;
        rig.Sim.StepSeconds(1f);
        Assert.True(rig.Ship.CarryCargo);
        Assert.Equal(end, rig.Cargo.Transform.Position);
    }
}
