namespace Riruzar.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and how far shadows reach.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.45f, 0.38f, 0.36f);
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.62f, 0.45f, 0.38f);
    public static float FogStart { get; set; } = 40f;
    public static float FogEnd { get; set; } = 160f;
    public static float ShadowDistance { get; set; } = 60f;
}
