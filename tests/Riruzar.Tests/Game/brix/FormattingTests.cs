/*
 * Pins the exact text that the time, percent, padding and word-splitting helpers produce, mainly
 * where a value is cut off, padded or negative.
 */
using brix;

namespace Riruzar.Tests.Game.brix;

public class FormattingTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 59.99 gives 59:9 and never 60:0. In the tens format the flag
    /// drops the minutes; in the stopwatch it adds the hundredths. Negative times become a dash.
    /// </summary>
    [Theory]
    [InlineData("tens", 5.25f, true, "05:2")]
    [InlineData("tens", 65.25f, false, "01:05:2")]
    [InlineData("tens", 59.99f, true, "59:9")]
    [InlineData("tens", 5.25f, false, "00:05:2")]
    [InlineData("tens", -1f, true, "-")]
    [InlineData("hundreds", 61.5f, false, "01:01:50")]
    [InlineData("hundreds", 600.07f, false, "10:00:07")]
    [InlineData("hundreds", -0.5f, false, "-")]
    [InlineData("time", 59f, false, "00:59")]
    [InlineData("time", 600f, false, "10:00")]
    [InlineData("time", 3599f, false, "59:59")]
    [InlineData("time", -1f, false, "-")]
    [InlineData("stopwatch", 61.5f, true, "01:01:50")]
    [InlineData("stopwatch", 125.9f, false, "02:05")]
    public void TimeFormats(string format, float seconds, bool flag, string expected)
    {
        // Only two formats use the flag. The cast to int drops the fraction toward zero, so -1
        // still arrives as negative.
        string text = format switch
        {
            "tens" => NumberFormatter.FormatTimeTens(seconds, flag),
            "hundreds" => NumberFormatter.FormatTimeHundreds(seconds),
            "time" => NumberFormatter.FormatTime((int)seconds),
            _ => StopWatch.FormatTime(seconds, flag),
        };
        Assert.Equal(expected, text);
    }

    [Theory]
    [InlineData(0.456, "45%")]
    [InlineData(1.0, "100%")]
    [InlineData(0.0, "0%")]
    [InlineData(0.999, "99%")]
    public void PercentTruncates(double normalized, string expected) => Assert.Equal(expected, NumberFormatter.FormatPercent(normalized));

    [Theory]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(0, "00")]
    public void AddZeroPadsSingleDigits(int value, string expected) => Assert.Equal(expected, NumberFormatter.AddZero(value));

    /// <summary>
    /// In a run of capitals the last one starts the next word, as in HUD Text. A digit is set apart
    /// on both sides.
    /// </summary>
    [Theory]
    [InlineData("MissionAccomplished", "Mission Accomplished")]
    [InlineData("HUDText", "HUD Text")]
    [InlineData("AirTime", "Air Time")]
    [InlineData("level2Go", "level 2 Go")]
    [InlineData("lower", "lower")]
    public void SplitCamelCaseSpacesWords(string input, string expected) => Assert.Equal(expected, StringUtils.SplitCamelCase(input));
}
