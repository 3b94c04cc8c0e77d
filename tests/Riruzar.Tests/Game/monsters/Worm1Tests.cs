/*
 * Drives the surface worm through a simulated scene and checks its tuning, chase, bites, dives,
 * relocation and body chain. MonsterRig supplies the target, the rocks and the manager, and each
 * test spawns its own worms. Two ways of driving are mixed: direct calls to OnDamageMade, Dive and
 * Relocate for a single rule, and stepping the simulation where behaviour has to emerge over time.
 * Several tests set MoveSpeedMul to zero so that chasing does not disturb the value being
 * measured.
 */
using System.Numerics;

namespace Riruzar.Tests.Game.monsters;

public class Worm1Tests
{
    /// <summary>
    /// Half the multiplier halves three values: 36 to 18, 18 to 9 and 3.96 to 1.98. The minimum
    /// speed, the braking and the turn rate must stay the same in both rows.
    /// </summary>
    [Theory]
    [InlineData(1f, 36f, 18f, 3.96f)]
    [InlineData(0.5f, 18f, 9f, 1.98f)]
    public void DifficultyScalesTheFastValuesOnly(float levelMul, float maxSpeed, float speed, float threshold)
    {
        var rig = new MonsterRig();
        // Set before the spawn, because the scaled values are read straight afterwards without a
        // step.
        rig.Manager.MonsterDifficultyMul = levelMul;
        var worm = rig.SpawnWorm(new Vector3(0f, 0f, -40f));
        Assert.Equal(maxSpeed, worm.MaxSpeed, 3);
        Assert.Equal(speed, worm.Speed, 3);
        Assert.Equal(threshold, worm.TargetPlayerDistThreshold, 3);
        Assert.Equal(12f, worm.MinSpeed);
        Assert.Equal(20f, worm.SpeedChangeDown);
        Assert.Equal(0.14f, worm.TurnSpeed);
    }

    [Fact]
    public void InsideTheBandThePreferredDistanceShrinksAndOutsideItTheSpeedChanges()
    {
        var rig = new MonsterRig();
        // With no movement the worms keep their distances of about 15 and 60. The near one then
        // shows only the shrinking preference, 15 to 14 in a second, and the far one only the gain
        // in speed.
        var inside = rig.SpawnWorm(new Vector3(0f, 0f, -15f), w => w.MoveSpeedMul = 0f);
        var far = rig.SpawnWorm(new Vector3(60f, 0f, 0f), w => w.MoveSpeedMul = 0f);
        rig.Sim.StepSeconds(1f);
        Assert.Equal(14f, inside.CurrentTargetPlayerDist, 1);
        Assert.Equal(15f, far.CurrentTargetPlayerDist);
        Assert.True(far.CurrentSpeed > far.Speed + 6f, $"speed {far.CurrentSpeed}");
    }

    [Fact]
    public void OnlyInitialBitesCountTowardsTheDive()
    {
        var rig = new MonsterRig();
        var worm = rig.SpawnWorm(new Vector3(0f, 0f, -40f));
        rig.Sim.Step();
        // Fifty follow-up bites add up to 10 damage and must not count. Of the two initial bites
        // the first only sets the speed after an attack, and the second starts the dive.
        for (int i = 0; i < 50; i++) worm.OnDamageMade(0.2f, false);
        worm.OnDamageMade(25f, true);
        Assert.False(worm.IsDiving);
        Assert.Equal(worm.SpeedAfterAttack, worm.CurrentSpeed);
        worm.OnDamageMade(25f, true);
        Assert.True(worm.IsDiving);
        // Starting the dive does not clear the counter.
        Assert.Equal(2, worm.AttacksSinceDive);
    }

    [Fact]
    public void TwoHeadsThreeApartArePushedApartByOnePointZeroTwoEach()
    {
        // The target is far off and the worms cannot chase, so only the push moves them. Over both
        // steps each goes 1.02 outwards: -1.5 becomes -2.52 and 1.5 becomes 2.52.
        var rig = new MonsterRig(new Vector3(0f, 0.5f, 200f));
        var a = rig.SpawnWorm(new Vector3(-1.5f, 0f, 0f), w => w.MoveSpeedMul = 0f);
        var b = rig.SpawnWorm(new Vector3(1.5f, 0f, 0f), w => w.MoveSpeedMul = 0f);
        rig.Sim.Step();
        rig.Sim.Step();
        Assert.Equal(-2.52f, a.Pos.X, 3);
        Assert.Equal(2.52f, b.Pos.X, 3);
    }

    [Fact]
    public void AParkedWormStandsStillWhileChasingButMovesWhileDiving()
    {
        var rig = new MonsterRig();
        var worm = rig.SpawnWorm(new Vector3(0f, 0f, -40f), w => w.MoveSpeedMul = 0f);
        rig.Sim.Step();
        // Read after the first step, so any placement done in that step is not taken for movement.
        var start = worm.Pos;
        rig.Sim.StepSeconds(1f);
        Assert.Equal(0f, MonsterRig.Flat(start, worm.Pos), 4);
        float height = worm.Pos.Y;
        worm.Dive();
        rig.Sim.StepSeconds(0.5f);
        Assert.True(MonsterRig.Flat(start, worm.Pos) > 2f);
        Assert.True(worm.Pos.Y < height - 0.5f, $"from {height} to {worm.Pos.Y}");
    }

