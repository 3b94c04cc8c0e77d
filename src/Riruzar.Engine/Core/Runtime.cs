using System.Diagnostics;
using System.Reflection;
using Riruzar.Engine.Devices;

namespace Riruzar.Engine.Core;

/// <summary>
/// The live scene and the frame loop. One runtime per process: hosts drive it with <see cref="Simulate"/>,
/// draw, then <see cref="EndFrame"/>. Lists of components change only at frame boundaries.
/// </summary>
public static class Runtime
{
    static readonly List<SceneObject> roots = new();
    static readonly List<Component> live = new();
    static readonly List<Component> incoming = new();
    static readonly List<Component> toStart = new();
    static readonly List<Component> updaters = new();
    static readonly List<Component> lateUpdaters = new();
    static readonly List<Component> fixedUpdaters = new();
    static readonly List<SceneObject> destroyQueue = new();
    static readonly List<Component> componentDestroyQueue = new();
    static readonly List<(SceneObject Target, double At)> timedDestroys = new();
    static readonly List<Component> batched = new();
    static readonly Dictionary<Type, (bool Update, bool Late, bool Fixed)> overrides = new();
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static float accumulator;
    static int batchDepth;
    /// <summary>A component was destroyed since the lists were last swept.</summary>
    static bool sweepNeeded;

    /// <summary>Seconds of real time since start-up; hosts may replace it (tests use a manual clock).</summary>
    public static Func<double> Clock { get; set; } = () => clock.Elapsed.TotalSeconds;

    /// <summary>Runs once per fixed step after all FixedUpdate calls (the physics world hooks in here).</summary>
    internal static event Action? FixedStepSystems;

    /// <summary>Runs once per frame after LateUpdate (the audio mixer advances here).</summary>
    internal static event Action? FrameSystems;

    /// <summary>
    /// Runs at a full reset, after the engine's own state is cleared: every subsystem that keeps static state, the
    /// engine's and the game's, subscribes here and clears its own.
    /// </summary>
    public static event Action? Resetting;

    /// <summary>True while a frame is being simulated (between Simulate and EndFrame).</summary>
    public static bool InFrame { get; private set; }

    public static IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Forgets every object, all time, the input, the log's counts and (through <see cref="Resetting"/>) every
    /// subsystem's statics: a fresh process. The one reset of the whole static world, for tests and the host's start.
    /// </summary>
    public static void Reset()
    {
        foreach (var c in live) c.IsDestroyed = true;
        foreach (var r in roots) MarkDestroyed(r);
        roots.Clear();
        live.Clear();
        incoming.Clear();
        toStart.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        fixedUpdaters.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        timedDestroys.Clear();
        batched.Clear();
        batchDepth = 0;
        sweepNeeded = false;
        accumulator = 0f;
        InFrame = false;
        Time.Reset();
        Tasks.Reset();
        Scenes.Reset();
        Application.Reset();
        Input.Reset();
        Log.ResetCounts();
        Resetting?.Invoke();
    }

    /// <summary>One whole frame of <paramref name="unscaledDeltaTime"/> seconds with nothing drawn.</summary>
    public static void Frame(float unscaledDeltaTime)
    {
        Simulate(unscaledDeltaTime);
        EndFrame();
    }

    /// <summary>Starts, fixed steps, updates, tasks and late updates of one frame.</summary>
    public static void Simulate(float unscaledDeltaTime)
    {
        InFrame = true;
        Time.FrameCount++;
        float unscaled = Math.Clamp(unscaledDeltaTime, 0f, 1f);
        Time.UnscaledDeltaTime = unscaled;
        float scaled = MathF.Min(unscaled, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.DeltaTime = scaled;
        Time.Advance(unscaled, scaled);

        AdmitIncoming();
        RunStarts();
        RunTimedDestroys();

        accumulator += scaled;
        if (accumulator > Time.MaximumDeltaTime) accumulator = Time.MaximumDeltaTime;
        while (accumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            accumulator -= Time.FixedDeltaTime;
            FixedStep();
        }
        Time.DeltaTime = scaled;

        Call(updaters, static c => c.CallUpdate(), "Update");
        Tasks.ResumeAfterUpdate();
        Call(lateUpdaters, static c => c.CallLateUpdate(), "LateUpdate");
        try { FrameSystems?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Frame systems"); }
    }

    /// <summary>Tasks waiting for the end of the frame, deferred destroys, then a pending scene load.</summary>
    public static void EndFrame()
    {
        Tasks.ResumeEndOfFrame();
        FlushDestroys();
        Scenes.ApplyPendingLoad();
        FlushDestroys();
        InFrame = false;
    }

    static void FixedStep()
    {
        Time.InFixedStep = true;
        Time.DeltaTime = Time.FixedDeltaTime;
        Call(fixedUpdaters, static c => c.CallFixedUpdate(), "FixedUpdate");
        try { FixedStepSystems?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Physics step"); }
        Tasks.ResumeAfterFixedStep();
        Time.InFixedStep = false;
    }

    static void Call(List<Component> list, Action<Component> callback, string what)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { callback(c); }
            catch (Exception e) { Fault(c, e, what); }
        }
    }

    /// <summary>Calls a lifecycle method, logging instead of throwing.</summary>
    internal static void Safely(Component c, Action<Component> callback, string what)
    {
        try { callback(c); }
        catch (Exception e) { Fault(c, e, what); }
    }

    /// <summary>
    /// A callback of <paramref name="c"/> threw: logged once with its stack, and the component is disabled so the
    /// fault does not repeat every frame. The rest of the game goes on.
    /// </summary>
    internal static void Fault(Component c, Exception e, string what)
    {
        Log.Exception(e, $"{what} of {c} (the component is disabled)");
        c.Enabled = false;
    }

    /// <summary>Defers OnCreate/OnEnable of components made until the matching <see cref="EndBatch"/>, so a whole hierarchy is complete first.</summary>
    public static void BeginBatch() => batchDepth++;

    public static void EndBatch()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        // Activation may add more components; those go through immediately since the batch is over.
        for (int i = 0; i < batched.Count; i++)
        {
            var c = batched[i];
            c.InActivationBatch = false;
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
        batched.Clear();
    }

    internal static void Activate(Component c)
    {
        if (c.IsDestroyed || c.SceneObject.IsTemplate) return;
        if (batchDepth > 0)
        {
            // Flags, not list searches: a level with thousands of objects activates them all in one batch.
            if (!c.InActivationBatch)
            {
                c.InActivationBatch = true;
                batched.Add(c);
            }
            return;
        }
        if (!c.Created)
        {
            c.Created = true;
            Register(c);
            Safely(c, static x => x.CallOnCreate(), "OnCreate");
        }
        if (c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy || c.EnableCalled) return;
        c.EnableCalled = true;
        Safely(c, static x => x.CallOnEnable(), "OnEnable");
        if (!c.Started && !c.QueuedToStart)
        {
            c.QueuedToStart = true;
            toStart.Add(c);
        }
    }

    internal static void Deactivate(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Safely(c, static x => x.CallOnDisable(), "OnDisable");
        if (!c.SceneObject.ActiveInHierarchy) Tasks.StopAll(c);
    }

    static void Register(Component c)
    {
        c.Registered = true;
        incoming.Add(c);
    }

    static void AdmitIncoming()
    {
        if (incoming.Count == 0) return;
        foreach (var c in incoming)
        {
            if (c.IsDestroyed) continue;
            live.Add(c);
            var (update, late, fixedStep) = OverridesOf(c.GetType());
            if (update) updaters.Add(c);
            if (late) lateUpdaters.Add(c);
            if (fixedStep) fixedUpdaters.Add(c);
        }
        incoming.Clear();
    }

    static void RunStarts()
    {
        if (toStart.Count == 0) return;
        // Starting may create objects; they wait for the next frame.
        var starting = toStart.ToArray();
        toStart.Clear();
        foreach (var c in starting)
        {
            c.QueuedToStart = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // re-queued by its next OnEnable
            }
            c.Started = true;
            Safely(c, static x => x.CallStart(), "Start");
        }
    }

