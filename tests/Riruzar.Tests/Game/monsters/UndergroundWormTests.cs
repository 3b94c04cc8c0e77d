/*
 * Runs a buried worm in a simulated scene and checks when it bursts out, where it waits and when
 * it moves ahead of the target again. The tests start from a rig whose target has had a second to
 * settle, because the expected places are measured from the target. Some step the simulation and
 * let the worm decide for itself; others call Relocate directly and read the new position at once.
 */
using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Tests.Game.monsters;

public class UndergroundWormTests
{
    /// <summary>
    /// Steps one second before a worm exists, so the car has come to rest. The burst test works
    /// with a margin of 0.02, which a car still dropping or rolling could blur.
    /// </summary>
    static MonsterRig Settled()
    {
        var rig = new MonsterRig();
        rig.Sim.StepSeconds(1f);
        return rig;
    }

    /// <summary>
    /// The rows straddle an attack distance of 10: at 10.02 the worm still waits after one step, at
    /// 9.98 it attacks.
    /// </summary>
    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(-0.02f, true)]
    public void ItBurstsOutOnlyInsideTheAttackDistanceAndThenFacesTheTarget(float beyond, bool bursts)
    {
        var rig = Settled();
        var car = rig.Target.Transform.Position;
        var worm = rig.SpawnUnderground(car + new Vector3(10f + beyond, 0f, 0f));
        rig.Sim.Step();
        Assert.Equal(bursts ? UndergroundWorm.StateType.Attacking : UndergroundWorm.StateType.Waiting, worm.State);
        Assert.Equal(bursts, worm.WormRoot!.ActiveSelf);
        if (!bursts) return;
        // Long enough for the rise to finish, so the height must equal the upper end of
        // WormYFromTo.
        rig.Sim.StepSeconds(1.1f);
        Assert.Equal(worm.WormYFromTo.Y, worm.WormRoot.Transform.LocalPosition.Y, 3);
        // Measured against where the car is now: it settles a little while the worm rises.
        var forward = worm.WormRoot.Transform.Forward;
        var toCar = rig.Target.Transform.Position - worm.WormRoot.Transform.Position;
        toCar.Y = 0f;
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(toCar)) > 0.99f);
        Assert.Equal(0f, forward.Y, 3);
    }

    [Fact]
    public void ItWaitsAheadOfTheTargetAndMovesAheadAgainWhenLeftBehind()
    {
        var rig = Settled();
        var worm = rig.SpawnUnderground();
        // One call shows one bearing only, so twenty are checked. Abs folds left and right
        // together: an offset of (20, 0, 0) from the car counts as 90 degrees.
        for (int i = 0; i < 20; i++)
        {
            Assert.True(worm.Relocate(Vector3.Zero, false));
            var car = rig.Target.Transform.Position;
            Assert.Equal(20f, MonsterRig.Flat(worm.Pos, car), 2);
            float angle = MathF.Abs(MathF.Atan2(worm.Pos.X - car.X, worm.Pos.Z - car.Z)) * 180f / MathF.PI;
            Assert.InRange(angle, 45f, 90f);
            Assert.Equal(UndergroundWorm.StateType.Waiting, worm.State);
            Assert.False(worm.WormRoot!.ActiveSelf);
            Assert.Equal(worm.WormYFromTo.X, worm.WormRoot.Transform.LocalPosition.Y);
        }
        Assert.Equal(0.1f, worm.ShadowRoot!.Transform.LocalScale.X, 3);
        rig.Sim.StepSeconds(1.1f);
        Assert.Equal(1f, worm.ShadowRoot.Transform.LocalScale.X, 3);

        var before = worm.Pos;
        // The two moves bracket a relocate distance of 40: with the car 39 past the worm it stays
        // put, at 41 it moves.
        rig.MoveTarget(before + new Vector3(0f, 0.5f, 39f));
        rig.Sim.Step();
        Assert.Equal(before, worm.Pos);
        rig.MoveTarget(before + new Vector3(0f, 0.5f, 41f));
        rig.Sim.Step();
        Assert.Equal(20f, MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position), 1);
    }

    [Fact]
    public void APlaceInsideARockIsRejectedAndRetriedNextFrame()
    {
        var rig = Settled();
        MonsterRig.Rock(new Vector3(30f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var worm = rig.SpawnUnderground();
        var before = worm.Pos;
        Assert.False(worm.Relocate(new Vector3(25f, 0f, 0f), true));
        // A refused request must leave the position alone. The next step then retries without
        // being asked.
        Assert.Equal(before, worm.Pos);
        rig.Sim.Step();
        Assert.NotEqual(before, worm.Pos);
        Assert.Equal(20f, MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position), 1);
    }

    /// <summary>
    /// One and a half times the placement distance of 20 is 30, so 25 logs one error and exactly 30
    /// none. ErrorCount is shared, hence the comparison with its value before the spawn.
    /// </summary>
    [Theory]
    [InlineData(25f, 1)]
    [InlineData(30f, 0)]
    public void ARelocateDistanceBelowOneAndAHalfPlacementsIsReported(float relocateDist, int errors)
    {
        var rig = Settled();
        int before = Log.ErrorCount;
        rig.SpawnUnderground(tune: w => w.RelocateDist = relocateDist);
        Assert.Equal(before + errors, Log.ErrorCount);
    }
}
