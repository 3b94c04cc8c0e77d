using Riruzar.Engine.Core;

namespace Riruzar.Engine.Tween;

/// <summary>
/// The tweening library: creates tweens, runs them once per frame (through a hidden object that survives scene
/// changes) and pools them. A tween whose target object is destroyed ends silently. Callbacks that throw are
/// logged and end only their own tween.
/// </summary>
public static partial class Tweens
{
    static readonly List<Tween> active = new();
    static readonly Stack<Tween> pool = new();
    static SceneObject? runner;
    static bool hooked;

    /// <summary>Whether new tweens run on unscaled time (the game's start-up turns this on).</summary>
    public static bool DefaultIgnoreTimeScale { get; set; }

    /// <summary>The ease of tweens that set none (and of <see cref="Ease.Unset"/>).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that are running or waiting out their delay.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active) if (t.Alive) n++;
            return n;
        }
    }

    /// <summary>Back to the library's defaults with no tween running.</summary>
    public static void Init()
    {
        KillAll();
        DefaultIgnoreTimeScale = false;
        DefaultEase = Ease.OutQuad;
    }

    /// <summary>Kills every tween without callbacks.</summary>
    public static void KillAll()
    {
        foreach (var t in active) if (t.Alive) Release(t);
    }

    /// <summary>Kills every tween writing to <paramref name="owner"/> or one of its components.</summary>
    public static void Kill(SceneObject owner)
    {
        foreach (var t in active) if (t.Alive && t.Owner == owner) Release(t);
    }

    internal static Tween Create(TweenKind kind, SceneObject? owner, float duration)
    {
        if (!hooked)
        {
            hooked = true;
            Runtime.Resetting += OnReset;
        }
        EnsureRunner();
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Alive = true;
        t.Kind = kind;
        t.Owner = owner;
        t.Duration = MathF.Max(0f, duration);
        t.Ease = Ease.Unset;
        t.IgnoreTimeScale = DefaultIgnoreTimeScale;
        active.Add(t);
        return t;
    }

    internal static void Release(Tween t)
    {
        if (!t.Alive) return;
        t.Generation++;
        t.Clear();
    }

    /// <summary>Advances every tween by this frame's time; tweens created meanwhile begin next frame.</summary>
    internal static void Update()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.Alive) continue;
            if (!t.TargetExists)
            {
                Release(t);
                continue;
            }
            try { Advance(t, t.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime); }
            catch (Exception e)
            {
                Log.Exception(e, "Tween");
                Release(t);
            }
        }
        Compact();
    }

    static void Advance(Tween t, float dt)
    {
        if (t.Delay > 0f)
        {
            t.Delay -= dt;
            if (t.Delay > 0f) return;
            dt = -t.Delay;
            t.Delay = 0f;
        }
        if (!t.Started) t.CaptureStart();
        t.Elapsed += dt;
        if (t.Elapsed < t.Duration)
        {
            t.Apply(Easing.Evaluate(t.Ease, t.Elapsed / t.Duration));
            return;
        }
        t.Apply(1f);
        var done = t.Completed;
        Release(t);
        done?.Invoke();
    }

    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.Alive) active[w++] = t;
            else pool.Push(t);
        }
        active.RemoveRange(w, active.Count - w);
    }

    static void EnsureRunner()
    {
        if (runner != null && !runner.IsDestroyed && !runner.IsDestroyPending) return;
        runner = new SceneObject("Tweens");
        runner.SurviveSceneChanges();
        runner.AddComponent<TweenRunner>();
    }

    static void OnReset()
    {
        KillAll();
        Compact();
        runner = null;
        DefaultIgnoreTimeScale = false;
        DefaultEase = Ease.OutQuad;
    }
}
