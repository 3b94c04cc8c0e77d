namespace Riruzar.Engine.Host;

/// <summary>
/// What a game hands the host: its name (messages, the log file, the data folder and its environment variable),
/// its window title, the scene to start in and a callback that registers its scenes and services.
/// </summary>
public sealed class GameSetup
{
    /// <summary>Short lower-case name: prefixes console messages, names the log file and the per-user data folder.</summary>
    public string Name { get; init; } = "game";

    public string Title { get; init; } = "Game";

    /// <summary>The environment variable that may name the data directory (the option wins over it).</summary>
    public string DataDirectoryVariable => Name.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>
    /// Patterns (with * and ?) of the files the game keeps at the top of its data directory, beside those the engine
    /// keeps there: --report may not overwrite them.
    /// </summary>
    public IReadOnlyList<string> OwnFiles { get; init; } = [];

    /// <summary>The scene loaded when --scene is not given.</summary>
    public string DefaultScene { get; init; } = "";

    /// <summary>
    /// Checks the game's level files for --check-levels (the extra files named after it), printing each problem;
    /// returns the exit code. Runs instead of the game, before the data directory is touched.
    /// </summary>
    public Func<IReadOnlyList<string>, int>? CheckLevels { get; init; }

    /// <summary>Runs once before the first scene, after the data directory and the log are ready.</summary>
    public Action<HostOptions>? Register { get; init; }
}
