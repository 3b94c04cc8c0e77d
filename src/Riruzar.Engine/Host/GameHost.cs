using System.Diagnostics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

namespace Riruzar.Engine.Host;

/// <summary>
/// Runs the game: parses the command line, prepares the data directory and the log, lets the game register its
/// scenes, then drives frames headless (fixed 1/60 s through <see cref="Simulation"/>) or in a window until the
/// window closes, <see cref="Application.Quit"/> is asked, or --frames/--seconds are reached. Exit codes: 0 done,
/// 1 an error (message on stderr), 2 a bad option (the message names it).
/// </summary>
public static partial class GameHost
{
    const int WarmupFrames = 120;
    const string JitProfileName = "startup.jitprofile";
    const int ShortWarmupFrames = 10;

    static readonly FrameStats stats = new();
    static long allocatedAtWarmup, allocatedAtShortWarmup, allocatedAtEnd;
    static double startupSeconds;
    static string name = "game";
    /// <summary>The longest frame in play (see <see cref="Application.SetLoading"/>), or -1 while none was.</summary>
    static double maxFrameMs;

    /// <summary>The options of the current run (null before <see cref="Run"/>).</summary>
    public static HostOptions? Options { get; private set; }

    public static int Run(string[] args, GameSetup setup)
    {
        name = setup.Name;
        HostOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"{name}: {e.Message}");
            Console.Error.WriteLine("Try --help for the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage(setup.Name, setup.DataDirectoryVariable));
            return 0;
        }

        if (options.CheckLevels is { } levelFiles)
        {
            if (setup.CheckLevels != null) return setup.CheckLevels(levelFiles);
            Console.Error.WriteLine($"{name}: --check-levels: this game has no level files to check");
            return 2;
        }

