using Riruzar.Engine.Core;

namespace brix.util;

/// <summary>A fixed set of objects handed out round-robin; it never grows.</summary>
public sealed class ObjectPool<T> where T : class
{
    readonly T?[] list;
    int currentIndex;

    public ObjectPool(int size) => list = new T?[size];

    public ObjectPool(T[] objects) => list = objects;

    public int Count => list.Length;

    /// <summary>Fills every slot with a copy of <paramref name="template"/> under <paramref name="parent"/>, keeping its world pose.</summary>
    public void FillWithPrefab(SceneObject template, Transform? parent)
    {
        if (typeof(T) != typeof(SceneObject))
            throw new InvalidOperationException($"ObjectPool<{typeof(T).Name}>.FillWithPrefab: T must be SceneObject.");
        for (int i = 0; i < list.Length; i++)
            list[i] = (T)(object)Templates.Instantiate(template, parent, true);
    }

    /// <summary>The object in the current slot; the next call moves on, wrapping after the last.</summary>
    public T? Next()
    {
        var item = list[currentIndex];
        currentIndex = (currentIndex + 1) % list.Length;
        return item;
    }
}
