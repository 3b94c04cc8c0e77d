namespace Riruzar.Engine.Host;

/// <summary>What the command line asked for. The game reads it in its setup callback and through <see cref="GameHost.Options"/>.</summary>
public sealed class HostOptions
{
    /// <summary>The scene to start in; null means the game's default.</summary>
    public string? Scene { get; set; }

    /// <summary>No window and no audio; fixed 1/60 s frames as fast as the machine goes.</summary>
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; set; }

    /// <summary>Stop once this much game time has passed.</summary>
    public float? Seconds { get; set; }

    /// <summary>The --data-dir value, before resolution (see <see cref="Storage.DataDirectory"/>).</summary>
    public string? DataDir { get; set; }

    /// <summary>Write the last frame as a PNG here (window only).</summary>
    public string? Screenshot { get; set; }

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>Multisampled edges: on, off, or (the default) on unless the GL driver is a software rasteriser.</summary>
    public MsaaMode Msaa { get; set; }

    /// <summary>Shadow quality asked for on the command line; null leaves it to the game (the player's setting).</summary>
    public Rendering.ShadowQuality? Shadows { get; set; }

    /// <summary>The game drives itself (demos and soak tests).</summary>
    public bool Autopilot { get; set; }

    /// <summary>Development aids on (the game shows every distinct error in a dialog).</summary>
    public bool Dev { get; set; }

    /// <summary>A fixed random seed for the game, when given.</summary>
    public int? Seed { get; set; }

    /// <summary>Write the run report (JSON) here at exit.</summary>
    public string? Report { get; set; }

    /// <summary>Only check the game's level files (the shipped ones and these) and exit; null for a normal run.</summary>
    public List<string>? CheckLevels { get; set; }

    /// <summary>Start as an automated test device: the game plays into a level on its own.</summary>
    public bool Robot { get; set; }

    /// <summary>Which advertisements a build without an advertising network shows.</summary>
    public AdsMode Ads { get; set; }

    public bool Help { get; set; }
}
