/*
 * Checks the helpers that make vehicles look alive: the vector PID, the exploding wreck, the
 * keyframed transform, and the driver's lean and antenna sway. The PID is plain arithmetic and is
 * called directly with a time step. The others are components, so their tests build small object
 * trees, step a simulation and read back velocities or transforms. Gravity is switched off on the
 * wreck's parts so that the measured velocities come from the explosion alone.
 */
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering.Particles;

namespace Riruzar.Tests.Game.vehicle;

public class CosmeticsTests
{
    [Fact]
    public void PidCombinesProportionalIntegralAndDerivativeTerms()
    {
        var pid = new PIDVec3 { Kp = 2f, Ki = 0.5f, Kd = 0.1f };
        var e1 = new Vector3(1f, 0f, -2f);
        // First step: D sees the jump from no error.
        Assert.Equal(2f * e1 + 0.5f * e1 * 0.1f + 0.1f * e1 / 0.1f, pid.GetOutput(e1, 0.1f));
        var e2 = new Vector3(0.5f, 0f, -1f);
        // The integral sums error times step over both calls, and the derivative is the change
        // since the previous call. On X they are 0.15 and -5, so the output is 1 + 0.075 - 0.5 =
        // 0.575.
        Vector3 integral = (e1 + e2) * 0.1f, derivative = (e2 - e1) / 0.1f;
        Vector3 output = pid.GetOutput(e2, 0.1f);
        Assert.True(Vector3.Distance(2f * e2 + 0.5f * integral + 0.1f * derivative, output) < 1e-5f);
        // A step of no time keeps I and D as they were instead of dividing by zero.
        Vector3 held = pid.GetOutput(e2, 0f);
        Assert.True(float.IsFinite(held.X) && float.IsFinite(held.Z));
        // A step of zero length adds nothing to the integral, so it must still equal the sum after
        // two calls.
        Assert.Equal(integral, pid.I);
    }

    [Fact]
    public void PidDrivesAMassToItsTargetAndHoldsIt()
    {
        var pid = new PIDVec3 { Kp = 10f, Ki = 0f, Kd = 5f };
        Vector3 target = new(3f, -1f, 2f), position = Vector3.Zero, velocity = Vector3.Zero;
        const float dt = 0.02f;
        // The output is used as the acceleration of a unit mass for 500 * 0.02 = 10 seconds.
        // Velocity is updated before position, so each move already uses the new speed. Ki is zero
        // because no constant force has to be balanced.
        for (int i = 0; i < 500; i++)
        {
            velocity += pid.GetOutput(target - position, dt) * dt;
            position += velocity * dt;
        }
        Assert.True(Vector3.Distance(target, position) < 0.01f, $"settled at {position}");
    }

