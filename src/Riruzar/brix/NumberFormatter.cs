using System.Globalization;

namespace brix;

/// <summary>Time and percent texts. Float to integer conversions truncate toward zero; "mod" keeps the dividend's sign.</summary>
public static class NumberFormatter
{
    /// <summary>Decimal text, with a leading "0" for values up to 9.</summary>
    public static string AddZero(int value) => value <= 9 ? "0" + Text(value) : Text(value);

    public static string AddZero(float value) => AddZero((int)value);

    /// <summary>"mm:ss", or "-" for a negative time.</summary>
    public static string FormatTime(int seconds) =>
        seconds < 0 ? "-" : AddZero(seconds / 60) + ":" + AddZero(seconds % 60);

    /// <summary>"mm:ss:t" with the tenths digit; "ss:t" under a minute when <paramref name="minutesOptional"/>; "-" when negative.</summary>
    public static string FormatTimeTens(float seconds, bool minutesOptional)
    {
        if (seconds < 0f) return "-";
        string tenths = Text((int)(seconds % 1f * 10f));
        if (seconds < 60f && minutesOptional) return AddZero((int)seconds) + ":" + tenths;
        return AddZero(seconds / 60f) + ":" + AddZero(seconds % 60f) + ":" + tenths;
    }

    /// <summary>"mm:ss:hh" with two-digit hundredths, or "-" when negative.</summary>
    public static string FormatTimeHundreds(float seconds) =>
        seconds < 0f ? "-" : AddZero(seconds / 60f) + ":" + AddZero(seconds % 60f) + ":" + AddZero((int)(seconds % 1f * 100f));

    /// <summary>The truncated percentage, e.g. 0.456 gives "45%".</summary>
    public static string FormatPercent(double normalized) => Text((int)(normalized * 100.0)) + "%";

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
