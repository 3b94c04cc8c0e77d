namespace Riruzar.Engine.Host;

/// <summary>Which advertisements the game shows (see <see cref="HostOptions.Ads"/>).</summary>
public enum AdsMode
{
    /// <summary>None: a desktop has no advertising network.</summary>
    None,

    /// <summary>A placeholder card with a countdown, for trying the advertisement flows.</summary>
    Demo,
}
