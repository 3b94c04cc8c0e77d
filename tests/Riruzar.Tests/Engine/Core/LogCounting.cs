using System.Globalization;
using System.Text.RegularExpressions;
using Riruzar.Engine.Core;

namespace Riruzar.Tests.Engine.Core;

/// <summary>How often a text was logged, counting the repeats that the log folds into a count line.</summary>
static partial class LogCounting
{
    public static int Times(IEnumerable<(LogLevel Level, string Text)> entries, string text) => Times(entries.Select(e => e.Text), text);

    /// <summary>Flush the log's pending repeats first (<see cref="Log.FlushRepeats"/>), or the last run is not counted.</summary>
    public static int Times(IEnumerable<string> entries, string text)
    {
        int times = 0;
        string? previous = null;
        foreach (string entry in entries)
        {
            var repeat = RepeatLine().Match(entry);
            if (repeat.Success)
            {
                if (previous == text) times += repeat.Groups[1].Success ? int.Parse(repeat.Groups[1].Value, CultureInfo.InvariantCulture) : 1;
                continue;
            }
            previous = entry;
            if (entry == text) times++;
        }
        return times;
    }

    [GeneratedRegex(@"^\(the message above was repeated (?:(\d+) more times|once more)\)$")]
    private static partial Regex RepeatLine();
}
