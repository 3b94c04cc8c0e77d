using Riruzar.Engine.Core;

/// <summary>
/// The service registry: one live object per type. Entries are replaced by a later registration under the same
/// type and never removed, so a lookup after the owner's scene is gone may yield a destroyed component.
/// </summary>
public static class Dependencies
{
    static readonly Dictionary<Type, object?> map = new();

    public static IReadOnlyDictionary<Type, object?> DependenciesMap => map;

    /// <summary>Stores <paramref name="toAdd"/> under the type named at the call (not its own runtime type).</summary>
    public static void Set<T>(T? toAdd) => map[typeof(T)] = toAdd;

    /// <summary>The entry for T; null with the warning "Missing Object: " and T's full name when there is none.</summary>
    public static T? Get<T>(bool ignoreWarning = false) where T : class
    {
        if (map.TryGetValue(typeof(T), out var found)) return found as T;
        if (!ignoreWarning) Log.Warning("Missing Object: " + typeof(T).FullName);
        return null;
    }

    public static bool Has<T>() => map.ContainsKey(typeof(T));

    /// <summary>Empties the registry; only a fresh run (tests, a restarted engine) does this.</summary>
    internal static void Clear() => map.Clear();
}
