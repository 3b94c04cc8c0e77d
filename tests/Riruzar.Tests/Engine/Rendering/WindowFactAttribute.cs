namespace Riruzar.Tests.Engine.Rendering;

/// <summary>A test that opens a window: skipped with a reason where no display exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool noDisplay = OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (noDisplay) Skip = "No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
    }
}
