/*
 * Steps small scenes and checks how bodies fall, collide, take forces, slow down and balance. Each
 * test creates a Simulation first, builds and configures its bodies, steps by frames or seconds,
 * and then reads transforms and velocities. ForcePusher applies its pushes from FixedUpdate, so
 * the number of pushes is tied to fixed steps and not to frames.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Engine.Physics;

using Physics = Riruzar.Engine.Physics.Physics;

public class RigidbodyTests
{
    [Fact]
    public void FallingBoxLandsAndRestsOnStaticBox()
    {
        var sim = new Simulation();
        // The top of the floor is at y = 0, so a unit box at rest has its centre at y = 0.5.
        PhysicsScene.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var box = PhysicsScene.DynamicBox("Crate", new Vector3(0.3f, 3f, -0.2f), Vector3.One);

        sim.StepSeconds(3f);

        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
        Assert.InRange(box.Transform.Position.X, 0.25f, 0.35f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        var sim = new Simulation();
        Physics.IgnoreLayerCollision(3, 5);
        // Restoring one pair leaves the other ignored.
        Physics.IgnoreLayerCollision(3, 6);
        Physics.IgnoreLayerCollision(3, 6, ignore: false);
        PhysicsScene.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 5);
        var ghost = PhysicsScene.DynamicBox("Ghost", new Vector3(0f, 2f, 0f), Vector3.One, layer: 3);
        // Layer 4 is in no ignored pair, so this box shows that the floor still stops others.
        var solid = PhysicsScene.DynamicBox("Solid", new Vector3(3f, 2f, 0f), Vector3.One, layer: 4);

        sim.StepSeconds(1.5f);

        // Free fall over 1.5 s covers about 11 m, so the ghost ends far below the floor.
        Assert.True(ghost.Transform.Position.Y < -2f, $"ghost at {ghost.Transform.Position}");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
        // The pair was set as (3, 5) and is asked for as (5, 3): the order of the layers must not
        // matter.
        Assert.True(Physics.GetIgnoreLayerCollision(5, 3));
        Assert.False(Physics.GetIgnoreLayerCollision(3, 6));
    }

    [Fact]
    public void KinematicBodyMovedByPositionPushesADynamicBody()
    {
        var sim = new Simulation();
        PhysicsScene.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // It hovers 0.05 above the floor. The last assertion expects that height to stay, since a
        // kinematic body does not fall.
        var pusher = PhysicsScene.DynamicBox("Pusher", new Vector3(-2f, 0.55f, 0f), new Vector3(1f, 1f, 2f));
        pusher.IsKinematic = true;
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 2f);
        sim.StepSeconds(0.5f);

        for (int frame = 0; frame < 120; frame++)
        {
            // 120 frames of 1/30 m move the pusher 4 m, from x = -2 to x = 2.
            pusher.Transform.Position += new Vector3(2f / 60f, 0f, 0f);
            sim.Step();
        }

        Assert.InRange(pusher.Transform.Position.X, 1.9f, 2.1f);
        // Two half widths put the crate's centre 1 m ahead when they touch; 0.9 allows for slight
        // overlap.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}");
        Assert.InRange(pusher.Transform.Position.Y, 0.54f, 0.56f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 1f)]
    [InlineData(ForceMode.Acceleration, 5f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 0.5f, 1f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float amount, float expected)
    {
        // A 2 kg body without gravity: 10 N over 0.2 s, 5 m/s^2 over 0.2 s, 2 N s, 0.5 m/s twice.
        var sim = new Simulation();
        var body = PhysicsScene.DynamicBox("Body", Vector3.Zero, Vector3.One, mass: 2f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // Force and Acceleration act over time, so they need ten fixed steps of 0.02 s: 10 N / 2
        // kg * 0.2 s = 1 m/s, and 5 * 0.2 = 1. The others act at once: 2 / 2 = 1, and 0.5 twice.
        int times = mode is ForceMode.Force or ForceMode.Acceleration ? 10 : mode == ForceMode.VelocityChange ? 2 : 1;
        var recorder = body.SceneObject.AddComponent<ForcePusher>();
        recorder.Mode = mode;
        recorder.Amount = new Vector3(amount, 0f, 0f);
        recorder.Times = times;
        sim.StepSeconds(0.5f);

        Assert.InRange(body.Velocity.X, expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void DragPerSecondSlowsAsExponentialDecay()
    {
        var sim = new Simulation();
        var body = PhysicsScene.DynamicBox("Body", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(0f, 0f, 10f);
        float start = Time.GameTime;
        sim.StepSeconds(1f);

        // Velocity changes only in whole fixed steps, so the elapsed time is rounded to them
        // before it goes into the decay. After 1 s at drag 1, about 10 * 0.368 = 3.68 m/s is left.
        float elapsed = MathF.Round((Time.GameTime - start) / Time.FixedDeltaTime) * Time.FixedDeltaTime;
        Assert.InRange(body.Velocity.Z, 10f * MathF.Exp(-elapsed) * 0.97f, 10f * MathF.Exp(-elapsed) * 1.03f);
    }

    [Fact]
    public void CentreOfMassFollowsTheCollidersAndCanBeMoved()
    {
        var sim = new Simulation();
        var obj = new SceneObject("Body");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 0f);
        var rb = obj.AddComponent<Rigidbody>();

        // Read before any step, so the centre must already follow the collider's offset. In the
        // world it is added to the position: (1, 2 + 1, 3).
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.CenterOfMass);
        Assert.Equal(new Vector3(1f, 3f, 3f), rb.WorldCenterOfMass);
        rb.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        Assert.Equal(new Vector3(1f, 1.5f, 3f), rb.WorldCenterOfMass);
        // A step must not replace the value set by hand with the one from the colliders.
        sim.Step();
        Assert.Equal(new Vector3(0f, -0.5f, 0f), rb.CenterOfMass);
    }

    sealed class ForcePusher : Component
    {
        public ForceMode Mode;
        public Vector3 Amount;
        public int Times;

        protected override void FixedUpdate()
        {
            // The test uses the value before the decrement: with Times = 2 it pushes at 2 and at
            // 1, then returns at 0 and below.
            if (Times-- <= 0) return;
            GetComponent<Rigidbody>()!.AddForce(Amount, Mode);
        }
    }
}
