using Jitter2.Dynamics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics.Internal;

internal static partial class PhysicsWorld
{
    /// <summary>A wheeled body slower than this (m/s, rad/s) without input rests.</summary>
    const float RestSpeed = 0.05f;
    /// <summary>Seconds at rest before a wheeled body is put to sleep.</summary>
    const float RestDelay = 1f;

    static void PrepareWheels()
    {
        foreach (var b in movingBodies)
        {
            if (b.Wheels.Count == 0) continue;
            bool input = false;
            foreach (var w in b.Wheels)
            {
                w.Prepare(b);
                if (w.MotorTorque != 0f || w.SteerAngle != w.LastSteerAngle) input = true;
                w.LastSteerAngle = w.SteerAngle;
            }
            if (!input) continue;
            b.RestTime = 0f;
            if (!b.Body.IsActive && b.Body.MotionType == MotionType.Dynamic) b.Body.SetActivationState(true);
        }
    }

    /// <summary>Every wheel works from the same velocities; only then are the impulses applied.</summary>
    static void SubStepWheels(float h)
    {
        foreach (var b in movingBodies)
        {
            if (b.Wheels.Count == 0 || !Simulated(b)) continue;
            foreach (var w in b.Wheels) w.Compute(b, h);
        }
        foreach (var b in movingBodies)
        {
            if (b.Wheels.Count == 0 || !Simulated(b)) continue;
            foreach (var w in b.Wheels) w.Apply(b);
        }
    }

    static bool Simulated(PhysicsBody b) => b.Body.IsActive && b.Body.MotionType == MotionType.Dynamic;

    /// <summary>A wheeled body on the ground, without input and barely moving, sleeps after a moment.</summary>
    static void FinishWheels()
    {
        foreach (var b in movingBodies)
        {
            if (b.Wheels.Count == 0 || !Simulated(b)) continue;
            bool resting = true;
            foreach (var w in b.Wheels)
                if (!w.IsGrounded || w.MotorTorque != 0f) resting = false;
            var body = b.Body;
            resting &= body.Velocity.Length() < RestSpeed && body.AngularVelocity.Length() < RestSpeed;
            b.RestTime = resting ? b.RestTime + Time.FixedDeltaTime : 0f;
            if (b.RestTime < RestDelay) continue;
            World.ForceSleepIsland(body.Island);
            foreach (var w in b.Wheels) w.StopSpin();
        }
    }
}
