using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// Keeps the window and sound libraries' own messages off the console: the drawing library's
/// trace log and the Linux sound library's error handler both write to the game's log at
/// debug level (the drawing library's errors as warnings). Lines that come before the game's
/// log exists (the window opens first) wait here, a bounded number of them.
/// </summary>
internal static unsafe class NativeChatter
{
    private const int MaxWaiting = 500;
    private static readonly Lock Gate = new();
    private static readonly Queue<(LogLevel Level, string Text)> Waiting = new();
    private static Log? target;
    private static bool installed;

    /// <summary>Routes the libraries' messages here; call before the window or the sound device opens.</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;
        Raylib.SetTraceLogCallback(&OnTraceLog);
        if (OperatingSystem.IsLinux())
        {
            QuietSoundLibrary();
        }
    }

    /// <summary>From now on messages go to this log (waiting ones first).</summary>
    public static void AttachLog(Log log)
    {
        lock (Gate)
        {
            target = log;
            while (Waiting.TryDequeue(out var line))
            {
                Write(log, line.Level, line.Text);
            }
        }
    }

    /// <summary>A warning of the window's own, logged once the game's log exists.</summary>
    public static void Report(string warning) => Add(LogLevel.Warning, warning);

    private static void Add(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (target != null)
            {
                Write(target, level, text);
            }
            else if (Waiting.Count < MaxWaiting)
            {
                Waiting.Enqueue((level, text));
            }
        }
    }

    private static void Write(Log log, LogLevel level, string text)
    {
        if (level == LogLevel.Warning)
        {
            log.Warning(text);
        }
        else
        {
            log.Debug(text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Add(level >= (int)TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Debug, "drawing library: " + message);
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Add(LogLevel.Debug, "drawing library message unreadable: " + e.Message);
        }
    }

    private static void QuietSoundLibrary()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnSoundError);
    }

    /// <summary>The sound library's handler is variadic; the fixed arguments are all it needs here (the format, unexpanded).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSoundError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Add(LogLevel.Debug, $"sound library: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)} (error {error})");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
