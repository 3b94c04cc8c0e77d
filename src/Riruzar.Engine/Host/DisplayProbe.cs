using System.Globalization;
using System.Net.Sockets;

namespace Riruzar.Engine.Host;

/// <summary>
/// Whether an X display answers. raylib's InitWindow crashes the process (rather than failing) when its window
/// library cannot reach a display, so on Linux the host knocks on the X server's socket first.
/// </summary>
internal static class DisplayProbe
{
    public static bool Available(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        // [host]:display[.screen]; the window library crashes on anything else (a socket path, a typo).
        int colon = display.LastIndexOf(':');
        string host = colon > 0 ? display[..colon] : "";
        string rest = colon >= 0 ? display[(colon + 1)..] : "";
        int dot = rest.IndexOf('.');
        if (colon < 0
            || !int.TryParse(dot >= 0 ? rest[..dot] : rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || (dot >= 0 && !int.TryParse(rest[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            reason = $"DISPLAY={Shown(display)} is not a display name like :0 or host:0.0";
            return false;
        }
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            }
            else
            {
                using var client = new TcpClient();
                client.Connect(host, 6000 + number);
            }
            return true;
        }
        catch (SocketException e)
        {
            reason = $"no X server answers on DISPLAY={Shown(display)} ({e.SocketErrorCode})";
            return false;
        }
    }

    static string Shown(string display) => display.Length <= 80 ? display : display[..80] + "...";
}
