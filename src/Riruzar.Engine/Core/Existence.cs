namespace Riruzar.Engine.Core;

/// <summary>"If it still exists" checks: a destroyed object or component counts as none.</summary>
public static class Existence
{
    public static bool Exists(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool Exists(this Component? component) => component != null && !component.IsDestroyed;

    public static bool Exists(this Transform? transform) => transform != null && !transform.SceneObject.IsDestroyed;
}
