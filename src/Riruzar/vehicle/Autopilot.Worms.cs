using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

public sealed partial class Autopilot
{
    /// <summary>A worm coming at the vehicle nearer than this, in metres, is dodged (earlier dodges let it turn after the vehicle).</summary>
    public float EvadeDistance = 6f;
    /// <summary>Degrees off straight away from the worm that the dodge heads.</summary>
    public float EvadeAngle = 120f;
    /// <summary>A worm closer than this, in metres, gets a decoy.</summary>
    public float DecoyDistance = 15f;
    /// <summary>A worm's head lower than this below the ground is out of reach.</summary>
    public float UndergroundDepth = 2.5f;

    BaseMonster? tracked;
    Vector3 trackedLast;

    /// <summary>
    /// The nearest worm, and whether it is closing in within <see cref="EvadeDistance"/>. A worm is faster than the
    /// vehicle but turns wider, so the dodge is a late, hard turn back past it, to whichever side needs less turning.
    /// </summary>
    bool Threat(Vector3 position, float yaw, out float escapeYaw, out float distance)
    {
        escapeYaw = yaw;
        distance = float.MaxValue;
        var nearest = NearestWorm(position);
        if (nearest == null)
        {
            tracked = null;
            return false;
        }
        var head = Flat(nearest.Pos);
        distance = Vector3.Distance(head, position);
        bool closing = nearest == tracked && Vector3.Distance(trackedLast, position) > distance;
        tracked = nearest;
        trackedLast = head;
        if (!closing || distance > EvadeDistance) return false;
        float away = Yaw(position - head);
        float a = away + EvadeAngle, b = away - EvadeAngle;
        escapeYaw = MathF.Abs(MathUtil.DeltaAngle(yaw, a)) < MathF.Abs(MathUtil.DeltaAngle(yaw, b)) ? a : b;
        return true;
    }

    BaseMonster? NearestWorm(Vector3 position)
    {
        var monsters = Dependencies.Get<MonsterManager>(true);
        if (!monsters.Exists()) return null;
        BaseMonster? best = null;
        float bestDistance = float.MaxValue;
        var list = monsters.Monsters;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!m.Exists() || !m.SceneObject.ActiveInHierarchy || m.Pos.Y < -UndergroundDepth) continue;
            float d = Vector3.DistanceSquared(Flat(m.Pos), position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = m;
        }
        return best;
    }
}
