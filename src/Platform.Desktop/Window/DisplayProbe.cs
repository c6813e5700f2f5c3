using System.Globalization;
using System.Net.Sockets;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// Checks that an X display can be reached before the window library tries: on Linux that
/// library does not survive a failed start. It only knocks on the X server's socket, so no
/// X client library is touched before the window library sets it up for threads.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be attempted; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is not set); use --headless, or run under a desktop session or xvfb-run";
        }

        return Reachable(display) ? null : $"the display \"{display}\" cannot be reached; use --headless, or start an X server (for example with xvfb-run)";
    }

    private static bool Reachable(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return true;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (!int.TryParse(dot >= 0 ? rest[..dot] : rest, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            // Not the usual host:number form (for example a launcher's socket path): let the window library try.
            return true;
        }

        try
        {
            if (host.Length == 0 || host == "unix")
            {
                var path = $"/tmp/.X11-unix/X{number}";
                return TryUnix(path) || TryUnix("\0" + path);
            }

            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
