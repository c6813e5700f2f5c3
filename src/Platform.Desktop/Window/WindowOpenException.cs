namespace Tarnvale.Platform.Desktop.Window;

/// <summary>The window (or its OpenGL 3.3 context) could not be created.</summary>
public sealed class WindowOpenException : Exception
{
    public WindowOpenException()
    {
    }

    public WindowOpenException(string message)
        : base(message)
    {
    }

    public WindowOpenException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
