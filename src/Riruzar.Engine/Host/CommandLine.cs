/*
 * Turns the argument list into a HostOptions in one left-to-right pass, and holds the help text as
 * a separate template. Parse switches on each argument; an option that takes a value calls Value,
 * which moves the shared index past that value, and the text then goes through a converter such as
 * PositiveInt or Size. Combinations that contradict each other are checked only once the loop is
 * done. Every rejection is a CommandLineException carrying the option concerned, so a caller gets
 * either complete options or none. A new option needs a case in Parse and a line in Usage, since
 * neither is derived from the other.
 */
using System.Globalization;

namespace Riruzar.Engine.Host;

/// <summary>Parses the program's options (one table, so help and parsing agree).</summary>
public static class CommandLine
{
    /// <summary>The help text for a game called <paramref name="name"/> whose data directory variable is <paramref name="variable"/>.</summary>
    public static string Usage(string name, string variable) => $"""
        Usage: {name} [options]
          --scene NAME        start in this scene
          --headless          no window and no audio; fixed 1/60 s frames
          --frames N          stop after N frames
          --seconds S         stop after S seconds of game time
          --data-dir DIR      where preferences, logs and screenshots live (also {variable})
          --screenshot FILE   save the last frame as a PNG (window only)
          --window WxH        window size in pixels (default 1280x720)
          --fullscreen        start in borderless fullscreen
          --msaa MODE         multisampling: auto (default; off on software GL), on or off
          --shadows MODE      shadows: auto (low on software GL, else high), high, low or off
          --autopilot         let the game drive itself
          --seed N            fixed random seed
          --report FILE       write a JSON run report at exit
          --check-levels [FILE...]
                              check every shipped level file and the files given; exit 0 if all are valid, else 1
          --dev               development aids: every distinct error shown in a dialog
          --robot             start as an automated test device would (skips the first-play lessons)
          --ads MODE          advertisements: none (default) or demo (a placeholder card for trying the flow)
          --help              show this text
        """;

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> naming the first bad option.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Value and the --check-levels loop advance i themselves, so the loop's own increment
        // lands on the next option. A repeated option overwrites the earlier one, and --help does
        // not stop the pass: a bad option after it still throws.
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            switch (option)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--dev": o.Dev = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = Value(args, ref i); break;
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--screenshot": o.Screenshot = Value(args, ref i); break;
                case "--report": o.Report = Value(args, ref i); break;
                case "--frames": o.Frames = PositiveInt(option, Value(args, ref i)); break;
                case "--seed": o.Seed = Int(option, Value(args, ref i)); break;
                case "--seconds": o.Seconds = PositiveFloat(option, Value(args, ref i)); break;
                case "--msaa": o.Msaa = Msaa(option, Value(args, ref i)); break;
                case "--shadows": o.Shadows = Shadows(option, Value(args, ref i)); break;
                case "--check-levels":
                    // Takes arguments until one starts with "--" or the list ends. With no files
                    // the list is empty rather than null, and repeating the option starts a new
                    // list.
                    o.CheckLevels = new List<string>();
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckLevels.Add(args[++i]);
                    break;
                case "--robot": o.Robot = true; break;
                case "--ads": o.Ads = Ads(option, Value(args, ref i)); break;
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = Size(option, Value(args, ref i));
                    break;
                default:
                    throw new CommandLineException(option, option.StartsWith('-') ? "unknown option" : "unexpected argument");
            }
        }
        // Checked after the loop so that the order of the two options makes no difference.
        if (o.Headless && o.Screenshot != null) throw new CommandLineException("--screenshot", "needs a window (not --headless)");
        if (o.Headless && o.Fullscreen) throw new CommandLineException("--fullscreen", "needs a window (not --headless)");
        return o;
    }

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it. Only a leading "--" marks the
    /// next argument as another option, so "--seed -5" reads -5, while "--scene --headless" fails
    /// with "needs a value".
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException(option, "needs a value");
        string value = args[++i];
        if (value.Length == 0) throw new CommandLineException(option, "needs a value");
        return value;
    }

    /// <summary>
    /// Accepts a leading sign. Text beyond the range of int, such as 3000000000, fails the parse
    /// and is reported as not a whole number.
    /// </summary>
    static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
            : throw new CommandLineException(option, $"'{text}' is not a whole number");

    static int PositiveInt(string option, string text)
    {
        int v = Int(option, text);
        return v > 0 ? v : throw new CommandLineException(option, $"'{text}' must be at least 1");
    }

    static float PositiveFloat(string option, string text)
    {
        // The invariant culture makes "1.5" read the same on every machine. The finite check is
        // needed because "NaN" and "Infinity" parse successfully.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new CommandLineException(option, $"'{text}' is not a number");
        return v > 0f ? v : throw new CommandLineException(option, $"'{text}' must be more than 0");
    }

    static MsaaMode Msaa(string option, string text) => text switch
    {
        "auto" => MsaaMode.Auto,
        "on" => MsaaMode.On,
        "off" => MsaaMode.Off,
        _ => throw new CommandLineException(option, $"'{text}' is not auto, on or off"),
    };

    static AdsMode Ads(string option, string text) => text switch
    {
        "none" => AdsMode.None,
        "demo" => AdsMode.Demo,
        _ => throw new CommandLineException(option, $"'{text}' is not none or demo"),
    };

    /// <summary>
    /// ParseShadows signals an unknown mode with null, which becomes the exception here.
    /// </summary>
    static Rendering.ShadowQuality Shadows(string option, string text) =>
        Rendering.RenderSettings.ParseShadows(text) ?? throw new CommandLineException(option, $"'{text}' is not auto, high, low or off");

    static (int, int) Size(string option, string text)
    {
        // Either case of x separates the numbers: "800x600" gives x = 3, then 800 and 600.
        // Requiring x > 0 rejects both a missing separator (-1) and a missing width (0).
        // NumberStyles.None allows digits only, so signs, spaces and a second x all fail.
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException(option, $"'{text}' is not a size like 1280x720 (64 to 16384 each way)");
    }
}
