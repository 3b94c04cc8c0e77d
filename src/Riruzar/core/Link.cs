using Riruzar.Engine.Core;

/// <summary>A per-object twin of <see cref="Dependencies"/>: the same operations on this component's own map.</summary>
public sealed class Link : Component
{
    readonly Dictionary<Type, object?> map = new();

    public void Set<T>(T? toAdd) => map[typeof(T)] = toAdd;

    public T? Get<T>(bool ignoreWarning = false) where T : class
    {
        if (map.TryGetValue(typeof(T), out var found)) return found as T;
        if (!ignoreWarning) Log.Warning("Missing Object: " + typeof(T).FullName);
        return null;
    }

    public bool Has<T>() => map.ContainsKey(typeof(T));
}
