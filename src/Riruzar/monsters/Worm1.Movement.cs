/*
 * Moves the worm each frame in two stages: either the chase or the dive works out headPosition,
 * then SegmentStep puts the head there and drags the chain after it. stuckOrDivingTime links the
 * stages: blocked chase frames raise it, and past half of StuckTimeLimit the dive takes over until
 * Step relocates the worm. lastMoveDir holds the steering heading, while lastAcceptedMoveDir holds
 * the direction really travelled, which a dive continues from.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

public sealed partial class Worm1
{
    const float CastRadius = 1.75f;

    void ChaseStep(float dt)
    {
        var head = Pos;
        var target = CurrentTarget();
        var toTarget = target != null ? target.Position - head : Vector3.Zero;
        toTarget.Y = 0f;
        float dist = toTarget.Length();
        // Without a target, or right on top of it, the old heading is kept, which avoids a
        // division by zero.
        var dir = dist > 1e-6f ? toTarget / dist : lastMoveDir;

        float c = currentTargetPlayerDist, h = TargetPlayerDistThreshold;
        // With a preferred distance of 15 and a threshold of 4.4, the worm accelerates beyond 19.4
        // and brakes below 10.6. In between, the preferred distance shrinks, so a target holding
        // its lead ends up outside the band and the worm speeds up again.
        if (dist > c + h) currentSpeed += SpeedChangeUp * dt;
        else if (dist < c - h) currentSpeed -= SpeedChangeDown * dt;
        else currentTargetPlayerDist -= TargetPlayerDistShrinkSpeed * dt;
        currentSpeed = Math.Clamp(currentSpeed, MinSpeed, MaxSpeed);
        if (currentSpeed > MinSpeed)
        {
            currentSpeed -= (dir - lastMoveDir).Length() * SpeedSlowDownFromTurn * dt;
            currentSpeed = Math.Clamp(currentSpeed, MinSpeed, MaxSpeed);
        }

        float step = currentSpeed * dt * MoveSpeedMul;
        float t = MathUtil.InverseLerp(MinSpeed, MaxSpeed, currentSpeed);
        // The turn limit grows with distance travelled, not time, so a parked worm (step 0) can't
        // turn.
        var newDir = RotateTowards(lastMoveDir, dir, step * TurnSpeed * TurnSpeedCurve.Evaluate(t));
        lastMoveDir = newDir;

        float a = animTime;
        animTime = a + step * 0.5f + dt * 3f;
        var side = Vector3.Cross(newDir, Vector3.UnitY);
        // The sway goes into moveDir only; in lastMoveDir it would feed back into the steering.
        var moveDir = MathUtil.NormalizeSafe(newDir + side * (MathF.Sin(0.3f * a) * Math.Clamp(step, 0f, 1f)));

        var pos = head;
        bool blocked = ObstacleCheck(ref moveDir, ref pos, step * 4f);
        // One free frame resets the count. After Dive() ran inside ObstacleCheck, its true result
        // is what keeps the dive from being cancelled here.
        stuckOrDivingTime = blocked ? stuckOrDivingTime + dt : 0f;

        var p = pos + moveDir * step;
        headPosition = new Vector3(p.X, GroundSurface.HeightAt(p.X, p.Z) + 0.5f + 1.6f * MathF.Sin(0.5f * a), p.Z);
        lastAcceptedMoveDir = moveDir;
    }

    /// <summary>Pushes overlapping monsters apart and turns the heading along an obstacle ahead; true when blocked.</summary>
    bool ObstacleCheck(ref Vector3 dir, ref Vector3 pos, float castDist)
    {
        float maxDist = Math.Clamp(castDist, 2f * SegmentLen, 1000f);
        foreach (var other in Monsters)
        {
            if (other == this || !other.Exists()) continue;
            var off = pos - other.Pos;
            float length = off.Length();
            // Exactly coincident heads have no direction to push along; the wiggle separates them next frame.
            if (length >= AvoidDist || length < 1e-5f) continue;
            // Each head takes 0.51 of the overlap: 3 apart with AvoidDist 5, both move 1.02 and
            // end 5.04 apart, just clear.
            var push = off / length * ((AvoidDist - length) * 0.51f);
            pos += push;
            other.Pos -= push;
        }

        var origin = new Vector3(pos.X, GroundSurface.HeightAt(pos.X, pos.Z), pos.Z);
        if (Physics.SphereCastAll(origin, CastRadius, dir, hitBuffer, maxDist, ObstacleMask) == 0) return false;
        var side = Vector3.Cross(hitBuffer[0].Normal, Vector3.UnitY);
        // The side is chosen once and kept until a successful Relocate, so the worm doesn't flip
        // back and forth along a rock.
        if (commitedAvoid == 0) commitedAvoid = Vector3.Dot(side, dir) > Vector3.Dot(-side, dir) ? 1 : -1;
        var slide = MathUtil.NormalizeSafe(side * commitedAvoid);
        if (slide != Vector3.Zero) dir = slide;
        // A second obstacle along the slide means a corner, so the worm dives.
        if (Physics.RaycastAll(origin, dir, hitBuffer, maxDist, ObstacleMask) > 0) Dive();
        return true;
    }

    void DiveStep(float dt)
    {
        // Lowering Y a little each frame before normalizing bends the path down gradually.
        lastAcceptedMoveDir.Y -= dt;
        lastAcceptedMoveDir = MathUtil.NormalizeSafe(lastAcceptedMoveDir);
        headPosition = Pos + lastAcceptedMoveDir * (currentSpeed * dt);
    }

    /// <summary>Places the head looking along the chain and pulls each segment to its spacing; the sag sinks the tail.</summary>
    void SegmentStep(Vector3 head)
    {
        int count = bodyParts.Count;
        var headLook = count > 1 ? head - partPositions[1] : Vector3.Zero;
        if (headLook.LengthSquared() > 1e-8f) Transform.SetPositionAndRotation(head, MathUtil.LookRotation(headLook, Vector3.UnitY));
        else Pos = head;
        var previous = head;
        for (int k = 1; k < count; k++)
        {
            float s = wormScale - 0.05f * (k - 1);
            var position = partPositions[k];
            var off = previous - position + new Vector3(0f, -0.25f, 0f) * ((float)k / count);
            float d = off.Length();
            if (d >= 1e-6f)
            {
                // Closes the gap to exactly the spacing: 2.5 apart with spacing 2 moves the part
                // 0.5 forward, and a part too close is pushed back.
                var move = off / d * (d - s * SegmentLen);
                position += move;
                partPositions[k] = position;
                var part = bodyParts[k];
                if (move.LengthSquared() > 0.0001f) part.SetPositionAndRotation(position, MathUtil.LookRotation(move, Vector3.UnitY));
                else part.Position = position;
            }
            previous = position;
        }
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    internal static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float length = from.Length();
        if (length < 1e-6f) return to;
        var a = from / length;
        var b = MathUtil.NormalizeSafe(to);
        if (b == Vector3.Zero) return from;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * length;
        if (maxRadians <= 0f) return from;
        var axis = Vector3.Cross(a, b);
        // Opposite headings give no cross product, so the turn goes around the vertical.
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * length;
    }
}
