using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// The one native window: opened resizable at 1280x720 by default with vsync, F11 toggles
/// fullscreen, and the frame limiter follows the game's target frame rate.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private static bool openGlPinned;
    private readonly bool frameLimit;
    private int appliedFrameRate = int.MinValue;
    private int windowedWidth;
    private int windowedHeight;
    private bool open;

    private DesktopWindow(WindowSettings settings)
    {
        windowedWidth = settings.Width;
        windowedHeight = settings.Height;
        frameLimit = settings.FrameLimit;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => open && Raylib.WindowShouldClose();

    /// <summary>Opens the window or throws <see cref="WindowOpenException"/> with a message for the player.</summary>
    public static DesktopWindow Open(WindowSettings settings)
    {
        var window = new DesktopWindow(settings);
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new WindowOpenException(problem);
        }

        KeepOpenGlLoaded();
        try
        {
            NativeChatter.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            var flags = (ConfigFlags)0;
            if (settings.Resizable)
            {
                flags |= ConfigFlags.ResizableWindow;
            }

            if (settings.VSync)
            {
                flags |= ConfigFlags.VSyncHint;
            }

            if (settings.Antialias)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }

            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        }
        catch (DllNotFoundException e)
        {
            throw new WindowOpenException("the drawing library could not be loaded (" + e.Message + ")", e);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new WindowOpenException("the window or its OpenGL 3.3 context could not be created");
        }

        window.open = true;
        BuiltInCapture.Disable();

        // From here on the library's notes on every upload would only fill the log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        SetIcon(settings.IconPath);
        if (settings.Fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    /// <summary>
    /// The window library loads OpenGL when a window opens and unloads it when the window
    /// closes; Mesa does not survive being loaded a second time into the same process, so a
    /// second window (tests open several) could crash. Holding our own reference keeps it loaded.
    /// </summary>
    private static void KeepOpenGlLoaded()
    {
        if (!OperatingSystem.IsLinux() || openGlPinned)
        {
            return;
        }

        openGlPinned = true;
        foreach (var name in new[] { "libGL.so.1", "libGLX_mesa.so.0" })
        {
            NativeLibrary.TryLoad(name, out _);
        }
    }

    private static void SetIcon(string? path)
    {
        if (path == null)
        {
            return;
        }

        if (!File.Exists(path))
        {
            NativeChatter.Report("The window icon " + path + " is missing: the window keeps the system's icon");
            return;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            NativeChatter.Report("The window icon " + path + " could not be read: the window keeps the system's icon");
            return;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Width;
            windowedHeight = Height;
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    /// <summary>Keeps the frame limiter in step with the game's target frame rate (-1 or 0: no limit beyond vsync).</summary>
    public void ApplyFrameRate(int target)
    {
        if (!frameLimit)
        {
            target = 0;
        }

        if (target == appliedFrameRate)
        {
            return;
        }

        appliedFrameRate = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib.CloseWindow();
        }
    }
}
