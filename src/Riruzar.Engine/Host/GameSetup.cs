namespace Riruzar.Engine.Host;

/// <summary>What a game hands the host: its window title, the scene to start in and a callback that registers its scenes and services.</summary>
public sealed class GameSetup
{
    public string Title { get; init; } = "Riruzar";

    /// <summary>The scene loaded when --scene is not given.</summary>
    public string DefaultScene { get; init; } = "";

    /// <summary>Runs once before the first scene, after the data directory and the log are ready.</summary>
    public Action<HostOptions>? Register { get; init; }
}