    static (bool, bool, bool) OverridesOf(Type type)
    {
        if (overrides.TryGetValue(type, out var found)) return found;
        static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        found = (Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate"));
        overrides[type] = found;
        return found;
    }

    internal static void AddRoot(SceneObject obj)
    {
        if (obj.IsTemplate || obj.IsRoot) return;
        obj.IsRoot = true;
        roots.Add(obj);
    }

    internal static void RemoveRoot(SceneObject obj)
    {
        if (!obj.IsRoot) return;
        obj.IsRoot = false;
        roots.Remove(obj);
    }

    internal static void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        if (obj.IsTemplate)
        {
            MarkDestroyed(obj);
            return;
        }
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    internal static void DestroyLater(SceneObject obj, float seconds) => timedDestroys.Add((obj, Time.GameTimeAsDouble + seconds));

    internal static void Destroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        componentDestroyQueue.Add(c);
    }

    static void RunTimedDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].At > Time.GameTimeAsDouble) continue;
            Destroy(timedDestroys[i].Target);
            timedDestroys.RemoveAt(i);
        }
    }

    static void FlushDestroys()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objects) DestroyNow(o);
        }
        if (!sweepNeeded) return;
        sweepNeeded = false;
        Compact(live);
        Compact(updaters);
        Compact(lateUpdaters);
        Compact(fixedUpdaters);
    }

    static void Compact(List<Component> list) => list.RemoveAll(static c => c.IsDestroyed);

    /// <summary>Destroys at once with all callbacks (scene replacement and frame end).</summary>
    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.Parent?.RemoveChild(obj.Transform);
        RemoveRoot(obj);
        TearDown(obj);
    }

    static void TearDown(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray()) TearDown(child.SceneObject);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c, detach: false);
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
    }

    static void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        Tasks.StopAll(c);
        if (c.Created) Safely(c, static x => x.CallOnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        sweepNeeded = true;
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
        foreach (var c in obj.Components) c.IsDestroyed = true;
        obj.IsDestroyed = true;
        sweepNeeded = true;
    }

    /// <summary>Destroys every root not marked to survive, at once.</summary>
    internal static void DestroyScene()
    {
        var doomed = roots.ToArray();
        // Taken out of the list in one pass: removing roots one by one is quadratic in a big scene.
        roots.RemoveAll(static r => !r.SurvivesSceneChange);
        foreach (var root in doomed)
        {
            if (root.SurvivesSceneChange) continue;
            root.IsRoot = false;
            DestroyNow(root);
        }
        toStart.RemoveAll(static c =>
        {
            if (!c.IsDestroyed) return false;
            c.QueuedToStart = false;
            return true;
        });
        FlushDestroys();
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    internal static SceneObject? FindByName(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, o => o.Name == name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, match);
            if (found != null) return found;
        }
        return null;
    }

    internal static T? FindComponent<T>() where T : class
    {
        foreach (var c in live)
            if (c is T t && c.IsActiveAndEnabled) return t;
        foreach (var c in incoming)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>All live components of type T on active objects, created ones included.</summary>
    public static void FindComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in live)
            if (c is T t && c.IsActiveAndEnabled) results.Add(t);
        foreach (var c in incoming)
            if (c is T t && c.IsActiveAndEnabled) results.Add(t);
    }
}
