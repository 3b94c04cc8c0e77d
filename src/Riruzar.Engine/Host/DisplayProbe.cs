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
        int colon = display.LastIndexOf(':');
        string host = colon > 0 ? display[..colon] : "";
        string rest = colon >= 0 ? display[(colon + 1)..] : display;
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot >= 0 ? rest[..dot] : rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return true; // an unusual form: let the window library judge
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
            reason = $"no X server answers on DISPLAY={display} ({e.SocketErrorCode})";
            return false;
        }
    }
}
