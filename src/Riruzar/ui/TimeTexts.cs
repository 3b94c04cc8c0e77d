using brix;

/// <summary>
/// The HUD's running time without building a string each tenth of a second: every text of the first ten minutes is
/// made once, on first use, exactly as <see cref="NumberFormatter"/> writes it.
/// </summary>
public static class TimeTexts
{
    const int CachedSeconds = 600;
    static string[]? tenths;
    static string[]? minutes;

    /// <summary>Seconds and tenths under a minute, minutes and seconds from exactly 60 s on.</summary>
    public static string Running(float score)
    {
        if (score < 0f) return NumberFormatter.FormatTimeTens(score, true);
        if (score < 60f)
        {
            tenths ??= BuildTenths();
            // The same arithmetic as the formatter, so the digits are the ones it would write.
            return tenths[(int)score * 10 + (int)(score % 1f * 10f)];
        }
        int whole = (int)score;
        if (whole >= CachedSeconds) return NumberFormatter.FormatTime(whole);
        minutes ??= BuildMinutes();
        return minutes[whole];
    }

    static string[] BuildTenths()
    {
        var texts = new string[600];
        for (int i = 0; i < texts.Length; i++) texts[i] = NumberFormatter.AddZero(i / 10) + ":" + (i % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    static string[] BuildMinutes()
    {
        var texts = new string[CachedSeconds];
        for (int s = 60; s < CachedSeconds; s++) texts[s] = NumberFormatter.FormatTime(s);
        return texts;
    }
}
