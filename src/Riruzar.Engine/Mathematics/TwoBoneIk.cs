using System.Numerics;

namespace Riruzar.Engine.Mathematics;

/// <summary>
/// Analytic two-bone limb solving (shoulder, elbow, hand): places the elbow and the hand so the hand touches
/// the target when it is in reach, or points straight at it when it is not. The elbow bends toward the pole.
/// </summary>
public static class TwoBoneIk
{
    const float Epsilon = 1e-6f;

    /// <summary>
    /// Solves the limb rooted at <paramref name="root"/> with bone lengths <paramref name="upper"/> and
    /// <paramref name="lower"/>. The hand lands on <paramref name="target"/> when its distance lies between
    /// |upper - lower| and upper + lower; beyond that the limb is straight toward it (or folded, when too close).
    /// The elbow lies in the plane of root, target and <paramref name="pole"/>, on the pole's side;
    /// <paramref name="fallbackBend"/> gives the side when the pole lies on the root-target line.
    /// </summary>
    public static void Solve(Vector3 root, float upper, float lower, Vector3 target, Vector3 pole, Vector3 fallbackBend,
        out Vector3 elbow, out Vector3 hand)
    {
        Vector3 toTarget = target - root;
        float distance = toTarget.Length();
        Vector3 dir = distance > Epsilon ? toTarget / distance : AnyPerpendicular(fallbackBend);
        Vector3 bend = BendDirection(dir, pole - root, fallbackBend);

        float reach = Math.Clamp(distance, MathF.Abs(upper - lower), upper + lower);
        // Law of cosines for the angle at the root between the target line and the upper bone.
        float cos = reach > Epsilon && upper > Epsilon
            ? Math.Clamp((upper * upper + reach * reach - lower * lower) / (2f * upper * reach), -1f, 1f)
            : 1f;
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        elbow = root + dir * (upper * cos) + bend * (upper * sin);
        hand = root + dir * reach;
    }

    /// <summary>The unit direction, perpendicular to <paramref name="dir"/>, toward which the elbow bends.</summary>
    static Vector3 BendDirection(Vector3 dir, Vector3 toPole, Vector3 fallbackBend)
    {
        Vector3 side = toPole - dir * Vector3.Dot(toPole, dir);
        if (side.LengthSquared() > Epsilon) return Vector3.Normalize(side);
        side = fallbackBend - dir * Vector3.Dot(fallbackBend, dir);
        if (side.LengthSquared() > Epsilon) return Vector3.Normalize(side);
        return AnyPerpendicular(dir);
    }

    static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 axis = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 p = Vector3.Cross(v, axis);
        return p.LengthSquared() > Epsilon ? Vector3.Normalize(p) : Vector3.UnitZ;
    }
}
