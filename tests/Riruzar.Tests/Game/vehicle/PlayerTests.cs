/*
 * Exercises the player's boost, decoy, damage, death, revival and health recharge on a live rover.
 * Each test sets timers and health in the callback of PlayerRig, which runs before the first
 * frame, then steps the simulation, calls the player and reads its state, the recorded health
 * updates and the raised events. The rig's constructor already runs one frame of the given length,
 * so that frame counts towards every timer.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.vehicle;

public class PlayerTests
{
    const float Frame = 0.25f; // exact in binary, so timers land exactly on their thresholds

    [Theory]
    [InlineData(0.5f, true)]   // the timer reaches exactly 0 after two frames
    [InlineData(0.51f, false)] // 0.01 s left
    public void BoostWorksOnceTheTimerReachesZero(float rechargeTime, bool boosts)
    {
        // The constructor spends the first 0.25 s and the step below the second: 0.5 ends at 0,
        // while 0.51 still has 0.01 s to go.
        var rig = new PlayerRig(p => p.BoostRechargeTime = rechargeTime, Frame);
        rig.Sim.Step(1, Frame);
        rig.Player.Boost();
        Assert.Equal(boosts ? 5f : 0f, rig.Player.BoostLevel);
        // An accepted boost puts the timer back to the full recharge time; a refused one leaves it
        // where it was.
        Assert.Equal(boosts ? rechargeTime : rechargeTime - 2 * Frame, rig.Player.TimeLeftUntilBoostRecharged, 4);
    }

    [Fact]
    public void BoostRechargesFromStartAndAfterUseThenDropsOff()
    {
        var rig = new PlayerRig();
        var car = rig.Controller;
        Assert.Equal(RiruzarCarTemplate.TopSpeedKph, car.Topspeed);
        Assert.Equal(1f, car.TorqueMul);

        // With the constructor's frame this comes to about 9.92 s, just short of ten; the next 0.2
        // s pass the threshold.
        rig.Sim.StepSeconds(9.9f);
        rig.Player.Boost();
        Assert.Equal(0f, rig.Player.BoostLevel); // not yet ten seconds after start
        rig.Sim.StepSeconds(0.2f);
        rig.Player.Boost();
        Assert.Equal(5f, rig.Player.BoostLevel);
        Assert.Equal(10f, rig.Player.TimeLeftUntilBoostRecharged);
        rig.Player.Boost(); // spent: nothing
        Assert.Equal(10f, rig.Player.TimeLeftUntilBoostRecharged);

        rig.Sim.Step(6); // 0.1 s: level 5 - 0.3
        Assert.Equal(4.7f, rig.Player.BoostLevel, 3);
        // The torque multiplier is 1 plus the level, and each level adds 15 km/h to the limit: 4.7
        // levels give 5.7 and 70.5 km/h more.
        Assert.Equal(4.7f + 1f, car.TorqueMul, 3);
        Assert.Equal(RiruzarCarTemplate.TopSpeedKph + 4.7f * 15f, car.Topspeed, 2);

        rig.Sim.StepSeconds(1.6f); // 5/3 s in all: back to normal
        // The level falls by 3 a second and stops at 0, not below, so after 1.7 s these values can
        // be compared exactly.
        Assert.Equal(0f, rig.Player.BoostLevel);
        Assert.Equal(1f, car.TorqueMul);
        Assert.Equal(RiruzarCarTemplate.TopSpeedKph, car.Topspeed);

        rig.Sim.StepSeconds(8.1f);
        rig.Player.Boost();
        Assert.Equal(0f, rig.Player.BoostLevel); // 9.8 s after the boost
        rig.Sim.StepSeconds(0.3f);
        rig.Player.Boost();
        Assert.Equal(5f, rig.Player.BoostLevel); // ten seconds after the last boost
    }

    [Fact]
    public void BoostRaisesTheSpeedLimitTheCarObeys()
    {
        // With no recharge time the boost is ready as soon as the rover has reached its cruising
        // speed.
        var rig = new PlayerRig(p => p.BoostRechargeTime = 0f);
        rig.Sim.StepSeconds(4f);
        float cruise = rig.Body.Velocity.Length() * 3.6f;
        Assert.InRange(cruise, RiruzarCarTemplate.TopSpeedKph - 3f, RiruzarCarTemplate.TopSpeedKph + 1f);
        rig.Player.Boost();
        float peak = 0f;
        // The boost fades while the car gains speed, so the peak is taken over a whole second. At
        // its end the level is 5 - 3 = 2, which still allows 30 km/h extra.
        for (int i = 0; i < 60; i++)
        {
            rig.Sim.Step();
            peak = MathF.Max(peak, rig.Body.Velocity.Length() * 3.6f);
        }
        Assert.True(peak > RiruzarCarTemplate.TopSpeedKph + 5f, $"peak {peak} km/h");
    }

    [Fact]
    public void DecoyIsThrownBackFromAtLeastOneMetreAndExpiresAfterItsLifetime()
    {
        var rig = new PlayerRig(p =>
        {
            // Equal to the first frame's length, so the decoy is ready once the rig is built. The
            // lifetime is set on the prefab, before any copy is thrown.
            p.DecoyRechargeTime = 0.25f;
            p.DecoyPrefab!.GetComponent<Decoy>()!.LifeTime = 0.5f;
        }, Frame);
        var forward = rig.Car.Transform.Forward;
        var from = rig.Car.Transform.Position;
        rig.Player.DropDecoy();
        var decoy = Assert.Single(PlayerRig.Live<Decoy>());
        var position = decoy.Transform.Position;
        Assert.Equal(1f, position.Y); // the car stands lower than a metre
        // The decoy appears two metres behind the car and leaves backwards at 10 m/s.
        Assert.Equal(from.X - 2f * forward.X, position.X, 3);
        Assert.Equal(from.Z - 2f * forward.Z, position.Z, 3);
        var velocity = decoy.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(-10f * forward.X, velocity.X, 3);
        Assert.Equal(-10f * forward.Z, velocity.Z, 3);
        rig.Player.DropDecoy(); // recharging: no second decoy
        Assert.Single(PlayerRig.Live<Decoy>());

        // Taken now because the ring leaves the decoy's hierarchy and is checked again after the
        // decoy has gone.
        var ring = decoy.PulseRing!;
        // Two frames of 0.25 s make an age of exactly 0.5 s. Expiry needs a greater age, so the
        // third frame removes the decoy, and the ring with it although it is no longer a child.
        rig.Sim.Step(2, Frame); // age exactly the lifetime: still there
        Assert.Null(ring.Transform.Parent); // moved out, so it stays level
        Assert.Equal(0.5f, decoy.Age);
        Assert.True(decoy.Exists());
        Assert.Equal(Quaternion.Identity, ring.Transform.Rotation);
        Assert.Equal(decoy.Transform.Position, ring.Transform.Position);
        rig.Sim.Step(1, Frame);
        Assert.False(decoy.Exists());
        Assert.False(ring.Exists());
    }

    [Fact]
    public void HurtReportsDamageOnlyAndDeathFollowsOnceWithTheWreck()
    {
        // The recharge times are zero so that the refused boost and decoy at the end can only be
        // due to the death, not to a running timer.
        var rig = new PlayerRig(p => { p.Health = 10f; p.BoostRechargeTime = p.DecoyRechargeTime = 0f; });
        Assert.Equal([(10f, false)], rig.HealthUpdates); // announced at the end of the first frame
        // Hurt returns the health that is left; zero damage changes nothing and reports nothing.
        Assert.Equal(10f, rig.Player.Hurt(0f));
        Assert.Single(rig.HealthUpdates);
        // A known speed is set by hand so that the wreck's inherited velocity can be checked
        // against half of it.
        rig.Body.Velocity = new Vector3(0f, 0f, 8f);
        Assert.Equal(0f, rig.Player.Hurt(10f));
        Assert.Equal((0f, true), rig.HealthUpdates[^1]);
        Assert.True(rig.Car.ActiveSelf); // the death waits for the next frame
        Assert.Empty(rig.Mevents.Events);

        rig.Sim.Step();
        Assert.Equal([(MeventType.PlayerKilled, Time.FrameCount)], rig.Mevents.Events);
        Assert.False(rig.Car.ActiveSelf);
        Assert.True(rig.Player.IsDead);
        var wreck = SceneObject.Find("RiruzarCarWreck")!;
        Assert.Equal(rig.Car.Transform.Position, wreck.Transform.Position);
        Assert.Equal(rig.Car.Transform.Rotation, wreck.Transform.Rotation);
        var inherited = wreck.GetComponent<PartExplosion>()!.InheritedVelocity;
        Assert.InRange(inherited.Z, 3.6f, 4.01f); // half the car's speed, less a frame of rolling
        Assert.Equal(10, wreck.GetComponentsInChildren<Rigidbody>().Count);

        rig.Player.Boost();
        rig.Player.DropDecoy();
        // Thirty more frames show that the death is not announced a second time.
        rig.Sim.Step(30);
        Assert.Equal(1, rig.Mevents.Count(MeventType.PlayerKilled));
        Assert.Equal(0f, rig.Player.BoostLevel);
        Assert.Empty(PlayerRig.Live<Decoy>());
    }

    [Fact]
    public void ReviveRestoresFullHealthAndDrivesOnWithBoostAndDecoy()
    {
        var rig = new PlayerRig(p => p.BoostRechargeTime = p.DecoyRechargeTime = 0f);
        // Leaves a boost running at the time of death, so that the zero level after the revival
        // means something.
        rig.Player.Boost();
        // More than the full health of 100, so a single hit kills; the death itself comes with the
        // next step.
        rig.Player.Hurt(150f);
        rig.Sim.Step();
        Assert.False(rig.Car.ActiveSelf);
        // The revival comes from the failed panel, seconds after the wreck has burst apart around the spot.
        rig.Sim.StepSeconds(2f);
        // Compared again after three more seconds and the revival: neither the wait as a wreck nor
        // Revive may change it.
        float boostTimer = rig.Player.TimeLeftUntilBoostRecharged;
        rig.Sim.StepSeconds(3f); // the offer of a revival takes a while; the wreck has flown apart

        // Death deactivated the car, so it is switched on again before Revive restores its health.
        rig.Car.SetActive(true);
        rig.Player.Revive();
        Assert.Equal(100f, rig.Player.CurrentHealth);
        Assert.Equal((100f, false), rig.HealthUpdates[^1]);
        Assert.Equal(MeventType.PlayerRevived, rig.Mevents.Events[^1].Type);
        Assert.Equal(0f, rig.Player.BoostLevel);
        Assert.Equal(boostTimer, rig.Player.TimeLeftUntilBoostRecharged); // timers untouched
        Assert.False(rig.Player.IsDead);
        // Alive again means the buttons work again: a wreck refuses both.
        rig.Player.Boost();
        Assert.Equal(5f, rig.Player.BoostLevel);
        rig.Player.DropDecoy();
        Assert.Single(PlayerRig.Live<Decoy>());
        var start = rig.Car.Transform.Position;
        // Two seconds of driving on show that the car neither dies again nor stays held at the
        // spot of its wreck.
        rig.Sim.StepSeconds(2f);
        Assert.True(rig.Car.ActiveSelf);
        Assert.Equal(1, rig.Mevents.Count(MeventType.PlayerKilled));
        Assert.True(Vector3.Distance(start, rig.Car.Transform.Position) > 5f, $"the revived car drives: {start} -> {rig.Car.Transform.Position}");
    }

    [Fact]
    public void HealthRegeneratesEachIntervalAndReportsEvenWhenFull()
    {
        var rig = new PlayerRig(p => { p.UseHealthRecharge = true; p.HealthRechargeInterval = 0.5f; }, Frame);
        rig.Player.Hurt(25f);
        // Drops the updates from the start and from the hit, which left 75 health, so only the
        // recharge is recorded from here.
        rig.HealthUpdates.Clear();
        rig.Sim.Step(1, Frame); // 0.5 s since start: not yet (strictly more)
        Assert.Empty(rig.HealthUpdates);
        rig.Sim.Step(1, Frame);
        // The count restarts after each recharge and must exceed 0.5 s, which takes three frames
        // of 0.25 s. Each adds 10, and the last is capped: 75, 85, 95, 100.
        rig.Sim.Step(3, Frame);
        rig.Sim.Step(3, Frame);
        Assert.Equal([(85f, false), (95f, false), (100f, false)], rig.HealthUpdates);
    }

    [Fact]
    public void TemplateWithoutItsWreckOrDecoyFailsByName()
    {
        _ = new PlayerRig();
        // The first case has no wreck at all; the second has a decoy template, but one to which no
        // Decoy component was added.
        foreach (var broken in new Action<Player>[] { p => p.DeathFxPrefab = null, p => p.DecoyPrefab = SceneObject.CreateTemplate("Bare") })
        {
            var player = RiruzarCarTemplate.Build().GetComponent<Player>()!;
            broken(player);
            var ex = Assert.Throws<InvalidOperationException>(player.Validate);
            Assert.Contains("'RiruzarCar'", ex.Message);
        }
    }
}
