using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;

namespace Riruzar.Tests.Engine.Kinematics;

public class TwoBoneIkTests
{
    const float Upper = 2.2f, Lower = 1.6f;
    static readonly Vector3 rootPosition = new(1f, 5f, -2f);

    public static TheoryData<Vector3, Vector3> Reachable => new()
    {
        { new Vector3(1f, 2f, -1f), new Vector3(1f, 5f, -6f) },
        { new Vector3(3f, 4f, 0f), new Vector3(-3f, 5f, 0f) },
        // Nearly folded: just beyond |upper - lower|.
        { rootPosition + Vector3.Normalize(new Vector3(1f, -1f, 0.5f)) * 0.7f, new Vector3(1f, 9f, -2f) },
        // Nearly straight.
        { rootPosition + new Vector3(0f, -3.79f, 0f), new Vector3(1f, 5f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void AReachableTargetIsTouchedWithTheElbowTowardThePole(Vector3 target, Vector3 pole)
    {
        TwoBoneIk.Solve(rootPosition, Upper, Lower, target, pole, Vector3.UnitX, out var elbow, out var hand);

        Assert.True(Vector3.Distance(hand, target) < 1e-4f, $"hand at {hand}, target {target}");
        Assert.Equal(Upper, Vector3.Distance(rootPosition, elbow), 4);
        Assert.Equal(Lower, Vector3.Distance(elbow, hand), 4);
        // The elbow sits off the root-target line on the pole's side, in the plane through the pole.
        var axis = Vector3.Normalize(target - rootPosition);
        Vector3 Side(Vector3 p) => p - rootPosition - axis * Vector3.Dot(p - rootPosition, axis);
        Assert.True(Vector3.Dot(Side(elbow), Vector3.Normalize(Side(pole))) > Side(elbow).Length() * 0.9999f);
    }

    [Fact]
    public void AnUnreachableTargetGetsAStraightLimbPointingAtIt()
    {
        var target = rootPosition + Vector3.Normalize(new Vector3(2f, -1f, 1f)) * 10f;
        TwoBoneIk.Solve(rootPosition, Upper, Lower, target, rootPosition + Vector3.UnitY, Vector3.UnitX, out var elbow, out var hand);

        var dir = Vector3.Normalize(target - rootPosition);
        Assert.True(Vector3.Distance(hand, rootPosition + dir * (Upper + Lower)) < 1e-4f, $"hand at {hand}");
        Assert.True(Vector3.Distance(elbow, rootPosition + dir * Upper) < 1e-3f, $"elbow at {elbow}");
    }

    [Fact]
    public void APoleOnTheTargetLineFallsBackToTheGivenBend()
    {
        var target = rootPosition + new Vector3(0f, -3f, 0f);
        TwoBoneIk.Solve(rootPosition, Upper, Lower, target, rootPosition + new Vector3(0f, -1f, 0f), Vector3.UnitZ, out var elbow, out var hand);
        Assert.True(Vector3.Distance(hand, target) < 1e-4f);
        Assert.True(elbow.Z - rootPosition.Z > 0.5f, $"elbow at {elbow}");
        Assert.Equal(rootPosition.X, elbow.X, 4);
    }

    [Fact]
    public void TheLimbComponentTurnsRealBonesOntoTheTarget()
    {
        new Simulation();
        var rig = new SceneObject("Rig");
        rig.Transform.Rotation = MathUtil.Euler(0f, 40f, 10f);
        var upper = new SceneObject("Upper", rig);
        upper.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        var lower = new SceneObject("Lower", upper);
        lower.Transform.LocalPosition = new Vector3(0f, -Upper, 0f);
        var end = new SceneObject("End", lower);
        end.Transform.LocalPosition = new Vector3(0f, -Lower, 0f);
        var target = new SceneObject("Target", rig);
        target.Transform.LocalPosition = new Vector3(1f, 1.5f, 1.2f);
        target.Transform.LocalRotation = MathUtil.Euler(0f, 70f, 0f);
        var pole = new SceneObject("Pole", rig);
        pole.Transform.LocalPosition = new Vector3(0f, 4f, -5f);
        var limb = rig.AddComponent<TwoBoneLimb>();
        limb.Upper = upper.Transform;
        limb.Lower = lower.Transform;
        limb.End = end.Transform;
        limb.Target = target.Transform;
        limb.ElbowTarget = pole.Transform;
        limb.MatchTargetRotation = true;

        limb.Solve();

        Assert.True(Vector3.Distance(end.Transform.Position, target.Transform.Position) < 1e-3f, $"hand at {end.Transform.Position}");
        Assert.Equal(Upper, Vector3.Distance(upper.Transform.Position, lower.Transform.Position), 3);
        Assert.True(MathUtil.Angle(end.Transform.Rotation, target.Transform.Rotation) < 0.05f);
        // The elbow went back toward the pole (local -z of the rig).
        Assert.True(rig.Transform.InverseTransformPoint(lower.Transform.Position).Z < -0.3f);
    }
}
