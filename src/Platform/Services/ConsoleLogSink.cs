namespace Tarnvale.Platform.Services;

/// <summary>
/// The console's share of the log: what the player needs (notices and warnings on standard
/// output, errors on standard error). Verbose, it shows every line, the debug log's chatter too.
/// </summary>
public sealed class ConsoleLogSink
{
    public ConsoleLogSink(bool verbose = false) => Verbose = verbose;

    public bool Verbose { get; }

    /// <summary>Whether a line of this level is printed.</summary>
    public bool Shows(LogLevel level) => Verbose || level >= LogLevel.Notice;

    public void Write(LogEntry entry)
    {
        if (!Shows(entry.Level))
        {
            return;
        }

        var text = entry.Level switch
        {
            LogLevel.Error => "[error] " + entry.Message,
            LogLevel.Warning => "[warn] " + entry.Message,
            LogLevel.Debug => "[debug] " + entry.Message,
            _ => entry.Message,
        };
        // The one place outside the program that writes to the console.
#pragma warning disable RS0030
        if (entry.Level == LogLevel.Error)
        {
            Console.Error.WriteLine(text);
        }
        else
        {
            Console.WriteLine(text);
        }
#pragma warning restore RS0030
    }
}
