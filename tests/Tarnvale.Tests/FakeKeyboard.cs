using System.Runtime.InteropServices;

namespace Tarnvale.Tests;

/// <summary>
/// A private X display (a virtual frame buffer of its own, so no other test's window takes the
/// keys) and its keyboard, pressed through the XTest extension as a player would press it.
/// </summary>
internal sealed partial class FakeKeyboard : IDisposable
{
    public const uint F12 = 0xFFC9;

    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly System.Diagnostics.Process server;

    private FakeKeyboard(System.Diagnostics.Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>Null when keys can be pressed here; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the X test library is on Linux only";
        }

        if (!NativeLibrary.TryLoad(XTest, out _) || !NativeLibrary.TryLoad(X11, out _))
        {
            return "the X test library (libXtst.so.6) is not installed";
        }

        return Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(p => File.Exists(Path.Combine(p, "Xvfb"))) == true
            ? null
            : "no Xvfb to start a display of its own";
    }

    /// <summary>Starts a display of 1280x720 and waits until it takes clients.</summary>
    public static FakeKeyboard Start()
    {
        var info = new System.Diagnostics.ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var server = System.Diagnostics.Process.Start(info)!;
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (number == null)
        {
            server.WaitForExit();
            throw new InvalidOperationException("Xvfb did not start");
        }

        return new FakeKeyboard(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    /// <summary>Presses and releases one key (an X keysym); false when the display turned the connection away (it does while it resets, after its last client left).</summary>
    public bool Press(uint keysym)
    {
        var display = XOpenDisplay(Display);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            var code = XKeysymToKeycode(display, keysym);
            _ = XTestFakeKeyEvent(display, code, 1, 0);
            _ = XFlush(display);
            Thread.Sleep(120);
            _ = XTestFakeKeyEvent(display, code, 0, 0);
            _ = XFlush(display);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
