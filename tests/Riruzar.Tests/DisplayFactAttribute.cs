namespace Riruzar.Tests;

/// <summary>A test that needs a display; skipped with the reason when none is set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\".";
    }
}