        LogSinks? sinks = null;
        try
        {
            Options = options;
            // The game applies the player's choice later unless the command line made one.
            Rendering.RenderSettings.Shadows = options.Shadows ?? Rendering.ShadowQuality.Auto;
            string data;
            try { data = DataDirectory.Resolve(options.DataDir, setup.DataDirectoryVariable, setup.Name); }
            catch (DataDirectoryException e)
            {
                Console.Error.WriteLine($"{name}: {e.Message}");
                return 2;
            }
            if (options.Report != null && RunReport.Refusal(options.Report, data, setup.OwnFiles) is string refusal)
            {
                Console.Error.WriteLine($"{name}: --report: {refusal}");
                return 2;
            }
            // Two games on one directory would each overwrite the other's progress with their own.
            using var dataLock = DataDirectoryLock.TryTake(data);
            if (dataLock == null)
            {
                Console.Error.WriteLine($"{name}: the data directory {data} is in use by another running game");
                return 1;
            }
            using var signals = new QuitSignals();
            sinks = new LogSinks(data, setup.Name);
            StartJitProfile(data);
            StartupPrecompiler.Start();
            RunReport.Clear();
            Scenes.ClearRegistry();
            return options.Headless ? RunHeadless(options, setup, data) : RunWindow(options, setup, data);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{name}: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return 1;
        }
        finally
        {
            Log.FlushRepeats();
            sinks?.Dispose();
        }
    }

    /// <summary>
    /// Start-up compiles the same methods every run: the runtime records them here and, from the next run on,
    /// compiles them ahead on other cores while the first scenes load. A fresh data directory starts from the
    /// profile the build recorded, when it shipped one. A folder that cannot be made only costs speed.
    /// </summary>
    static void StartJitProfile(string data)
    {
        try
        {
            string folder = Path.Combine(data, "cache");
            Directory.CreateDirectory(folder);
            string profile = Path.Combine(folder, JitProfileName), shipped = Path.Combine(AppContext.BaseDirectory, JitProfileName);
            if (!File.Exists(profile) && File.Exists(shipped)) File.Copy(shipped, profile);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No start-up profile: {e.Message}");
        }
    }

    /// <summary>Registers the game and checks the start scene; returns an exit code, or null to go on.</summary>
    static int? Prepare(HostOptions options, GameSetup setup, string data, out string scene)
    {
        Application.DataDirectory = data;
        Application.Identifier = setup.Name;
        Application.IsHeadless = options.Headless;
        Application.Draws = !options.Headless;
        if (options.Seed is int seed) Mathematics.GameRandom.Seed = seed;
        Mathematics.GameRandom.Restart();
        setup.Register?.Invoke(options);
        scene = options.Scene ?? setup.DefaultScene;
        if (Scenes.IsRegistered(scene)) return null;
        string known = string.Join(", ", Scenes.Names);
        if (options.Scene != null)
        {
            Console.Error.WriteLine($"{name}: --scene: unknown scene '{scene}' (known: {(known.Length > 0 ? known : "none")})");
            return 2;
        }
        Log.Error($"The default scene '{scene}' is not registered (known: {(known.Length > 0 ? known : "none")}).");
        return 1;
    }

    static void BeginStats()
    {
        stats.Clear();
        maxFrameMs = -1;
        allocatedAtWarmup = allocatedAtShortWarmup = -1;
        startupSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    /// <summary>Called after each frame with its work time and the number of frames done.</summary>
    static void AfterFrame(double frameMs, int frames)
    {
        stats.Record(frameMs);
        if (!Application.IsLoading && Application.LoadedFrame is int loaded && Time.FrameCount > loaded) maxFrameMs = Math.Max(maxFrameMs, frameMs);
        if (frames == ShortWarmupFrames) allocatedAtShortWarmup = GC.GetAllocatedBytesForCurrentThread();
        if (frames == WarmupFrames) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Called when the frame loop ends, so work after it (screenshots, the report) is not counted.</summary>
    static void EndStats() => allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>True once a limit from the command line is reached or the game asked to quit.</summary>
    static bool Finished(HostOptions o, int frames)
    {
        if (Application.QuitRequested || QuitSignals.Received) return true;
        if (o.Frames is int n && frames >= n) return true;
        // Half a frame of slack: summed 1/60 s steps fall a hair short of round numbers.
        if (o.Seconds is float s && Time.GameTimeAsDouble >= s - 0.5 * Simulation.DefaultFrameTime) return true;
        return o.Headless && o.Frames == null && o.Seconds == null && Time.UnscaledTimeAsDouble >= Application.HeadlessTimeLimit;
    }

    static void WriteReport(HostOptions o, string scene, int frames, double wallSeconds)
    {
        if (o.Report == null) return;
        long now = allocatedAtEnd;
        double? perFrame = null;
        if (allocatedAtWarmup >= 0 && frames > WarmupFrames) perFrame = (double)(now - allocatedAtWarmup) / (frames - WarmupFrames);
        else if (allocatedAtShortWarmup >= 0 && frames > ShortWarmupFrames) perFrame = (double)(now - allocatedAtShortWarmup) / (frames - ShortWarmupFrames);
        var fields = new List<KeyValuePair<string, object?>>
        {
            new("frames", frames),
            new("gameSeconds", Math.Round(Time.GameTimeAsDouble, 4)),
            new("wallSeconds", Math.Round(wallSeconds, 4)),
            new("startupSeconds", Math.Round(startupSeconds, 4)),
            new("scene", Scenes.ActiveName.Length > 0 ? Scenes.ActiveName : scene),
            new("errors", Log.ErrorCount),
            new("frameMsP50", Math.Round(stats.Percentile(0.5), 3)),
            new("frameMsP99", Math.Round(stats.Percentile(0.99), 3)),
            new("allocatedBytesPerFrame", perFrame is double b ? Math.Round(b, 1) : null),
            new("maxFrameMs", maxFrameMs >= 0 ? Math.Round(maxFrameMs, 3) : null),
        };
        RunReport.Write(o.Report, fields);
    }
}
