namespace Riruzar.Engine.Core;

/// <summary>
/// Scenes by name: a registry of builders. <see cref="Load"/> takes effect at the end of the frame: every root
/// object not marked to survive is destroyed, the builder runs, and the new components get OnCreate in
/// hierarchy order once the builder has returned; Start follows on the next frame. Every scene starts unpaused
/// (time scale 1): a pause belongs to the scene that made it.
/// </summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> builders = new();
    static string? pending;

    /// <summary>The name of the scene that was built last ("" before any).</summary>
    public static string ActiveName { get; private set; } = "";

    /// <summary>The <see cref="System.Diagnostics.Stopwatch"/> timestamp of the last accepted <see cref="Load"/> (0 before any): load times count from it.</summary>
    public static long LoadRequestedAt { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public static event Action<string>? Loaded;

    public static void Register(string name, Action build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>Asks for a scene change at the end of the frame. An unknown name logs an error, keeps the current scene and returns false.</summary>
    public static bool Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{ActiveName}'.");
            return false;
        }
        pending = name;
        LoadRequestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!Runtime.InFrame) ApplyPendingLoad();
        return true;
    }

    internal static void ApplyPendingLoad()
    {
        if (pending == null) return;
        string name = pending;
        pending = null;
        Runtime.DestroyScene();
        ActiveName = name;
        Time.TimeScale = 1f;
        Runtime.BeginBatch();
        try { builders[name](); }
        catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
        finally { Runtime.EndBatch(); }
        Loaded?.Invoke(name);
    }

    internal static void Reset()
    {
        pending = null;
        ActiveName = "";
        LoadRequestedAt = 0;
    }

    /// <summary>Forgets every registered builder (tests).</summary>
    public static void ClearRegistry() => builders.Clear();
}
