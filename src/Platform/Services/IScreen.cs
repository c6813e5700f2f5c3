namespace Tarnvale.Platform.Services;

/// <summary>Screen size in pixels, orientation and sleep control.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }

    ScreenOrientation Orientation { get; set; }

    /// <summary>True when the game asked the system never to dim or sleep the screen.</summary>
    bool NeverSleep { get; set; }
}
