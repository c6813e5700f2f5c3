using System.Security.Cryptography;
using Tarnvale.Platform.Files;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// Reads and replaces the game's small files (records of a few bytes) without trusting what
/// stands at their path. Reading opens only a regular file, never through a final link and
/// never waiting on a pipe or device, and reads at most a given size, so nothing planted there
/// can block or fill memory. Writing goes to a new file under a fresh random name that refuses to exist already
/// (so a planted file or link there is never followed or reused), is flushed to disk, and is
/// then renamed over the old file: a crash leaves the old content or the new, never a mix.
/// </summary>
public static class SmallFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/>.
    /// Null with no problem when nothing is there; null with the reason when it was refused.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? problem)
    {
        using var stream = GuardedFile.TryOpen(path, GuardedMode.Read, out problem);
        if (stream == null)
        {
            return null;
        }

        try
        {
            var length = stream.Length;
            if (length == 0)
            {
                problem = "it is empty";
                return null;
            }

            if (length > maxBytes)
            {
                problem = $"it is {length} bytes long, more than the {maxBytes} allowed";
                return null;
            }

            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            if (total > maxBytes)
            {
                problem = $"it holds more than the {maxBytes} bytes allowed";
                return null;
            }

            return buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = GuardedFile.Describe(e);
            return null;
        }
    }

    /// <summary>Replaces the file with <paramref name="content"/> as one step; throws on failure, leaving the old file as it was.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        var temp = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + TempSuffix;
        var created = false;
        try
        {
            // CreateNew fails on anything already there, a link included, so only our own new file is written.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            created = false;
        }
        finally
        {
            if (created)
            {
                TryDelete(temp);
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only our own fresh temporary file; a leftover holds nothing anyone reads.
        }
    }
}
