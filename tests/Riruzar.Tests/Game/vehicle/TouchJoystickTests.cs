/*
 * Feeds scripted touches to a simulation and checks how an on-screen stick follows them. The pad's
 * collider, seen through a GUI camera that is not the main one, decides whether a touch takes the
 * stick; the same touch id then moves it until the touch ends. Each change of touches needs a step
 * before its effect can be read.
 */
using System.Numerics;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.vehicle;

public class TouchJoystickTests
{
    [Fact]
    public void PointerDownOnTheColliderTakesTheStickWithinItsCircle()
    {
        var sim = new Simulation();
        new SceneObject("Input").AddComponent<TouchInputV2>();
        var camera = new SceneObject("GuiCamera").AddComponent<Camera>();
        camera.IsMain = false;
        var pad = new SceneObject("Joystick");
        pad.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 0.2f);
        var stick = new SceneObject("Stick", pad);
        var joystick = pad.AddComponent<TouchJoystick>();
        joystick.Stick = stick;
        joystick.InputCollider = box;
        joystick.GuiCamera = camera;
        sim.Step();

        sim.SetTouches((3, 900f, 360f, TouchPhase.Began)); // off the pad: ignored
        sim.Step();
        Assert.Equal(Vector2.Zero, joystick.Position);

        sim.SetTouches((4, 640f, 360f, TouchPhase.Began));
        sim.Step();
        // Keeps id 4, so this continues the touch that took the stick at the pad's centre.
        sim.SetTouches((4, 1280f, 360f, TouchPhase.Moved)); // far right: clamped to the rim
        sim.Step();
        Assert.Equal(1f, joystick.Position.X, 3);
        Assert.Equal(0f, joystick.Position.Y, 3);
        // The stick object itself stops one unit from the centre, matching the clamped value of 1.
        Assert.Equal(1f, stick.Transform.Position.X, 2);

        sim.SetTouches((4, 1280f, 360f, TouchPhase.Ended));
        sim.Step();
        sim.SetTouches();
        sim.Step();
        Assert.Equal(Vector2.Zero, joystick.Position);
        Assert.Equal(Vector3.Zero, stick.Transform.LocalPosition);
    }
}
