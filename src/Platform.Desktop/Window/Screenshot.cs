using Raylib_cs;
using Tarnvale.Platform.Files;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Window;

/// <summary>
/// Writes what is on the back buffer (the frame just drawn) to a PNG file. The picture is
/// encoded in memory and written by the game itself, never through a link: F12's pictures are
/// always new files in a screenshots folder that is not a link; the exit picture asked for on
/// the command line replaces a plain file there but never writes through a link.
/// </summary>
internal static class Screenshot
{
    public static bool Write(string path, ILog log, bool freshFile = false)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                if (freshFile && new DirectoryInfo(folder).LinkTarget != null)
                {
                    log.Warning($"Screenshot not written: the folder {folder} is a link, which is not followed");
                    return false;
                }

                Directory.CreateDirectory(folder);
            }

            var png = Encode();
            if (png == null)
            {
                log.Warning($"Screenshot could not be written to {full}: the picture could not be encoded");
                return false;
            }

            using (var file = GuardedFile.TryOpen(full, freshFile ? GuardedMode.CreateNew : GuardedMode.Replace, out var problem))
            {
                if (file == null)
                {
                    log.Warning($"Screenshot could not be written to {full} ({problem})");
                    return false;
                }

                file.Write(png);
                file.Flush(flushToDisk: true);
            }

            log.Notice($"Screenshot written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Screenshot could not be written to {path}: {GuardedFile.Describe(e)}");
            return false;
        }
    }

    /// <summary>A fresh file name for F12, in the given folder.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, $"tarnvale-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    private static unsafe byte[]? Encode()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            ReadOnlySpan<sbyte> png = [(sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0];
            fixed (sbyte* type = png)
            {
                var data = Raylib.ExportImageToMemory(image, type, &size);
                if (data == null || size <= 0)
                {
                    return null;
                }

                var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
                return bytes;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
