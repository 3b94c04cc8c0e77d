namespace Riruzar.Engine.Host;

/// <summary>Whether the window is multisampled (see <see cref="HostOptions.Msaa"/>).</summary>
public enum MsaaMode
{
    /// <summary>On, except on software rasterisers.</summary>
    Auto,
    On,
    Off,
}
