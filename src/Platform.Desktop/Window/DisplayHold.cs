using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// An X connection of the game's own, held while the window library opens the window. An X
/// server with no client left (a virtual frame buffer, as tests, scripts and remote sessions
/// use) resets itself when its last client leaves, and a client that connects during the reset
/// is turned away; the window library does not survive being turned away (it goes on to draw
/// with no OpenGL and crashes the program). Once this connection is in, the server cannot begin
/// a reset until the window library holds its own; while it is turned away it is tried again
/// for a few seconds, and then the reason is reported instead of the crash.
/// </summary>
internal sealed unsafe class DisplayHold : IDisposable
{
    private const string X11 = "libX11.so.6";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan LongestPause = TimeSpan.FromMilliseconds(200);

    private static delegate* unmanaged<int> initThreads;
    private static delegate* unmanaged<byte*, nint> openDisplay;
    private static delegate* unmanaged<nint, int> closeDisplay;

    private nint display;

    private DisplayHold(nint display)
    {
        this.display = display;
    }

    /// <summary>
    /// Connects to the display named by DISPLAY, trying again while it is turned away. Null with
    /// no problem where there is nothing to hold (not on X11); null with a problem for the player
    /// when no connection could be made.
    /// </summary>
    public static DisplayHold? Take(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!Load())
        {
            problem = "the X client library (" + X11 + ") could not be loaded";
            return null;
        }

        // Before any other call into the X library: the window library uses it from more than one thread.
        initThreads();
        var name = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        var nameBytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        var waited = TimeSpan.Zero;
        var pause = FirstPause;
        while (true)
        {
            nint opened;
            fixed (byte* text = nameBytes)
            {
                opened = openDisplay(text);
            }

            if (opened != 0)
            {
                return new DisplayHold(opened);
            }

            if (waited >= Patience)
            {
                problem = $"the display \"{name}\" turned the game away for {Patience.TotalSeconds:0} s";
                return null;
            }

            Thread.Sleep(pause);
            waited += pause;
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, LongestPause.Ticks));
        }
    }

    /// <summary>Closes the connection; call once the window library has its own.</summary>
    public void Dispose()
    {
        if (display != 0)
        {
            _ = closeDisplay(display);
            display = 0;
        }
    }

    private static bool Load()
    {
        if (openDisplay != null)
        {
            return true;
        }

        if (!NativeLibrary.TryLoad(X11, out var library)
            || !NativeLibrary.TryGetExport(library, "XInitThreads", out var init)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return false;
        }

        initThreads = (delegate* unmanaged<int>)init;
        closeDisplay = (delegate* unmanaged<nint, int>)close;
        openDisplay = (delegate* unmanaged<byte*, nint>)open;
        return true;
    }
}
