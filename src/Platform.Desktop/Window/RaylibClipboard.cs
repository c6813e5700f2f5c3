using Raylib_cs;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>The window's clipboard, through Raylib; none without a window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }
}
