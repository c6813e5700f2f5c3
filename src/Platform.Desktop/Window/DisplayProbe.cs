using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// Checks that a display can be reached before the window library tries: on Linux that library
/// does not survive a failed start, so an unreachable X server must be caught here.
/// </summary>
internal static unsafe class DisplayProbe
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

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return null;
            }

            var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero)
            {
                return $"the display \"{display}\" cannot be reached; use --headless, or start an X server (for example with xvfb-run)";
            }

            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
