using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// The one native window: opened resizable at 1280x720 by default with vsync, F11 toggles
/// fullscreen, and the frame limiter follows the game's target frame rate.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private static bool openGlPinned;
    private readonly bool frameLimit;
    private readonly int? frameCap;
    private readonly WindowSettings settings;
    private Thread? opening;
    private Exception? openingFailed;
    private GlxContext? moved;
    private ProgramWarmUp? warmUp;

    /// <summary>Set when the game waits for the window: the warm-up then stops at its next step.</summary>
    private volatile bool awaited;
    private int appliedFrameRate = int.MinValue;
    private int appliedDisplay;
    private int? playerFrameCap;
    private (int, int) toldTooLarge;
    private int windowedWidth;
    private int windowedHeight;
    private bool open;

    private DesktopWindow(WindowSettings settings)
    {
        this.settings = settings;
        windowedWidth = settings.Width;
        windowedHeight = settings.Height;
        frameLimit = settings.FrameLimit;
        frameCap = settings.FrameCap;
    }

    /// <summary>True from <see cref="OpenAside"/> until <see cref="FinishOpening"/>.</summary>
    public bool IsOpening => opening != null;

    /// <summary>True once the window's thread has been started (a window from <see cref="OpenAside"/> waits for <see cref="BeginOpening"/>).</summary>
    private bool begun;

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

        window.OpenHere();
        return window;
    }

    /// <summary>
    /// Prepares to open the window on a thread of its own, started by <see cref="BeginOpening"/>
    /// (or by <see cref="FinishOpening"/> at the latest), so that the game can build its first scene meanwhile (the window's set-up, the software renderer's
    /// included, is a quarter of a second of waiting). <see cref="FinishOpening"/> waits for it
    /// and takes its OpenGL context over to the calling thread; meanwhile that thread also makes
    /// the scene's programs and warms them (see <see cref="ProgramWarmUp"/>), until it is waited for. Only where X11 lets a context
    /// move between threads (Linux); elsewhere it opens here and now, like <see cref="Open"/>.
    /// Every failure, a display that cannot be reached included, is reported by <see cref="FinishOpening"/>.
    /// </summary>
    public static DesktopWindow OpenAside(WindowSettings settings)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Open(settings);
        }

        var window = new DesktopWindow(settings);
        window.opening = new Thread(window.OpenForHandOver) { Name = "window opening", IsBackground = true };
        return window;
    }

    /// <summary>
    /// Starts the window's thread. Its loading of the OpenGL libraries holds the system's library
    /// loader for tens of milliseconds, so it goes best after the caller's own libraries are in.
    /// </summary>
    public void BeginOpening()
    {
        if (opening != null && !begun)
        {
            begun = true;
            opening.Start();
        }
    }

    /// <summary>
    /// Waits for a window opened aside and makes its context current here; throws
    /// <see cref="WindowOpenException"/> as <see cref="Open"/> would. Does nothing otherwise.
    /// </summary>
    public void FinishOpening()
    {
        if (opening is not { } thread)
        {
            return;
        }

        BeginOpening();
        awaited = true;
        thread.Join();
        opening = null;
        if (openingFailed is { } failure)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }

        if (moved is { } context && context.MakeCurrent())
        {
            return;
        }

        // The context could not come over (it was closed on its thread then): open the window here.
        // The warmed programs went with the old context.
        warmUp = null;
        Close();
        OpenHere();
    }

    private void OpenForHandOver()
    {
        try
        {
            // The display is knocked on here too: its socket's first use is a good part of the wait.
            if (DisplayProbe.Problem() is { } problem)
            {
                openingFailed = new WindowOpenException(problem);
                return;
            }

            OpenHere();
            WarmUpPrograms();
            moved = GlxContext.ReleaseCurrent();
            if (moved == null)
            {
                warmUp = null;
                Close();
            }
        }
#pragma warning disable CA1031 // handed to the thread that waits for the window, which reports it
        catch (Exception e)
#pragma warning restore CA1031
        {
            openingFailed = e;
        }
    }

    /// <summary>The scene's programs made and warmed on the window's thread (see <see cref="ProgramWarmUp"/>), once; null for a window opened in order.</summary>
    public ProgramWarmUp? TakeWarmUp()
    {
        var taken = warmUp;
        warmUp = null;
        return taken;
    }

    /// <summary>Waits for a window opened aside with its warm-up drawn in full (tests: everything is then drawn with warmed programs).</summary>
    internal void AwaitWarmUp()
    {
        if (opening is { } thread)
        {
            BeginOpening();
            thread.Join();
        }
    }

    /// <summary>On the window's thread, while the first level is built: what the first frame would otherwise compile.</summary>
    private void WarmUpPrograms()
    {
        try
        {
            warmUp = ProgramWarmUp.Run(() => awaited);
        }
#pragma warning disable CA1031 // the warm-up only saves time: the first frame makes the programs itself
        catch (Exception e)
#pragma warning restore CA1031
        {
            NativeChatter.Report("The shader warm-up failed (" + e.Message + "): the programs are made with the first frame");
            warmUp = null;
        }
    }

    private void OpenHere()
    {
        KeepOpenGlLoaded();
        using var hold = DisplayHold.Take(out var turnedAway);
        if (turnedAway != null)
        {
            throw new WindowOpenException(turnedAway);
        }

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

        open = true;
        BuiltInCapture.Disable();

        // From here on the library's notes on every upload would only fill the log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        SetIcon(settings.IconPath);
        if (settings.Fullscreen)
        {
            ToggleFullscreen();
        }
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

    public void Resize(int width, int height)
    {
        if (width > 0 && height > 0 && !Raylib.IsWindowFullscreen())
        {
            Raylib.SetWindowSize(width, height);
        }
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

    /// <summary>
    /// Applies the player's window mode, size, vsync and frame cap once they change (the window
    /// opens as the launch options say; nothing is applied until the game sets a choice). The
    /// launch options' frame cap and --uncapped stand over the player's cap.
    /// </summary>
    public void ApplyDisplay(DisplaySettings display)
    {
        if (display.Revision == appliedDisplay || !open)
        {
            return;
        }

        appliedDisplay = display.Revision;
        ApplyMode(display.Mode);
        if (display.Mode == WindowMode.Windowed && display.Width > 0 && display.Height > 0)
        {
            var (width, height) = FitScreen(display.Width, display.Height);
            if (width != Width || height != Height)
            {
                Resize(width, height);
            }
        }

        if (display.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        playerFrameCap = display.FrameCap;
        appliedFrameRate = int.MinValue;
    }

    /// <summary>A size no larger than the screen the window is on, said once for each size that had to shrink.</summary>
    private (int Width, int Height) FitScreen(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return (width, height);
        }

        if (toldTooLarge != (width, height))
        {
            toldTooLarge = (width, height);
            NativeChatter.Report("The window size " + width + "x" + height + " is larger than the screen (" + screenWidth + "x" + screenHeight + "): the window fits the screen");
        }

        return (Math.Min(width, screenWidth), Math.Min(height, screenHeight));
    }

    private void ApplyMode(WindowMode mode)
    {
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Raylib.IsWindowFullscreen() != (mode == WindowMode.Fullscreen))
        {
            ToggleFullscreen();
        }

        if (borderless != (mode == WindowMode.Borderless))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>The frame rate a scene is held to when it asks for none (the boot scene): the menus' own.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Keeps the frame limiter in step with the game's target frame rate (see <see cref="FrameRateFor"/>).</summary>
    public void ApplyFrameRate(int target)
    {
        // The player's cap stands where no launch option fixes the rate or lifts the limit.
        target = frameCap == null && frameLimit && playerFrameCap is { } chosen ? chosen : FrameRateFor(target, frameCap, frameLimit);
        if (target == appliedFrameRate)
        {
            return;
        }

        appliedFrameRate = target;
        Raylib.SetTargetFPS(target);
    }

    /// <summary>
    /// The frames a second the window is held to: a fixed cap where one is given (measuring and
    /// scripted runs), none (0) with the limiter off, else the scene's target frame rate, and
    /// <see cref="DefaultFrameRate"/> for a scene that sets none (-1 or 0), so that no scene
    /// draws hundreds of frames a second where vsync does not hold it.
    /// </summary>
    public static int FrameRateFor(int target, int? fixedCap, bool limit)
    {
        if (fixedCap is { } cap)
        {
            return cap;
        }

        if (!limit)
        {
            return 0;
        }

        return target > 0 ? target : DefaultFrameRate;
    }

    public void Dispose()
    {
        if (opening is { } thread)
        {
            // Never taken over: close it with its context current here.
            if (begun)
            {
                awaited = true;
                thread.Join();
            }

            opening = null;
            moved?.MakeCurrent();
        }

        Close();
    }

    private void Close()
    {
        if (open)
        {
            open = false;
            Raylib.CloseWindow();
        }
    }
}
