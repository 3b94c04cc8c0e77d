namespace Riruzar.Engine.Rendering;

/// <summary>The frame's drawing hooks; the window host raises them.</summary>
public static class Renderer
{
    /// <summary>Raised each window frame after the 3D scene, with the graphics library in 2D state (the interface draws here).</summary>
    public static event Action? DrawOverlay;

    /// <summary>The host calls this once the 3D scene has been drawn.</summary>
    public static void RaiseDrawOverlay() => DrawOverlay?.Invoke();
}
