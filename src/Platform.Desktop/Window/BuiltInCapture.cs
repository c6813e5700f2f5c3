using Raylib_cs;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// The window library answers F12 (and Ctrl+F12) with captures of its own, screenshotNNN.png
/// (and screenrecNNN.gif) in the working folder it saw when the window opened, besides the
/// game's own screenshot; the key cannot be turned off in the library as shipped. It writes
/// them under the folder name it keeps in the static text that its working-folder query
/// fills in, so pointing that text at a path that can never be a folder makes those writes
/// fail, quietly, and F12 gives the player the game's one picture in the data folder.
/// </summary>
internal static class BuiltInCapture
{
    /// <summary>Short enough for the library's 512-byte path buffer, and never a folder.</summary>
    private static readonly byte[] Nowhere = OperatingSystem.IsWindows() ? "?\0"u8.ToArray() : "/dev/null\0"u8.ToArray();

    /// <summary>Call once the window is open; nothing may ask the library for its working folder afterwards.</summary>
    public static unsafe void Disable()
    {
        var folderText = (byte*)Raylib.GetWorkingDirectory();
        if (folderText == null)
        {
            return;
        }

        Nowhere.CopyTo(new Span<byte>(folderText, Nowhere.Length));
    }
}
