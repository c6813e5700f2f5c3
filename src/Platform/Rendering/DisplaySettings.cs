namespace Tarnvale.Platform.Rendering;

/// <summary>
/// What the player chose for the window: its mode and size, vsync and a frame cap. The game
/// writes them; the desktop backend applies a change at the end of the frame it was made in
/// (headless nothing reads them). <see cref="Revision"/> goes up with every change.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The frame caps offered; 0 is none (vsync alone, or as fast as the machine draws).</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    private WindowMode mode;
    private int width;
    private int height;
    private bool vsync = true;
    private int? frameCap;

    public int Revision { get; private set; }

    /// <summary>A quality preset given for this run only (the game's numbering), standing over the stored one; null when none.</summary>
    public int? QualityOverride { get; set; }

    public WindowMode Mode
    {
        get => mode;
        set => Set(ref mode, value);
    }

    /// <summary>The windowed size in pixels; 0 leaves the window as it opened.</summary>
    public int Width
    {
        get => width;
        set => Set(ref width, Math.Max(0, value));
    }

    public int Height
    {
        get => height;
        set => Set(ref height, Math.Max(0, value));
    }

    public bool VSync
    {
        get => vsync;
        set => Set(ref vsync, value);
    }

    /// <summary>The player's frame cap, one of <see cref="FrameCaps"/>; null leaves the frame rate to the game's screens.</summary>
    public int? FrameCap
    {
        get => frameCap;
        set => Set(ref frameCap, value);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Revision++;
        }
    }
}
