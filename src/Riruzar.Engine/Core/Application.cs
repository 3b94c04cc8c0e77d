namespace Riruzar.Engine.Core;

/// <summary>The running program as the game sees it: quitting, focus, pause, version and where its data lives.</summary>
public static class Application
{
    /// <summary>Raised once before the program exits normally (the host's last frame).</summary>
    public static event Action? Quitting;

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the program is paused (minimised) and false when it resumes.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>True once <see cref="Quit"/> was asked; the host ends after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True when running without a window or audio device.</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>
    /// False when the host draws nothing (a headless run): work that only feeds the picture (particles, marks, light
    /// estimates, painted maps and art, screen arrows) is skipped; what other code reads is still made, when it reads it.
    /// </summary>
    public static bool Draws { get; set; } = true;

    /// <summary>The data directory of this run (set by the host before the first scene).</summary>
    public static string DataDirectory { get; set; } = "";

    /// <summary>The program's version text.</summary>
    public static string Version { get; set; } = "0.1.0";

    /// <summary>The program's identifier, as a store would name its package (set by the host from the game's setup).</summary>
    public static string Identifier { get; set; } = "game";

    /// <summary>The operating system's name, as the game reports it to online services.</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Other";

    /// <summary>Frames per second the host aims for in a window; 0 or less means the display's pace.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Game seconds after which a headless run without --frames or --seconds stops, so one that never quits still ends.
    /// A game that knows its run is long (a whole campaign) raises it.
    /// </summary>
    public static float HeadlessTimeLimit { get; set; } = DefaultHeadlessTimeLimit;

    public const float DefaultHeadlessTimeLimit = 600f;

    /// <summary>True while the game covers the screen to load (from start-up until it first says otherwise).</summary>
    public static bool IsLoading { get; private set; } = true;

    /// <summary>The frame in which loading last ended, or null while it never has.</summary>
    public static int? LoadedFrame { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// The game shows (true) or takes away (false) what covers the screen while it loads. Frames in play, from the
    /// one after loading ended on, count toward the run report's longest frame.
    /// </summary>
    public static void SetLoading(bool loading)
    {
        if (IsLoading && !loading) LoadedFrame = Time.FrameCount;
        IsLoading = loading;
    }

    /// <summary>The host tells the game that the program is about to exit.</summary>
    public static void RaiseQuitting() => Quitting?.Invoke();

    public static void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);

    public static void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);

    internal static void Reset()
    {
        QuitRequested = false;
        Draws = true;
        HeadlessTimeLimit = DefaultHeadlessTimeLimit;
        IsLoading = true;
        LoadedFrame = null;
        Quitting = null;
        FocusChanged = null;
        PauseChanged = null;
    }
}
