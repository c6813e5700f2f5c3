namespace Tarnvale.Platform.Rendering;

/// <summary>How the desktop window covers the screen.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>A window without a frame the size of the screen.</summary>
    Borderless,

    Fullscreen,
}
