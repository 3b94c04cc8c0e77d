/*
 * Checks how a hurter damages the player's car and pushes it. A hurter deals an initial bite of 25
 * and, while it touches, about 10 per second; its OnDamageMade event reports both kinds, told
 * apart by a flag. AddHurter records these events, and Initial and Sustained add up the two kinds.
 * The tests place the hurter on or near a car that is not driving, step the simulation, and
 * compare the log with the player's health or the body's motion.
 */
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.vehicle;

public class DamageTests
{
    /// <summary>A hurter at <paramref name="position"/>, facing <paramref name="forward"/>, with its damage log.</summary>
    static (Hurter Hurter, List<(float Damage, bool Init)> Log) AddHurter(Vector3 position, bool overlap = true, Vector3? forward = null)
    {
        var obj = new SceneObject("Worm");
        obj.Transform.Position = position;
        if (forward is { } f) obj.Transform.Rotation = Riruzar.Engine.Mathematics.MathUtil.LookRotation(f, Vector3.UnitY);
        var hurter = obj.AddComponent<Hurter>();
        hurter.HurtSfxIDs = [AudioPlayer.ID.Hurt1, AudioPlayer.ID.Hurt2];
        // When true, the hurter looks for the car itself and needs no collider of its own; when
        // false, it depends on physics contacts, so the caller must add a body and a collider.
        hurter.UseCustomCollisionDetection = overlap;
        var log = new List<(float, bool)>();
        // Subscribing before the first step matters, because the first bite can already fall in
        // that step.
        hurter.OnDamageMade += (damage, init) => log.Add((damage, init));
        return (hurter, log);
    }

    static float Initial(List<(float Damage, bool Init)> log) => log.Where(e => e.Init).Sum(e => e.Damage);

    static float Sustained(List<(float Damage, bool Init)> log) => log.Where(e => !e.Init).Sum(e => e.Damage);

    [Fact]
    public void OverlapBitesAboutEverySecondPlusDamagePerSecond()
    {
        var rig = new PlayerRig(drive: false);
        var (_, log) = AddHurter(rig.Car.Transform.Position);
        rig.Sim.StepSeconds(2.5f);
        // Bites at the first step, then each time slightly more than a second has passed.
        Assert.Equal(3, log.Count(e => e.Init));
        Assert.Equal(75f, Initial(log));
        // Contact lasts the whole 2.5 seconds, so 2.5 * 10 = 25, compared to the nearest whole
        // number to allow for single frames.
        Assert.Equal(25f, Sustained(log), 0);
        Assert.Equal(100f - Initial(log) - Sustained(log), rig.Player.CurrentHealth, 3);
    }

    [Fact]
    public void TouchWithinTheIntervalStartsSustainedDamageOnly()
    {
        var rig = new PlayerRig(drive: false);
        var (hurter, log) = AddHurter(rig.Car.Transform.Position);
        rig.Sim.Step(2);
        Assert.Equal(25f, Initial(log));
        // Moving the hurter 20 units away ends the contact without removing it, so the time of its
        // last bite is kept for the second touch.
        hurter.Transform.Position += new Vector3(0f, 0f, 20f);
        rig.Sim.StepSeconds(0.5f);
        Assert.False(hurter.InContactWithTarget);
        float sustained = Sustained(log);
        hurter.Transform.Position = rig.Car.Transform.Position;
        rig.Sim.StepSeconds(0.3f); // 0.8 s after the bite
        Assert.Equal(25f, Initial(log));
        // 0.3 seconds of contact is worth about 3, and the limit of 2.5 leaves room for the frames
        // in which contact is found again.
        Assert.True(Sustained(log) > sustained + 2.5f);
        Assert.True(hurter.InContactWithTarget);
    }

    [Fact]
    public void KnockBackIsAVelocityChangeForwardAndUpThenRollIsSteadied()
    {
        Physics.Gravity = Vector3.Zero; // in the air, so only the push moves the car
        var rig = new PlayerRig(at: new Vector3(0f, 5f, 0f), ground: false, drive: false);
        // The hurter stands behind the car on X and half a unit off centre on Z, so its push along
        // +X also makes the car spin.
        var (hurter, _) = AddHurter(new Vector3(-1f, 5f, 0.5f), forward: Vector3.UnitX);
        hurter.PushForceStrength = 10f;
        rig.Sim.Step(1, Time.FixedDeltaTime);
        var v = rig.Body.Velocity;
        Assert.Equal(10f, v.X, 1);
        // The upward part is 0.3 of the forward one, so the total speed is the root of 100 + 9,
        // about 10.44.
        Assert.Equal(3f, v.Y, 1);
        Assert.Equal(10.44f, v.Length(), 1);
        var spin = rig.Body.AngularVelocity;
        Assert.True(MathF.Abs(spin.Y) > 1f, $"the off-centre push turns the car: {spin}");
        float roll = new Vector2(spin.X, spin.Z).Length();
        Assert.True(roll > 0.1f, $"and tips it: {spin}");
        rig.Sim.Step(8, Time.FixedDeltaTime);
        var after = rig.Body.AngularVelocity;
        // Steadying acts on X and Z alone: after eight fixed steps less than a twentieth of the
        // roll and pitch may remain, while yaw must keep over four fifths.
        Assert.True(new Vector2(after.X, after.Z).Length() < 0.05f * roll, $"roll and pitch steadied: {spin} -> {after}");
        Assert.True(MathF.Abs(after.Y) > 0.8f * MathF.Abs(spin.Y), $"yaw kept: {spin} -> {after}");
    }

    [Fact]
    public void ContactsReachTheHurterAndTheDispatcher()
    {
        var rig = new PlayerRig(drive: false);
        var seen = new List<string>();
        rig.Car.GetComponent<CollisionEventDispatcher>()!.OnCollisionEnterEvent += c => seen.Add(c.SceneObject.Name);
        // A biting block dropped on the roof.
        var (hurter, log) = AddHurter(rig.Car.Transform.Position + new Vector3(0f, 1f, 0f), overlap: false);
        var block = hurter.SceneObject;
        block.AddComponent<Rigidbody>().Mass = 20f;
        block.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.6f);
        rig.Sim.StepSeconds(1f);
        Assert.Contains("Worm", seen);
        Assert.Equal(25f, Initial(log));
        Assert.True(hurter.InContactWithTarget);
        // The block spends part of the second falling, so the sum stays below a full second's 10.
        Assert.InRange(Sustained(log), 5f, 10f); // about 10 per second since it landed

        block.Transform.Position += new Vector3(0f, 0f, 10f); // lifted away: the touch ends
        rig.Sim.StepSeconds(0.2f);
        Assert.False(hurter.InContactWithTarget);
        float health = rig.Player.CurrentHealth;
        rig.Sim.StepSeconds(0.5f);
        // Exact equality is meant: once the touch has ended, not even a fraction of sustained
        // damage may arrive.
        Assert.Equal(health, rig.Player.CurrentHealth);
    }

    [Fact]
    public void NoPlayerNoDamage()
    {
        var rig = new PlayerRig(drive: false);
        // The player is withdrawn after the rig is built but before the hurter exists, so the
        // hurter overlaps the car yet has no player to hurt.
        Dependencies.Set<Player>(null);
        var (_, log) = AddHurter(rig.Car.Transform.Position);
        rig.Sim.StepSeconds(1.5f);
        Assert.Empty(log);
        Assert.Equal(100f, rig.Player.CurrentHealth);
    }
}
