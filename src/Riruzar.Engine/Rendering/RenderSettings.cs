namespace Riruzar.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and how far shadows reach. A fresh run starts from the defaults.</summary>
public static class RenderSettings
{
    static readonly Color defaultAmbient = new(0.45f, 0.38f, 0.36f);
    static readonly Color defaultFogColor = new(0.62f, 0.45f, 0.38f);

    static RenderSettings() => Core.Runtime.Resetting += Reset;

    public static Color AmbientColor { get; set; } = defaultAmbient;
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = defaultFogColor;
    public static float FogStart { get; set; } = 40f;
    public static float FogEnd { get; set; } = 160f;
    public static float ShadowDistance { get; set; } = 60f;

    static void Reset()
    {
        AmbientColor = defaultAmbient;
        Fog = true;
        FogColor = defaultFogColor;
        FogStart = 40f;
        FogEnd = 160f;
        ShadowDistance = 60f;
    }
}
