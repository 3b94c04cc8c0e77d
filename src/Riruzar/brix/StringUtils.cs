/*
 * Spaces out camel-case names in two regex passes, breaking up capital runs first and lower-case
 * boundaries second.
 */
using System.Text.RegularExpressions;

namespace brix;

public static partial class StringUtils
{
    /// <summary>"MissionAccomplished" gives "Mission Accomplished", "HUDText" gives "HUD Text".</summary>
    public static string SplitCamelCase(string str) => LowerThenOther().Replace(RunThenWord().Replace(str, "$1 $2"), "$1 $2");

    [GeneratedRegex(@"(\P{Ll})(\P{Ll}\p{Ll})")]
    private static partial Regex RunThenWord();

    /// <summary>
    /// Digits count as not lower-case, so "Level2" gives "Level 2".
    /// </summary>
    [GeneratedRegex(@"(\p{Ll})(\P{Ll})")]
    private static partial Regex LowerThenOther();
}
