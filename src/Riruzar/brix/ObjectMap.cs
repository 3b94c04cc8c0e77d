using System.Runtime.CompilerServices;

namespace brix;

/// <summary>
/// An enum-keyed lookup filled from its rows on creation and registered under this generic type, so a map
/// subclass is found by its key and object types. A later row with the same key wins.
/// </summary>
public abstract class ObjectMap<TEnum, TObject> : ObjectMapBase
    where TEnum : struct, Enum
    where TObject : class
{
    readonly Dictionary<TEnum, TObject> objectMap = new();

    public override Type EnumType => typeof(TEnum);

    public override Type ObjectType => typeof(TObject);

    public int Count => objectMap.Count;

    /// <summary>Runs the build step outside play, for tools that fill the rows in code.</summary>
    public void SetupMapAtEditTime() => BuildMap();

    /// <summary>The object under the key, or null when the key has no entry.</summary>
    public TObject? Get(TEnum key) => objectMap.TryGetValue(key, out var found) ? found : null;

    public TObject? Get(int key) => Get(ToKey(key));

    protected override void BuildMap()
    {
        base.BuildMap();
        objectMap.Clear();
        foreach (var item in Items)
        {
            var obj = item.Object ?? Default;
            if (obj == null) continue;
            if (obj is not TObject typed)
                throw new InvalidOperationException(
                    $"Object map '{SceneObject?.Name}': row {item.EnumValue} holds a {obj.GetType().Name}, expected {typeof(TObject).Name}.");
            objectMap[ToKey(item.EnumValue)] = typed;
        }
        Dependencies.Set<ObjectMap<TEnum, TObject>>(this);
    }

    static TEnum ToKey(int value)
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int))
            throw new InvalidOperationException($"{typeof(TEnum).Name} must be a 32-bit enumeration.");
        return Unsafe.As<int, TEnum>(ref value);
    }
}
