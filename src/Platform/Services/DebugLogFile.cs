using System.Globalization;
using System.Text;

namespace Tarnvale.Platform.Services;

/// <summary>
/// The debug log: every log line of a run, whatever its level, in "debug.log" in the data
/// folder, stamped with the time and the frame. Each run starts the file afresh and keeps the
/// run before as "debug.1.log". A run that writes more than <see cref="MaxBytes"/> stops there with
/// a line saying so, so that a loop of messages cannot fill the disk. Lines are written as they
/// come (a crash keeps all but the last), from any thread.
/// </summary>
public sealed class DebugLogFile : IDisposable
{
    public const string FileName = "debug.log";
    public const string PreviousFileName = "debug.1.log";
    public const long MaxBytes = 8L * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly StreamWriter writer;
    private long written;
    private bool full;
    private bool failed;

    private DebugLogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>
    /// Starts the debug log in <paramref name="folder"/>. When it cannot be written (a read-only
    /// folder, say), returns null and tells <paramref name="problem"/> why: the game then runs without one.
    /// </summary>
    public static DebugLogFile? Open(string folder, Action<string> problem)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path))
            {
                File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new DebugLogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem($"The debug log cannot be written to {path} ({e.Message}); this run keeps none");
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        lock (gate)
        {
            if (full || failed)
            {
                return;
            }

            var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} #{entry.Frame} {Name(entry.Level)} {entry.Message}");
            try
            {
                if (written + line.Length > MaxBytes)
                {
                    full = true;
                    writer.WriteLine($"The debug log reached {MaxBytes / (1024 * 1024)} MB; the rest of this run is not kept");
                    return;
                }

                writer.WriteLine(line);
                written += line.Length + 1;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a vanished folder ends the debug log, never the game.
                failed = true;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            failed = true;
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The last lines could not be flushed (a full disk): the game still ends cleanly.
            }
        }
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Notice => "notice",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
