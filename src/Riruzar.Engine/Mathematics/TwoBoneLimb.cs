using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Mathematics;

/// <summary>
/// Poses a two-bone limb after every update: turns <see cref="Upper"/> and <see cref="Lower"/> so that
/// <see cref="End"/> reaches <see cref="Target"/>, bending toward <see cref="ElbowTarget"/>. Bone lengths are read
/// from the current pose each frame, so any rest pose works. Missing bones or target: the limb is left alone.
/// </summary>
public sealed class TwoBoneLimb : Component
{
    /// <summary>The upper bone, pivoting at its own position (the shoulder).</summary>
    public Transform? Upper;
    /// <summary>The lower bone, pivoting at the elbow; a descendant of <see cref="Upper"/>.</summary>
    public Transform? Lower;
    /// <summary>The limb's tip (the hand); a descendant of <see cref="Lower"/>.</summary>
    public Transform? End;
    public Transform? Target;
    /// <summary>The point the elbow bends toward; without it the limb keeps its current bend side.</summary>
    public Transform? ElbowTarget;
    /// <summary>Also turn the hand to the target's rotation.</summary>
    public bool MatchTargetRotation;

    protected override void LateUpdate() => Solve();

    /// <summary>Poses the limb now.</summary>
    public void Solve()
    {
        if (!Upper.Exists() || !Lower.Exists() || !End.Exists() || !Target.Exists()) return;
        Vector3 root = Upper.Position, mid = Lower.Position, tip = End.Position;
        Vector3 target = Target.Position;
        // Without a pole the limb keeps bending the way it bends now.
        Vector3 currentBend = mid - root - Vector3.Dot(mid - root, MathUtil.NormalizeSafe(tip - root)) * MathUtil.NormalizeSafe(tip - root);
        Vector3 pole = ElbowTarget.Exists() ? ElbowTarget.Position : mid;

        TwoBoneIk.Solve(root, Vector3.Distance(root, mid), Vector3.Distance(mid, tip), target, pole, currentBend,
            out Vector3 elbow, out Vector3 hand);

        Turn(Upper, mid - root, elbow - root);
        Turn(Lower, End.Position - Lower.Position, hand - elbow);
        if (MatchTargetRotation) End.Rotation = Target.Rotation;
    }

    static void Turn(Transform bone, Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f) return;
        bone.Rotation = Quaternion.Normalize(MathUtil.FromToRotation(from, to) * bone.Rotation);
    }
}
