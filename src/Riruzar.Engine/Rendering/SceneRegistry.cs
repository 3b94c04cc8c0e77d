/*
 * Holds scene objects in static lists that Add and Remove keep current. Renderers store their own
 * list index, so their order changes on removal, while the other lists keep insertion order, which
 * settles which camera or light is picked. A runtime reset empties all four lists.
 */
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>The enabled cameras, renderers, lights and blob shadows, kept as they enable and disable, so drawing never searches the scene.</summary>
internal static class SceneRegistry
{
    static readonly List<Camera> cameras = new();

    static SceneRegistry() => Runtime.Resetting += Clear;

    public static List<MeshRenderer> Renderers { get; } = new();

    public static List<Light> Lights { get; } = new();

    public static List<BlobShadow> Blobs { get; } = new();

    public static void Add(Camera c) => cameras.Add(c);

    public static void Remove(Camera c) => cameras.Remove(c);

    public static void Add(MeshRenderer r)
    {
        // Taken before the append, so it equals the slot the renderer will fill.
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
    }

    /// <summary>Swap-removes in constant time.</summary>
    public static void Remove(MeshRenderer r)
    {
        StaticBatch.Remove(r);
        int i = r.RegistryIndex;
        // Clear leaves indices untouched, so a stale one is caught here by comparing the slot's
        // occupant.
        if (i < 0 || i >= Renderers.Count || Renderers[i] != r) return;
        var last = Renderers[^1];
        Renderers[i] = last;
        last.RegistryIndex = i;
        Renderers.RemoveAt(Renderers.Count - 1);
        // Must come last: when r is itself the last entry, the move above writes i back into it.
        r.RegistryIndex = -1;
    }

    public static void Add(Light l) => Lights.Add(l);

    public static void Remove(Light l) => Lights.Remove(l);

    public static void Add(BlobShadow b) => Blobs.Add(b);

    public static void Remove(BlobShadow b) => Blobs.Remove(b);

    public static Camera? MainCamera()
    {
        Camera? best = null;
        // The strict comparison lets the earliest added camera win equal depths.
        foreach (var c in cameras)
            if (c.IsMain && c.IsActiveAndEnabled && (best == null || c.Depth < best.Depth)) best = c;
        return best;
    }

    /// <summary>The sun: the first enabled light.</summary>
    public static Light? Sun()
    {
        foreach (var l in Lights)
            if (l.IsActiveAndEnabled) return l;
        return null;
    }

    static void Clear()
    {
        cameras.Clear();
        Renderers.Clear();
        Lights.Clear();
        Blobs.Clear();
    }
}
