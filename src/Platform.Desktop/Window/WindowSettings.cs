namespace Tarnvale.Platform.Desktop.Window;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowSettings
{
    public const string DefaultTitle = "Tarnvale";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = DefaultTitle;

    public bool Fullscreen { get; init; }

    /// <summary>PNG shown as the window's icon; none when null.</summary>
    public string? IconPath { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Follow the game's target frame rate (60 where a scene sets none); off draws frames as fast as the machine allows.</summary>
    public bool FrameLimit { get; init; } = true;

    /// <summary>A fixed frame cap that stands over the game's target frame rate (measuring and scripted runs); none when null.</summary>
    public int? FrameCap { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Open the audio device (off for benchmarks and tests that want silence).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Multisampled edges; costly on software renderers.</summary>
    public bool Antialias { get; init; }
}
