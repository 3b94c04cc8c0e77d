using System.Diagnostics.CodeAnalysis;

namespace Riruzar.Engine.Core;

/// <summary>"If it still exists" checks: a destroyed object or component counts as none. The compiler knows a true answer means not null.</summary>
public static class Existence
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component != null && !component.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform != null && !transform.SceneObject.IsDestroyed;
}
