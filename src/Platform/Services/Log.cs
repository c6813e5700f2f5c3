namespace Tarnvale.Platform.Services;

/// <summary>
/// The engine log. Keeps every entry in memory (tests read them back) and forwards
/// each line to an optional sink: on the desktop the debug log file and the console.
/// </summary>
public sealed class Log : ILog
{
    private readonly List<LogEntry> entries = new();
    private readonly Action<LogEntry>? sink;
    private readonly int capacity;

    public Log(Action<LogEntry>? sink = null, int capacity = 10_000)
    {
        this.sink = sink;
        this.capacity = capacity;
    }

    /// <summary>Frame number stamped on new entries; the host keeps it current.</summary>
    public int Frame { get; set; }

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Level == LogLevel.Error);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Notice(string message) => Write(LogLevel.Notice, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string text) => entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Frame);
        if (entries.Count >= capacity)
        {
            entries.RemoveRange(0, capacity / 10);
        }

        entries.Add(entry);
        sink?.Invoke(entry);
    }
}
