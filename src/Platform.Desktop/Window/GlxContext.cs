using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// An OpenGL context of X11's GLX, released by the thread that opened the window and made
/// current on the thread that draws. Null where it cannot be done (no GLX, another kind of
/// context), and the window is then opened on the drawing thread itself.
/// </summary>
internal readonly unsafe struct GlxContext
{
    private static delegate* unmanaged<nint> getCurrentContext;
    private static delegate* unmanaged<nint> getCurrentDisplay;
    private static delegate* unmanaged<nint> getCurrentDrawable;
    private static delegate* unmanaged<nint> getCurrentReadDrawable;
    private static delegate* unmanaged<nint, nint, nint, nint, int> makeContextCurrent;

    private readonly nint display;
    private readonly nint draw;
    private readonly nint read;
    private readonly nint context;

    private GlxContext(nint display, nint draw, nint read, nint context)
    {
        this.display = display;
        this.draw = draw;
        this.read = read;
        this.context = context;
    }

    /// <summary>The calling thread's current context, released from it; null when there is none to move.</summary>
    public static GlxContext? ReleaseCurrent()
    {
        if (!Load())
        {
            return null;
        }

        var moved = new GlxContext(getCurrentDisplay(), getCurrentDrawable(), getCurrentReadDrawable(), getCurrentContext());
        if (moved.display == 0 || moved.draw == 0 || moved.context == 0)
        {
            return null;
        }

        return makeContextCurrent(moved.display, 0, 0, 0) != 0 ? moved : null;
    }

    /// <summary>Makes the context current on the calling thread.</summary>
    public bool MakeCurrent() => makeContextCurrent(display, draw, read, context) != 0;

    private static bool Load()
    {
        if (makeContextCurrent != null)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentContext", out var current)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentReadDrawable", out var readable)
            || !NativeLibrary.TryGetExport(gl, "glXMakeContextCurrent", out var make))
        {
            return false;
        }

        getCurrentContext = (delegate* unmanaged<nint>)current;
        getCurrentDisplay = (delegate* unmanaged<nint>)display;
        getCurrentDrawable = (delegate* unmanaged<nint>)drawable;
        getCurrentReadDrawable = (delegate* unmanaged<nint>)readable;
        makeContextCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)make;
        return true;
    }
}
