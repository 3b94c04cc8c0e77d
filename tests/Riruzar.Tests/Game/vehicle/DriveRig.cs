using System.Numerics;
using brix;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.vehicle;

/// <summary>Calls Move with fixed inputs every physics step, in place of the touch driver.</summary>
sealed class ScriptedDriver : Component
{
    public float Steering, Accel, Handbrake;
    public CarController? Car;

    protected override void FixedUpdate() => Car!.Move(Steering, Accel, Handbrake);
}

/// <summary>The real rover on a flat, endless-enough ground, with the touch reader in place.</summary>
sealed class DriveRig
{
    public readonly Simulation Sim = new();
    public readonly SceneObject Car;
    public readonly CarController Controller;
    public readonly CarUserControl UserControl;
    public readonly Rigidbody Body;

    public DriveRig(bool scripted = false, float spawnHeight = 0.5f, CarDriveType? driveType = null, Action? before = null)
    {
        before?.Invoke();
        new SceneObject("Input").AddComponent<TouchInputV2>();
        var ground = new SceneObject("Ground") { Tag = Tags.Ground, Layer = Layers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(2000f, 1f, 2000f);
        box.Friction = 0.8f;
        Car = Templates.Instantiate(RiruzarCarTemplate.Build());
        Car.Transform.Position = new Vector3(0.3f, spawnHeight, 0.3f);
        Controller = Car.GetComponent<CarController>()!;
        Controller.Topspeed = RiruzarCarTemplate.TopSpeedKph;
        UserControl = Car.GetComponent<CarUserControl>()!;
        Body = Car.GetComponent<Rigidbody>()!;
        if (driveType is { } type) Controller.CarDriveType = type;
        if (scripted)
        {
            UserControl.Enabled = false;
            // The player state would rewrite the torque multiplier and speed limit these tests set.
            Car.GetComponent<Player>()!.Enabled = false;
            Driver = Car.AddComponent<ScriptedDriver>();
            Driver.Car = Controller;
        }
        Sim.Step();
    }

    public ScriptedDriver? Driver { get; }

    public float Speed => Body.Velocity.Length();

    public Vector3 Position => Car.Transform.Position;

    public float TopSpeed => RiruzarCarTemplate.TopSpeedKph / 3.6f;

    /// <summary>Lets the suspension settle with the brakes on.</summary>
    public void Settle(float seconds = 1.5f)
    {
        Driver!.Handbrake = 1f;
        Sim.StepSeconds(seconds);
        Driver.Handbrake = 0f;
    }

    /// <summary>Holds the left, right or both bands with fingers (none for an empty list).</summary>
    public void Hold(bool left, bool right)
    {
        var touches = new List<(int, float, float, Riruzar.Engine.Devices.TouchPhase)>();
        if (left) touches.Add((1, 100f, 300f, Riruzar.Engine.Devices.TouchPhase.Stationary));
        if (right) touches.Add((2, 1180f, 300f, Riruzar.Engine.Devices.TouchPhase.Stationary));
        Sim.SetTouches(touches.ToArray());
    }
}