    [Fact]
    public void RelocationReappearsOutOfViewBesideTheHeadingAndTurnsBackNearTheEdge()
    {
        var rig = new MonsterRig();
        var worm = rig.SpawnWorm(new Vector3(0f, 0f, -40f));
        for (int i = 0; i < 20; i++)
        {
            Assert.True(worm.Relocate(Vector3.Zero, false));
            // The angle is taken about the world origin from +Z, so it matches the heading only
            // while the target is there and unturned.
            float angle = MathF.Abs(MathF.Atan2(worm.Pos.X, worm.Pos.Z)) * 180f / MathF.PI;
            Assert.InRange(angle, 40f, 80f);
            Assert.Equal(80f, MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position), 2);
        }

        // Near the play area's edge, facing out: every place ahead lies beyond the radius.
        var edge = new Vector3(340f, 0.5f, 0f);
        rig.MoveTarget(edge);
        // A yaw of 90 degrees faces +X. Places 80 away at 40 to 80 degrees off that heading would
        // have x between about 354 and 401, so the worm must appear behind the car instead, below
        // x 280.
        rig.Target.Transform.Rotation = Riruzar.Engine.Mathematics.MathUtil.Euler(0f, 90f, 0f);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(worm.Relocate(Vector3.Zero, false));
            Assert.True(worm.Pos.X < edge.X - 60f, $"x {worm.Pos.X}");
            Assert.True(worm.Pos.Length() < rig.Manager.MonsterSpawnRadius);
            Assert.Equal(80f, MonsterRig.Flat(worm.Pos, edge), 2);
        }
    }

    [Fact]
    public void ABlockedPlaceIsRejectedAndTheWormTriesAgainElsewhere()
    {
        var rig = new MonsterRig();
        MonsterRig.Rock(new Vector3(0f, 1f, -60f), new Vector3(4f, 2f, 4f));
        var worm = rig.SpawnWorm(new Vector3(0f, 0f, -40f));
        Assert.False(worm.Relocate(new Vector3(0f, 0f, -55f), true));
        // A refused place leaves the worm diving. The next step has to find another one, which
        // also ends the dive.
        Assert.True(worm.IsDiving);
        rig.Sim.Step();
        Assert.False(worm.IsDiving);
        Assert.Equal(80f, MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position), 0);
    }

    [Fact]
    public void AWormCorneredInAPocketDivesThenRelocatesTwoSecondsLater()
    {
        var rig = new MonsterRig(new Vector3(0f, 0.5f, 40f));
        // A narrow pocket open towards the worm: the back wall stops it and the slide runs into a side wall.
        MonsterRig.Rock(new Vector3(0f, 2f, 10f), new Vector3(10f, 4f, 2f));
        MonsterRig.Rock(new Vector3(-4f, 2f, 0f), new Vector3(1f, 4f, 20f));
        MonsterRig.Rock(new Vector3(4f, 2f, 0f), new Vector3(1f, 4f, 20f));
        // The worm starts at z -30 and the target is at z 40, so the straight way leads into the
        // pocket.
        var worm = rig.SpawnWorm(new Vector3(0f, 0f, -30f));
        rig.Sim.Step();
        Assert.True(rig.Sim.StepUntil(() => worm.IsDiving, 240), "never dived");
        // The bounds are the inner faces of the rocks: 10 - 1 = 9 at the back and 4 - 0.5 = 3.5 at
        // each side.
        Assert.InRange(worm.Pos.Z, -10f, 9f);
        Assert.InRange(worm.Pos.X, -3.5f, 3.5f);
        int frames = rig.Sim.Frames;
        Assert.True(rig.Sim.StepUntil(() => !worm.IsDiving, 240), "never relocated");
        // Sixty frames make a second, so about 120 must pass between the dive and the
        // reappearance.
        Assert.Equal(2f, (rig.Sim.Frames - frames) / 60f, 1);
        Assert.Equal(80f, MonsterRig.Flat(worm.Pos, rig.Target.Transform.Position), 0);
    }

    [Fact]
    public void TheChainTapersAndSagsBelowTheHead()
    {
        // The target is too far to reach in three seconds even at the top speed of 36, so neither
        // a bite nor a dive at the target disturbs the chain.
        var rig = new MonsterRig(new Vector3(0f, 0.5f, 300f));
        var worm = rig.SpawnWorm(new Vector3(0f, 0f, 0f));
        rig.Sim.StepSeconds(3f);
        var parts = worm.BodyParts;
        Assert.Equal(worm.BodyCount + 1, parts.Count);
        // Starts at 2 because the step from the head to the first body part is not part of the
        // even taper of 0.05.
        for (int k = 2; k < parts.Count; k++)
            Assert.Equal(parts[k - 1].LocalScale.X - 0.05f, parts[k].LocalScale.X, 4);
        float tail = parts[^1].Position.Y;
        Assert.True(tail < -0.5f, $"tail at {tail}");
        for (int k = 1; k < parts.Count; k++)
        {
            // The gap shrinks with the taper: the first uses the full WormScale, the third
            // WormScale - 0.1, each times SegmentLen.
            float spacing = (worm.WormScale - 0.05f * (k - 1)) * worm.SegmentLen;
            Assert.Equal(spacing, Vector3.Distance(parts[k].Position, parts[k - 1].Position), 1);
        }
    }
}
