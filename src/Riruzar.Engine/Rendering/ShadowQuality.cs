namespace Riruzar.Engine.Rendering;

/// <summary>How shadows are drawn (see <see cref="RenderSettings.Shadows"/>).</summary>
public enum ShadowQuality
{
    /// <summary>Low on software rasterisers, high elsewhere.</summary>
    Auto,
    /// <summary>Full-size shadow maps.</summary>
    High,
    /// <summary>Maps of half the edge: a quarter of the pixels to fill, for slow machines.</summary>
    Low,
    /// <summary>No shadows at all.</summary>
    Off,
}
