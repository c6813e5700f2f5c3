using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The display's keyboard and pointer, pressed through the X test extension as a player would:
/// the window library sees real key events, and the game's input reads them from there.
/// </summary>
internal static partial class XKeys
{
    public const uint Up = 0xFF52;
    public const uint Down = 0xFF54;
    public const uint Left = 0xFF51;
    public const uint Right = 0xFF53;
    public const uint Return = 0xFF0D;
    public const uint Escape = 0xFF1B;

    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    /// <summary>Null when keys can be pressed on this display; otherwise why not.</summary>
    public static string? Problem() =>
        !OperatingSystem.IsLinux() ? "the X test library is on Linux only"
        : !NativeLibrary.TryLoad(XTest, out _) || !NativeLibrary.TryLoad(X11, out _) ? "the X test library (libXtst.so.6) is not installed"
        : null;

    /// <summary>
    /// Presses and at once releases each key, all before the game's next frame reads them. Taps
    /// after the first come a few milliseconds apart, as a player's do: a release and a press at
    /// the same moment would read as the key held and repeating.
    /// </summary>
    public static void Tap(params uint[] keysyms)
    {
        var display = XOpenDisplay(null);
        try
        {
            for (var i = 0; i < keysyms.Length; i++)
            {
                var code = XKeysymToKeycode(display, keysyms[i]);
                _ = XTestFakeKeyEvent(display, code, 1, i == 0 ? 0u : 15u);
                _ = XTestFakeKeyEvent(display, code, 0, 0);
            }

            _ = XSync(display, 0);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }

        // The events reach the window library by its next poll.
        Thread.Sleep(30 + (15 * keysyms.Length));
    }

    /// <summary>Puts the pointer at a point of the screen (pixels from the top-left), so the window under it has the keyboard.</summary>
    public static void PointAt(int x, int y)
    {
        var display = XOpenDisplay(null);
        try
        {
            _ = XTestFakeMotionEvent(display, -1, x, y, 0);
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
