/*
 * Answers ray, sweep and overlap questions about the colliders in the physics world. Queries bring
 * the world up to date with the scene first, unless a raycast is told not to, and leave the layer
 * mask in a static field that the filter reads. Nearest-hit queries hand the cached filters to the
 * tree; the collecting ones gather shapes by bounding box into a shared list, then filter and test
 * each shape themselves. That shared state means one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Riruzar.Engine.Physics.Internal;

/// <summary>Ray, sweep and overlap queries through the world's tree, with layer and trigger filtering.</summary>
internal static class Queries
{
    /// <summary>Longest query; "infinite" distances are clamped to it.</summary>
    const float MaxLength = 1e5f;

    /// <summary>
    /// The filter delegates take no query arguments, so what varies per query reaches them through
    /// mask and excluded.
    /// </summary>
    static readonly DynamicTree.RayCastFilterPre rayPre = Accept;
    static readonly DynamicTree.RayCastFilterPost rayPost = RayPost;
    static readonly DynamicTree.SweepCastFilterPre sweepPre = Accept;
    static readonly DynamicTree.SweepCastFilterPost sweepPost = SweepPost;
    static readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Bit n admits layer n: a mask of 5 lets through layers 0 and 2.
    /// </summary>
    static int mask;
    /// <summary>
    /// Set only around Raycast's tree call and null otherwise, so sweeps and overlaps leave out no
    /// body.
    /// </summary>
    static PhysicsBody? excluded;

    // The caster's own shapes go first: a plain comparison, before the collider lookup. A static body's colliders
    // all sit on its own object, so its layer turns away a whole ground mesh's triangles without a lookup each.
    static bool Accept(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s
        && (excluded == null || s.RigidBody != excluded.Body)
        && !(s.RigidBody.Tag is PhysicsBody { IsStatic: true } owner && (mask & (1 << owner.Owner.Layer)) == 0)
        && PhysicsWorld.ColliderOf(s) is { IsTrigger: false } c
        && (mask & (1 << c.SceneObject.Layer)) != 0;

    // A query that starts inside a shape ignores that shape.
    static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    static bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Normalises the direction so that a hit's lambda is a distance in world units: (0, 3, 4)
    /// becomes (0, 0.6, 0.8). Returns false for a near-zero direction, a negative or NaN distance,
    /// or when no world exists, and callers then report no hit.
    /// </summary>
    static bool Begin(Vector3 direction, float maxDistance, int layerMask, bool sync, out Vector3 unit, out float length)
    {
        // Must come before the HasWorld check, because syncing the first colliders is what can
        // create the world.
        if (sync) PhysicsWorld.SyncForQuery();
        float l = direction.Length();
        unit = l > 1e-9f ? direction / l : Vector3.Zero;
        length = MathF.Min(maxDistance, MaxLength);
        mask = layerMask;
        return PhysicsWorld.HasWorld && l > 1e-9f && length >= 0f;
    }

    /// <summary>
    /// With sync false the ray sees bodies as the last sync or step left them, so moves made since
    /// then are missed.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        PhysicsBody? exclude, bool sync = true)
    {
        hit = default;
        if (!Begin(direction, maxDistance, layerMask, sync, out var dir, out float length)) return false;
        excluded = exclude;
        bool found = PhysicsWorld.World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), length, rayPre, rayPost,
            out var proxy, out var normal, out float lambda);
        excluded = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        // The collider can't be null here, since Accept only passes shapes that have one.
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = Vector3.Normalize(normal.ToN()),
            Distance = lambda,
            Collider = PhysicsWorld.ColliderOf(shape)!,
        };
        return true;
    }

    /// <summary>A sphere (halfLength 0) or a capsule along the orientation's y axis.</summary>
    public static bool Sweep(Vector3 origin, float radius, float halfLength, Quaternion orientation, Vector3 direction,
        out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!Begin(direction, maxDistance, layerMask, true, out var dir, out float length)) return false;
        var position = origin.ToJ();
        var jdir = dir.ToJ();
        var tree = PhysicsWorld.World.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = halfLength > 0f
            ? tree.SweepCastCapsule(radius, halfLength, orientation.ToJ(), position, jdir, length, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, position, jdir, length, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape) return false;
        // Point lies on the shape that was hit, not at the swept centre. Sweep normals come out
        // the opposite way round from ray normals, so they are negated to give both kinds of hit
        // one convention.
        hit = new RaycastHit
        {
            Point = pointB.ToN(),
            Normal = -Vector3.Normalize(normal.ToN()),
            Distance = lambda,
            Collider = PhysicsWorld.ColliderOf(shape)!,
        };
        return true;
    }

    /// <summary>Every collider along a ray (radius 0) or sweep, once each, nearest first.</summary>
    public static int SweepAll(Vector3 origin, float radius, float halfLength, Quaternion orientation, Vector3 direction,
        RaycastHit[] results, float maxDistance, int layerMask)
    {
        if (!Begin(direction, maxDistance, layerMask, true, out var dir, out float length)) return 0;
        var tree = PhysicsWorld.World.DynamicTree;
        candidates.Clear();
        var start = origin;
        var end = origin + dir * length;
        // Radius plus half length covers the capsule in any orientation: radius 0.5 and half
        // length 1 reach at most 1.5 from the centre.
        var extent = new Vector3(radius + halfLength);
        var box = new JBoundingBox((Vector3.Min(start, end) - extent).ToJ(), (Vector3.Max(start, end) + extent).ToJ());
        tree.Query(candidates, box);
        int count = 0;
        var position = origin.ToJ();
        var jdir = dir.ToJ();
        var jorientation = orientation.ToJ();
        bool ray = radius <= 0f && halfLength <= 0f;
        var sphere = radius > 0f ? SupportPrimitives.CreateSphere(radius) : default;
        var capsule = radius > 0f && halfLength > 0f ? SupportPrimitives.CreateCapsule(radius, halfLength) : default;
        foreach (var proxy in candidates)
        {
            // The box query applies no filter, so Accept is called by hand.
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            JVector normal, pointB = JVector.Zero;
            float lambda;
            bool found = ray
                ? shape.RayCast(position, jdir, out normal, out lambda)
                : halfLength > 0f
                    ? shape.Sweep(in capsule, jorientation, position, jdir, out _, out pointB, out normal, out lambda)
                    : shape.Sweep(in sphere, jorientation, position, jdir, out _, out pointB, out normal, out lambda);
            // These shape tests are given no maximum length, so hits past the end are dropped
            // here, along with those at distance 0 as in the post filters.
            if (!found || lambda <= 0f || lambda > length) continue;
            var hit = new RaycastHit
            {
                Point = ray ? origin + dir * lambda : pointB.ToN(),
                Normal = ray ? Vector3.Normalize(normal.ToN()) : -Vector3.Normalize(normal.ToN()),
                Distance = lambda,
                Collider = PhysicsWorld.ColliderOf(shape)!,
            };
            count = Insert(results, count, hit);
        }
        // Emptied so that the static list doesn't hold on to shapes after their bodies are
        // removed.
        candidates.Clear();
        return count;
    }

    /// <summary>Keeps the nearest hit per collider, sorted by distance, within the buffer.</summary>
    static int Insert(RaycastHit[] results, int count, in RaycastHit hit)
    {
        for (int i = 0; i < count; i++)
        {
            // A collider can own many shapes, such as a mesh's triangles, so a farther hit on a
            // listed collider is ignored and a nearer one replaces it.
            if (results[i].Collider != hit.Collider) continue;
            if (results[i].Distance <= hit.Distance) return count;
            Array.Copy(results, i + 1, results, i, count - i - 1);
            count--;
            break;
        }
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        // The buffer is already full of hits at least as near, or has no room at all.
        if (at >= results.Length) return count;
        // When the buffer is full the farthest hit falls off: inserting 4 into 2, 5, 9 with three
        // slots gives 2, 4, 5.
        int last = Math.Min(count, results.Length - 1);
        Array.Copy(results, at, results, at + 1, last - at);
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    /// <summary>
    /// Results are unsorted, and once the buffer is full the search stops, so which colliders are
    /// left out depends on the tree's order.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        PhysicsWorld.SyncForQuery();
        // An empty buffer has to leave here, because the loop checks for a full one only after
        // writing.
        if (!PhysicsWorld.HasWorld || results.Length == 0) return 0;
        mask = layerMask;
        candidates.Clear();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        PhysicsWorld.World.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var position = center.ToJ();
        var identity = JQuaternion.Identity;
        int count = 0;
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            var collider = PhysicsWorld.ColliderOf(shape)!;
            // Searches only the filled part, so leftovers from an earlier call don't count, and
            // spares a found collider's other shapes the exact test.
            if (Array.IndexOf(results, collider, 0, count) >= 0) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(shape, sphere, body.Orientation, identity, body.Position, position)) continue;
            results[count++] = collider;
            if (count == results.Length) break;
        }
        candidates.Clear();
        return count;
    }
}
