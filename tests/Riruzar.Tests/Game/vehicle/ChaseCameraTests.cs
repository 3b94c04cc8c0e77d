/*
 * Checks how the chase camera finds, follows and frames a moving vehicle. The rig puts a sphere
 * tagged as the player and a camera into an otherwise empty world. The first step lets the camera
 * find the vehicle, so tests of following behaviour take that step before they set a velocity or
 * move anything. Later steps then show the field of view, the trailing distance and the jump to a
 * far vehicle.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.vehicle;

public class ChaseCameraTests
{
    /// <summary>A weightless body tagged as the player, sliding at a set velocity, and a default chase camera.</summary>
    sealed class Rig
    {
        public readonly Simulation Sim = new();
        public readonly Rigidbody Body;
        public readonly ChaseCamera Chase;
        public readonly Camera View;

        public Rig(Vector3 vehicleAt, Vector3 cameraAt)
        {
            Sim.Devices.ScreenWidth = 1280;
            Sim.Devices.ScreenHeight = 720;
            // The camera is never handed the vehicle; the player tag is how it finds it, so the
            // tag has to be in place before the first step.
            var vehicle = new SceneObject("vehicle") { Tag = Tags.Player };
            vehicle.Transform.Position = vehicleAt;
            vehicle.AddComponent<SphereCollider>();
            Body = vehicle.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            var cameraObject = new SceneObject("camera");
            cameraObject.Transform.Position = cameraAt;
            View = cameraObject.AddComponent<Camera>();
            Chase = cameraObject.AddComponent<ChaseCamera>();
        }
    }

    /// <summary>
    /// Between these speeds the view widens by 0.375 degrees per unit of speed: from 10 to 30 that
    /// is 20 * 0.375 = 7.5, which takes 70 to 77.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 70f)]
    [InlineData(30f, 77.5f)]
    [InlineData(50f, 85f)]
    public void FieldOfViewWidensWithSpeed(float speed, float fov)
    {
        var rig = new Rig(Vector3.Zero, new Vector3(0f, 30f, -2f));
        rig.Sim.Step();
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        rig.Sim.Step(2);
        Assert.Equal(fov, rig.View.FieldOfView, 0.01f);
    }

    [Fact]
    public void StaysBehindAMovingVehicleAtABoundedDistanceAndLeadsIt()
    {
        const float speed = 12f;
        var rig = new Rig(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 30f, -2f));
        rig.Sim.Step();
        Assert.Equal(new Vector3(0f, 0.5f, 0f), rig.Chase.LookAtPos);
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        // An upper limit from three parts added as if they lay in one line: the resting offset,
        // the lowest camera height of 30, and the lag of speed / MoveSpeed that builds up behind a
        // steadily moving target.
        float bound = rig.Chase.PositionOffset.Length() + 30f + speed / rig.Chase.MoveSpeed;
        float lastDistance = 0f;
        for (int second = 0; second < 10; second++)
        {
            rig.Sim.StepSeconds(1f);
            Vector3 vehicle = rig.Body.Transform.Position, camera = rig.Chase.Transform.Position;
            Assert.True(camera.Z < vehicle.Z, $"camera at {camera}, vehicle at {vehicle}");
            lastDistance = Vector3.Distance(camera, vehicle);
            Assert.True(lastDistance < bound, $"{lastDistance} from the vehicle");
            Assert.Equal(30f, camera.Y, 1e-3f); // held at the lowest allowed height
        }
        // Steady state: the camera trails its spot by speed / MoveSpeed, and the view leads the vehicle,
        // which sits in the lower middle of the picture.
        Vector3 expected = rig.Body.Transform.Position + new Vector3(0f, 0f, -2f - speed / rig.Chase.MoveSpeed);
        // Y is replaced by 30 because the camera's height is held at its lower limit and does not
        // follow the vehicle's own height.
        Assert.True(Vector3.Distance(expected with { Y = 30f }, rig.Chase.Transform.Position) < 0.5f);
        Vector3 onScreen = rig.View.WorldToViewportPoint(rig.Body.Transform.Position);
        Assert.InRange(onScreen.X, 0.45f, 0.55f);
        Assert.InRange(onScreen.Y, 0.05f, 0.45f);
        // A point behind the camera can also project into the picture, so the depth must be
        // checked as well as X and Y.
        Assert.True(onScreen.Z > 0f);
    }

    [Fact]
    public void AFarVehicleMakesTheCameraJumpInTheSameFrameThenFollowSmoothly()
    {
        var rig = new Rig(new Vector3(150f, 0f, 0f), new Vector3(0f, 30f, -2f));
        rig.Sim.Step(); // Start: the camera finds the vehicle
        Vector3 snapped = rig.Chase.Transform.Position;
        Assert.Equal(new Vector3(150f, 30f, -2f), snapped);
        // Snapped ahead along the vehicle's forward, then the same frame's follow step starts closing on the lead point.
        Assert.Equal(150f, rig.Chase.LookAtPos.X);
        Assert.InRange(rig.Chase.LookAtPos.Z, 1.8f, 2f);

        // Ten units is near enough to be followed smoothly, unlike the 150 at the start. Only the
        // camera's X is compared, as the vehicle moves along that axis alone.
        rig.Body.Transform.Position = new Vector3(160f, 0f, 0f);
        rig.Sim.Step();
        float moved = rig.Chase.Transform.Position.X - snapped.X;
        Assert.InRange(moved, 0.1f, 1f); // a share of the 10 units, not a jump
    }

    [Fact]
    public void SnapToPlacesTheCameraAndAZeroTimeScaleHoldsIt()
    {
        var rig = new Rig(new Vector3(0f, 0f, 0f), new Vector3(0f, 30f, -2f));
        rig.Sim.Step();
        rig.Chase.SnapTo(new Vector3(20f, 50f, 5f), Vector3.UnitX);
        // With the time scale at zero before the next step, the follow movement cannot pull the
        // camera back to the vehicle at the origin during the ten frames.
        rig.Chase.TimeScale = 0f;
        rig.Sim.Step(10);
        Assert.Equal(new Vector3(20f, 40f, 3f), rig.Chase.Transform.Position); // height capped at 40
        // The look point lies 2 units along the given direction: 20 + 2 = 22 on X. The camera
        // itself keeps X = 20 and sits 2 behind on Z, 5 - 2 = 3. Its view direction is therefore
        // (22 - 20, 50 - 40, 5 - 3) = (2, 10, 2).
        Assert.Equal(new Vector3(22f, 50f, 5f), rig.Chase.LookAtPos);
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, Vector3.Normalize(new Vector3(2f, 10f, 2f))) > 0.999f);
    }
}
