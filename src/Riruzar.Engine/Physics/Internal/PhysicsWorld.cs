using Jitter2;
using Jitter2.Collision.Shapes;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics.Internal;

/// <summary>
/// The Jitter2 world behind the physics components: made on first use, cleared on a runtime reset, stepped once
/// per fixed step (deterministic solver, single-threaded, four sub-steps). Component callbacks run after the step.
/// </summary>
internal static partial class PhysicsWorld
{
    public const int SubstepCount = 4;

    static World? world;
    static readonly List<PhysicsBody> bodies = new();
    static readonly List<PhysicsBody> movingBodies = new();
    static readonly Dictionary<SceneObject, PhysicsBody> staticBodies = new();
    static readonly List<Collider> colliders = new();
    static readonly List<WheelCollider> wheels = new();
    static readonly Dictionary<ulong, Collider> shapeOwners = new();
    static readonly CollisionFilters filters = new();
    static bool topologyDirty;
    /// <summary>The world has stepped with something in it since the last reset.</summary>
    static bool populated;

    static PhysicsWorld()
    {
        Runtime.FixedStepSystems += Step;
        Runtime.Resetting += Reset;
        // A new scene's bodies and shapes are made in the frame that built it, not in its first shown frame's step.
        Scenes.Loaded += static _ => SyncForQuery();
    }

    /// <summary>Makes sure the runtime hooks are in place (touching the class runs its static constructor).</summary>
    public static void EnsureHooked() { }

    public static World World => world ??= CreateWorld();

    public static IReadOnlyList<WheelCollider> Wheels => wheels;

    public static bool HasWorld => world != null;

    static World CreateWorld()
    {
        var w = new World
        {
            SubstepCount = SubstepCount,
            SolverIterations = (4, 2),
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = filters,
            NarrowPhaseFilter = filters,
        };
        w.DynamicTree.Filter = CollisionFilters.TreeFilter;
        w.PreSubStep += OnPreSubStep;
        return w;
    }

    static void Reset()
    {
        world?.Dispose();
        world = null;
        PairTable.Forget();
        bodies.Clear();
        movingBodies.Clear();
        staticBodies.Clear();
        foreach (var c in colliders) c.InWorld = c.Listed = false;
        colliders.Clear();
        wheels.Clear();
        shapeOwners.Clear();
        filters.Clear();
        ClearEvents();
        topologyDirty = false;
        populated = false;
        syncedChanges = -1;
        Physics.ResetSettings();
    }

    /// <summary>The collider a Jitter2 shape was built for.</summary>
    public static Collider? ColliderOf(Shape shape) => shapeOwners.GetValueOrDefault(shape.ShapeId);

    /// <summary>The nearest enabled rigidbody on the object or an ancestor.</summary>
    public static Rigidbody? FindRigidbody(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    public static void MarkTopologyDirty() => topologyDirty = true;

    public static void Add(Collider collider)
    {
        topologyDirty = true;
        if (collider.InWorld) return;
        collider.InWorld = true;
        // A collider taken out and put back before the next sync is still in the list.
        if (!collider.Listed)
        {
            collider.Listed = true;
            colliders.Add(collider);
        }
    }

    /// <summary>Takes the collider out; the list drops it at the next sync, in one pass (a scene unload removes thousands).</summary>
    public static void Remove(Collider collider)
    {
        collider.InWorld = false;
        Detach(collider);
        topologyDirty = true;
    }

    public static void Add(WheelCollider wheel)
    {
        if (!wheels.Contains(wheel)) wheels.Add(wheel);
        topologyDirty = true;
    }

    public static void Remove(WheelCollider wheel)
    {
        wheels.Remove(wheel);
        wheel.Body?.Wheels.Remove(wheel);
        wheel.Body = null;
        topologyDirty = true;
    }

    public static void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null) return;
        var body = new PhysicsBody(rigidbody.SceneObject, rigidbody, World.CreateRigidBody());
        rigidbody.Body = body;
        bodies.Add(body);
        movingBodies.Add(body);
        var t = rigidbody.Transform;
        body.Body.Position = t.Position.ToJ();
        body.Body.Orientation = t.Rotation.ToJ();
        topologyDirty = true;
    }

    public static void Remove(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null) return;
        rigidbody.Body = null;
        RemoveBody(body);
        topologyDirty = true;
    }

    static void RemoveBody(PhysicsBody body)
    {
        bodies.Remove(body);
        Release(body);
    }

    /// <summary>Frees a body's shapes and Jitter2 body; the caller takes it out of <c>bodies</c>.</summary>
    static void Release(PhysicsBody body)
    {
        foreach (var shape in body.Body.Shapes) shapeOwners.Remove(shape.ShapeId);
        foreach (var c in body.Colliders) c.Body = null;
        body.Colliders.Clear();
        foreach (var w in body.Wheels) w.Body = null;
        body.Wheels.Clear();
        movingBodies.Remove(body);
        if (body.IsStatic) staticBodies.Remove(body.Owner);
        world?.Remove(body.Body);
    }

    static void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body == null) return;
        body.Colliders.Remove(collider);
        body.ShapesDirty = true;
        collider.Body = null;
    }

    /// <summary>Brings the world up to date with the scene before a query (moved objects, new colliders).</summary>
    public static void SyncForQuery()
    {
        if (world == null && colliders.Count == 0) return;
        SyncTopology();
        SyncTransforms(false);
    }

    static void Step()
    {
        // A world made ahead at start-up waits for its first collider or body before it steps: stepping it empty
        // through the first scene cost 7-12 ms of those frames. From then on it steps every time, empty or not.
        if (!populated && colliders.Count == 0 && bodies.Count == 0) return;
        populated = true;
        var w = World;
        SyncTopology();
        SyncTransforms(true);
        w.Gravity = Physics.Gravity.ToJ();
        PrepareWheels();
        PairTable.Compact(w.DynamicTree);
        w.Step(Time.FixedDeltaTime, false);
        WriteBack();
        FinishWheels();
        CollectEvents();
        DispatchEvents();
    }
}
