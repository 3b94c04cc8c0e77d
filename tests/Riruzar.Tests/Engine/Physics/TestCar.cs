/*
 * Assembles a car from one box-shaped body and four child wheels, and lets tests drive, brake and
 * steer it. The wheels are stored front left, front right, rear left, rear right, and Steer relies
 * on that order. Inputs stay on the wheels until they are set again.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Engine.Physics;

/// <summary>A 1500 kg four-wheel car with the default wheels: track 1.6 m, wheelbase 2.6 m, front wheels steer.</summary>
internal sealed class TestCar
{
    public const float Wheelbase = 2.6f;
    public const float Mass = 1500f;

    public TestCar(Vector3 position)
    {
        var root = new SceneObject("Car");
        root.Transform.Position = position;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.3f, 0f);
        box.Size = new Vector3(1.8f, 0.4f, 4f);
        Body = root.AddComponent<Rigidbody>();
        Body.Mass = Mass;
        // Left alone, the centre of mass would follow the box, 0.3 up; this puts it level with the
        // wheel origins.
        Body.CenterOfMass = Vector3.Zero;
        Wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(i < 2 ? "Front" : "Rear", root);
            // Wheel 0 is at (-0.8, 0, 1.3) and wheel 3 at (0.8, 0, -1.3). The 1.3 is half of
            // Wheelbase, so change both together.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.3f : -1.3f);
            Wheels[i] = w.AddComponent<WheelCollider>();
        }
    }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels { get; }

    public Transform Transform => Body.Transform;

    /// <summary>Where the car rests on flat ground at y = <paramref name="ground"/> (wheels at target compression).</summary>
    public static Vector3 RestPosition(float ground) => new(0f, ground + 0.5f + 0.15f, 0f);

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    public void Motor(float totalTorque)
    {
        // The total is shared out, 1000 giving 250 per wheel, whereas Brake gives each wheel the
        // full amount.
        foreach (var w in Wheels) w.MotorTorque = totalTorque / Wheels.Length;
    }

    public void Brake(float torque)
    {
        foreach (var w in Wheels) w.BrakeTorque = torque;
    }

    public void Steer(float degrees)
    {
        Wheels[0].SteerAngle = degrees;
        Wheels[1].SteerAngle = degrees;
    }
}
