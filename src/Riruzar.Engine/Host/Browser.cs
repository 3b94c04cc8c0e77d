using System.Diagnostics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Host;

/// <summary>Opens web addresses in the platform's browser.</summary>
public static class Browser
{
    /// <summary>Replaces the platform opener (tests record the address instead of starting a program).</summary>
    public static Action<Uri>? OpenOverride { get; set; }

    /// <summary>
    /// Opens an absolute http or https address; anything else is refused with a log line and false. The platform
    /// opener gets the address as one argument, never through a shell, so no part of it can run as a command.
    /// </summary>
    public static bool Open(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refusing to open '{address.OriginalString}': only http and https addresses are opened.");
            return false;
        }
        if (OpenOverride != null)
        {
            OpenOverride(address);
            return true;
        }
        try
        {
            var start = new ProcessStartInfo { FileName = Opener(), UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "rundll32";
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{address.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>Parses and opens a text address; text that is not an absolute address is refused.</summary>
    public static bool Open(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri)) return Open(uri);
        Log.Warning($"Refusing to open '{address}': not an absolute address.");
        return false;
    }

    static string Opener() => OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
