using System.Runtime.InteropServices;

namespace Tarnvale.Tests;

/// <summary>
/// Presses keys on the X display the tests run on (through the XTest extension), as a player
/// at the keyboard would: the key goes to the window that has the keyboard.
/// </summary>
internal static partial class FakeKeyboard
{
    public const uint F12 = 0xFFC9;

    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    /// <summary>Null when keys can be pressed here; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "no X display (DISPLAY is not set)";
        }

        if (!NativeLibrary.TryLoad(XTest, out _) || !NativeLibrary.TryLoad(X11, out _))
        {
            return "the X test library (libXtst.so.6) is not installed";
        }

        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return "the X display cannot be opened";
        }

        _ = XCloseDisplay(display);
        return null;
    }

    /// <summary>Presses and releases one key (an X keysym).</summary>
    public static void Press(uint keysym)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        try
        {
            var code = XKeysymToKeycode(display, keysym);
            _ = XTestFakeKeyEvent(display, code, 1, 0);
            _ = XFlush(display);
            Thread.Sleep(120);
            _ = XTestFakeKeyEvent(display, code, 0, 0);
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
