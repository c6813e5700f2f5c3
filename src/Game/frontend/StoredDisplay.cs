using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The player's window choices in Prefs, handed to the display settings the desktop window
/// applies. Nothing stored leaves the window as the launch options opened it. A stored value out
/// of range keeps a sound one, says so in one line and is written back as that one.
/// </summary>
public static class StoredDisplay
{
    /// <summary>The window sizes offered.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(1024, 600), (1280, 720), (1280, 800), (1600, 900), (1920, 1080)];

    public const int SmallestWidth = 320;
    public const int SmallestHeight = 200;
    public const int LargestSide = 16384;

    public static void Load(Prefs prefs, DisplaySettings display, ILog log)
    {
        if (prefs.HasKey(PrefKeys.window_mode))
        {
            var mode = prefs.GetInt(PrefKeys.window_mode);
            if (!Enum.IsDefined((WindowMode)mode))
            {
                log.Warning(PrefKeys.window_mode + ": " + mode + " is no window mode; the window stays windowed");
                mode = (int)WindowMode.Windowed;
                prefs.SetInt(PrefKeys.window_mode, mode);
            }

            display.Mode = (WindowMode)mode;
        }

        if (prefs.HasKey(PrefKeys.window_width) || prefs.HasKey(PrefKeys.window_height))
        {
            var (width, height) = (prefs.GetInt(PrefKeys.window_width), prefs.GetInt(PrefKeys.window_height));
            if (width is < SmallestWidth or > LargestSide || height is < SmallestHeight or > LargestSide)
            {
                log.Warning("window size " + width + "x" + height + " is no window size; the window is 1280x720");
                (width, height) = (1280, 720);
                prefs.SetInt(PrefKeys.window_width, width);
                prefs.SetInt(PrefKeys.window_height, height);
            }

            display.Width = width;
            display.Height = height;
        }

        if (prefs.HasKey(PrefKeys.vsync))
        {
            display.VSync = prefs.GetInt(PrefKeys.vsync) != 0;
        }

        if (prefs.HasKey(PrefKeys.frame_cap))
        {
            var cap = prefs.GetInt(PrefKeys.frame_cap);
            if (Array.IndexOf(DisplaySettings.FrameCaps, cap) < 0)
            {
                log.Warning(PrefKeys.frame_cap + ": " + cap + " is not a frame cap on offer; the cap is 60");
                cap = 60;
                prefs.SetInt(PrefKeys.frame_cap, cap);
            }

            display.FrameCap = cap;
        }
    }
}
