namespace Tarnvale.Platform.Services;

/// <summary>The screen as the backend reports it; the desktop window updates the size each frame.</summary>
public sealed class ScreenState : IScreen
{
    public ScreenState(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public bool NeverSleep { get; set; }
}
