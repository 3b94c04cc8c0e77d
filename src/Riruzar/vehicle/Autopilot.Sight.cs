using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

public sealed partial class Autopilot
{
    /// <summary>Headings tried on each side of the straight line to the target, this many degrees apart; all the way
    /// round, so a dead end shows its way out (the first free one, nearest the target, is taken).</summary>
    public float HeadingStep = 12f;
    public int HeadingsPerSide = 15;
    /// <summary>How far ahead, in metres, obstacles are looked for.</summary>
    public float LookAhead = 16f;
    /// <summary>Radius of the swept probe: about half the vehicle's width plus a margin.</summary>
    public float ProbeRadius = 1.1f;
    /// <summary>Height of the probe above the vehicle's origin, to pass over the ground's facets.</summary>
    public float ProbeHeight = 0.3f;

    // The side last swerved to is tried first, so the driver does not dither between two gaps.
    int swerveSide = 1;

    /// <summary>The hand-placed waypoint next in line, the nearest pickup left, the open zone, or straight on when nothing else.</summary>
    bool NextTarget(Vector3 position, Vector3 forward, out Vector3 target)
    {
        if (Waypoints.Length > 0)
        {
            while (WaypointsReached < Waypoints.Length && Vector3.Distance(Flat(Waypoints[WaypointsReached]), position) < WaypointRadius)
                WaypointsReached++;
            target = WaypointsReached < Waypoints.Length ? Flat(Waypoints[WaypointsReached]) : position;
            return WaypointsReached < Waypoints.Length;
        }
        var pickups = Dependencies.Get<PickupManager>(true);
        if (pickups.Exists())
        {
            float best = float.MaxValue;
            target = position;
            foreach (var pickup in pickups.Pickups)
            {
                if (!pickup.Exists() || pickup.Collected) continue;
                var p = Flat(pickup.Transform.Position);
                float d = Vector3.DistanceSquared(p, position);
                if (d >= best) continue;
                best = d;
                target = p;
            }
            if (best < float.MaxValue) return true;
            var zone = Dependencies.Get<PickupZone>(true);
            target = zone.Exists() && zone.IsOpen ? Flat(zone.Transform.Position) : position;
            return zone.Exists() && zone.IsOpen;
        }
        target = position + Flat(forward) * LookAhead;
        return true;
    }

    /// <summary>
    /// The heading nearest <paramref name="targetYaw"/> along which the probe sweeps free up to the look-ahead (or the
    /// target, if nearer); when every heading is blocked, the one that runs free the longest.
    /// <paramref name="freeAhead"/> is the free distance along the heading chosen.
    /// </summary>
    float ChooseHeading(Vector3 from, float targetYaw, float targetDistance, out float freeAhead)
    {
        var origin = from + new Vector3(0f, ProbeHeight, 0f);
        float reach = MathF.Min(LookAhead, targetDistance);
        float bestYaw = targetYaw, bestFree = -1f;
        for (int k = 0; k <= 2 * HeadingsPerSide; k++)
        {
            int n = (k + 1) / 2;
            int side = k % 2 == 1 ? swerveSide : -swerveSide;
            float yaw = targetYaw + side * n * HeadingStep;
            float free = FreeDistance(origin, yaw, MathF.Max(reach, BoostDistance));
            if (free >= reach)
            {
                if (n > 0) swerveSide = side;
                freeAhead = free;
                return yaw;
            }
            if (free > bestFree)
            {
                bestFree = free;
                bestYaw = yaw;
            }
        }
        freeAhead = bestFree;
        return bestYaw;
    }

    float FreeDistance(Vector3 origin, float yaw, float distance)
    {
        float r = yaw * (MathF.PI / 180f);
        var direction = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        return Physics.SphereCast(origin, ProbeRadius, direction, out var hit, distance, Layers.ObstacleMask) ? hit.Distance : distance;
    }
}
