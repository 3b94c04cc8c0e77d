using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Riruzar.Engine.Physics.Internal;

/// <summary>
/// Layer filtering in the broad phase; in the narrow phase, trigger overlaps are recorded and dropped (no response),
/// everything else goes through Jitter2's triangle edge filter. The world steps single-threaded, so plain sets do.
/// </summary>
internal sealed class CollisionFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly TriangleEdgeCollisionFilter edges = new();

    /// <summary>Trigger pairs seen overlapping during the current step.</summary>
    public HashSet<ColliderPair> TriggerPairs { get; private set; } = new();

    public HashSet<ColliderPair> PreviousTriggerPairs { get; private set; } = new();

    public void SwapTriggerSets()
    {
        (TriggerPairs, PreviousTriggerPairs) = (PreviousTriggerPairs, TriggerPairs);
        TriggerPairs.Clear();
    }

    public void Clear()
    {
        TriggerPairs.Clear();
        PreviousTriggerPairs.Clear();
    }

    /// <summary>
    /// The broad phase's own pair test: besides shapes of one body, two static shapes never pair. Without this every
    /// triangle of a ground mesh pairs with its neighbours in other meshes when it goes in, and the narrow phase
    /// walks those dead pairs every step until the library's slow pruning drops them, seconds into a level.
    /// </summary>
    public static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB)
        && !(proxyA is RigidBodyShape { RigidBody.MotionType: MotionType.Static }
            && proxyB is RigidBodyShape { RigidBody.MotionType: MotionType.Static });

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Runs for every pair in every sub-step: two collider lookups for nothing while every layer meets every other.
        if (!Physics.AnyLayerIgnored) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ca = PhysicsWorld.ColliderOf(a);
        var cb = PhysicsWorld.ColliderOf(b);
        if (ca == null || cb == null) return true;
        return !Physics.GetIgnoreLayerCollision(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var ca = PhysicsWorld.ColliderOf(shapeA);
        var cb = PhysicsWorld.ColliderOf(shapeB);
        if (ca != null && cb != null && (ca.IsTrigger || cb.IsTrigger))
        {
            if (penetration >= 0f) TriggerPairs.Add(new ColliderPair(ca, cb));
            return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