    [Fact]
    public void PartExplosionThrowsThePartsOutwardWithTheInheritedVelocity()
    {
        var sim = new Simulation();
        var wreck = SceneObject.CreateTemplate("Wreck");
        (string Name, Vector3 At)[] parts = [("Top", new(0f, 1f, 0f)), ("Right", new(1f, 0f, 0f)), ("Back", new(0f, 0f, -2f))];
        foreach (var (name, at) in parts)
        {
            var part = new SceneObject(name, wreck);
            part.Transform.LocalPosition = at;
            part.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
            part.AddComponent<Rigidbody>().UseGravity = false;
        }
        var blast = SceneObject.CreateTemplate("Blast");
        blast.AddComponent<ParticleSystem>().Burst = 10;
        PartExplosion.Attach(wreck, blast);

        var live = Templates.Instantiate(wreck);
        live.Transform.Position = new Vector3(5f, 3f, 5f);
        // The inherited velocity has to be set before the first step, because that step is when
        // the parts are thrown.
        live.GetComponent<PartExplosion>()!.InheritedVelocity = new Vector3(10f, 0f, 0f);
        sim.Step();

        Vector3 Velocity(string name) => live.Transform.Find(name)!.SceneObject.GetComponent<Rigidbody>()!.Velocity;
        // The outward throw of 10 and the inherited 10 along X add up: the top part gets (10, 10,
        // 0), the right one 20 along X, and the back one (10, 0, -10).
        Assert.True(Vector3.Distance(new Vector3(10f, 10f, 0f), Velocity("Top")) < 1e-3f, $"{Velocity("Top")}");
        Assert.True(Vector3.Distance(new Vector3(20f, 0f, 0f), Velocity("Right")) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, -10f), Velocity("Back")) < 1e-3f);
        var spin = live.Transform.Find("Top")!.SceneObject.GetComponent<Rigidbody>()!.AngularVelocity;
        // The exact spin is left open; it must be non-zero and stay within 2 on each axis.
        Assert.True(spin != Vector3.Zero && MathF.Abs(spin.X) <= 2f && MathF.Abs(spin.Y) <= 2f && MathF.Abs(spin.Z) <= 2f);
        var effects = new List<ParticleSystem>();
        // The blast template carries a ParticleSystem too, so finding a single one also shows that
        // the search passes over templates.
        Runtime.FindComponents(effects);
        var effect = Assert.Single(effects); // one blast for the wreck, not one per part
        Assert.Equal(new Vector3(5f, 3f, 5f), effect.Transform.Position);
    }

    [Fact]
    public void PartExplosionOfATurnedWreckStillThrowsOutwardAndCanDropItsColliders()
    {
        var sim = new Simulation();
        var wreck = new SceneObject("Wreck");
        wreck.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var part = new SceneObject("Side", wreck);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f); // local right is world -z after the turn
        var collider = part.AddComponent<BoxCollider>();
        part.AddComponent<Rigidbody>().UseGravity = false;
        var explosion = wreck.AddComponent<PartExplosion>();
        explosion.Delay = 0.5f;
        explosion.DisableDelay = 1f;
        sim.Step();
        Vector3 v = part.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -10f), v) < 1e-3f, $"{v}");
        Assert.True(collider.Enabled);
        // At about 0.6 seconds Delay has run out while DisableDelay has not, and by then both the
        // collider and the explosion component must be off.
        sim.StepSeconds(0.6f);
        Assert.False(collider.Enabled);
        Assert.False(explosion.Enabled);
    }

    [Fact]
    public void KeyframedTransformStoresPosesAndSnapsBackToThem()
    {
        var sim = new Simulation();
        var obj = new SceneObject("prop");
        var keys = obj.AddComponent<KeyframedTransform>();
        (Vector3 Pos, Quaternion Rot)[] poses = [(new(1f, 2f, 3f), MathUtil.Euler(0f, 30f, 0f)), (new(-4f, 0f, 8f), MathUtil.Euler(10f, -60f, 5f))];
        for (int i = 0; i < poses.Length; i++)
        {
            obj.Transform.SetPositionAndRotation(poses[i].Pos, poses[i].Rot);
            // The index is set before storing, and at that moment it equals the number of stored
            // keyframes, so SetKeyframe has to extend the list.
            keys.CurrentIndex = i;
            keys.SetKeyframe();
        }
        Assert.Equal(2, keys.Keyframes.Count);
        obj.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Going backwards ends on keyframe 0, and the last check of this test relies on the object
        // still being in that pose.
        for (int i = poses.Length - 1; i >= 0; i--)
        {
            keys.CurrentIndex = i;
            // The flag works like a button: the next frame carries out the snap and clears it
            // again.
            keys.SnapToKeyframeBtn = true;
            sim.Step();
            Assert.False(keys.SnapToKeyframeBtn);
            Assert.True(Vector3.Distance(poses[i].Pos, obj.Transform.Position) < 1e-5f);
            Assert.True(MathUtil.Angle(poses[i].Rot, obj.Transform.Rotation) < 0.01f);
        }
        keys.CurrentIndex = 7;
        keys.SnapToKeyframe(); // no such keyframe: stays put
        Assert.True(Vector3.Distance(poses[0].Pos, obj.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void DriverLeansBackWhenTheVehicleSpeedsUpAndTheAntennaSwaysBack()
    {
        var sim = new Simulation();
        var vehicle = new SceneObject("vehicle");
        var driver = new SceneObject("Driver", vehicle);
        var spine1 = new SceneObject("Spine1", driver);
        var spine2 = new SceneObject("Spine2", spine1);
        var lean = RagdollEffect.Attach(driver, spine1, spine2);
        var antennaObject = new SceneObject("Antenna", vehicle);
        antennaObject.Transform.LocalPosition = new Vector3(0.4f, 0.8f, -0.5f);
        var antenna = AntennaEffect.Attach(antennaObject);
        // This step lets both effects start while the vehicle is at rest, before any movement is
        // measured.
        sim.Step();

        // Speeding up along +z at 3 units/s^2 for a second.
        float t = 0f;
        for (int i = 0; i < 50; i++)
        {
            t += Time.FixedDeltaTime;
            // A position of 1.5 * t * t gives a constant acceleration of 3. The vehicle has no
            // Rigidbody, so the effects can learn of it only from the way the transform moves.
            vehicle.Transform.Position = new Vector3(0f, 0f, 1.5f * t * t);
            // The frame is as long as one fixed step, so frames and physics steps stay in pace and
            // the motion looks even to the effects.
            sim.Step(1, Time.FixedDeltaTime);
        }
        // Minus the forward acceleration times the -45 multiplier: a positive (backward) lean on the z channel.
        Assert.True(lean.LastAngle.Z > 10f, $"lean {lean.LastAngle}");
        Assert.Equal(spine1.Transform.LocalRotation, spine2.Transform.LocalRotation);
        Assert.True(antenna.LastOffset.Z < -0.3f, $"sway {antenna.LastOffset}");
        // The antenna rests at Z = -0.5, so a sway of more than 0.3 backwards takes it below -0.8.
        Assert.True(antennaObject.Transform.LocalPosition.Z < -0.8f);
    }
}
