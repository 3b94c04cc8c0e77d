using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Shows the build version (version "." build number), optionally with the build's date and time.</summary>
public sealed class BuildVersionLabel : Component
{
    /// <summary>The version before the build number, as the menu shows it and the program reports it.</summary>
    public const string DefaultVersion = "0.1";

    public string Version = DefaultVersion;
    public string Format = "{0}";
    public bool ShowExtraInfo;

    protected override void Start()
    {
        var label = GetComponent<Text>();
        if (label != null) label.Content = Compose(BuildNumber(), BuildTime());
    }

    /// <summary>The label text for a build number and build time (universal).</summary>
    public string Compose(int build, DateTime builtUtc)
    {
        string version = Version + "." + build;
        if (ShowExtraInfo)
            version += " " + string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", builtUtc.Year, builtUtc.Month, builtUtc.Day)
                + " " + builtUtc.ToString("t", CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, Format, version);
    }

    /// <summary>The integer in the "buildVersion" text resource; 0 when it is missing or unreadable.</summary>
    public static int BuildNumber()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "text", "buildVersion.json");
        try { return int.Parse(File.ReadAllText(path).Trim(), CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException or OverflowException)
        {
            Log.Warning("Build version resource not readable: " + e.Message);
            return 0;
        }
    }

    static DateTime BuildTime() => File.GetLastWriteTimeUtc(typeof(BuildVersionLabel).Assembly.Location);
}
