/*
 * Saves the current frame as an image file and makes time-stamped names for such files. Write
 * needs the open window's OpenGL context and reports its outcome both in the log and as its
 * result; NextPath only builds a path.
 */
using Raylib_cs;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>Writes what is on the back buffer (the frame just drawn) to a PNG file.</summary>
internal static class Screenshot
{
    public static bool Write(string path, ILog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // The pixels are in native memory, so they are freed by hand, whether or not the
            // export worked.
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
            {
                log.Info($"Screenshot written to {full}");
            }
            else
            {
                log.Warning($"Screenshot could not be written to {full}");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Path and folder errors become a warning and false; other exceptions reach the
            // caller.
            log.Warning($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A fresh file name for F12, in the given folder.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, $"tarnvale-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
