namespace Riruzar.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog, how far shadows reach and how they are drawn. A fresh run starts from the defaults (the player's shadow quality excepted).</summary>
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

    /// <summary>The chosen shadow quality; <see cref="ShadowQuality.Auto"/> resolves through <see cref="EffectiveShadows"/>.</summary>
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.Auto;

    /// <summary>The quality drawn: <see cref="Shadows"/> with Auto resolved for the window's GL driver.</summary>
    public static ShadowQuality EffectiveShadows => Resolve(Shadows, GraphicsInfo.IsSoftware);

    /// <summary>Auto becomes low on a software rasteriser and high elsewhere; other choices stay.</summary>
    public static ShadowQuality Resolve(ShadowQuality quality, bool software) =>
        quality == ShadowQuality.Auto ? (software ? ShadowQuality.Low : ShadowQuality.High) : quality;

    /// <summary>The quality named by "auto", "high", "low" or "off" (any case), or null for anything else.</summary>
    public static ShadowQuality? ParseShadows(string? text) => text?.ToLowerInvariant() switch
    {
        "auto" => ShadowQuality.Auto,
        "high" => ShadowQuality.High,
        "low" => ShadowQuality.Low,
        "off" => ShadowQuality.Off,
        _ => null,
    };

    /// <summary>The name <see cref="ParseShadows"/> reads back.</summary>
    public static string Name(ShadowQuality quality) => quality.ToString().ToLowerInvariant();
}
