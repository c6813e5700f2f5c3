/*
 * Checks that the debug log file stops growing at its cap, and that writing after disposal is
 * harmless. Both tests dispose the log before reading the file back from a temporary folder.
 */
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.SystemFacilities;

public sealed class DebugLogFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-debuglog-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_cap_with_a_line_saying_so()
    {
        var problems = new List<string>();
        var line = new string('x', 1000);
        using (var log = DebugLogFile.Open(folder, problems.Add)!)
        {
            // Each message alone is 1000 bytes, so the extra 100 lines carry the run past the cap.
            for (var i = 0; i < (DebugLogFile.MaxBytes / line.Length) + 100; i++)
            {
                log.Write(new LogEntry(LogLevel.Info, line, i));
            }
        }

        var path = Path.Combine(folder, DebugLogFile.FileName);
        Assert.Empty(problems);
        // The lower margin leaves room for a last line that no longer fit, the upper one for the
        // closing message.
        Assert.InRange(new FileInfo(path).Length, DebugLogFile.MaxBytes - 2000, DebugLogFile.MaxBytes + 200);
        Assert.StartsWith("The debug log reached 8 MB", File.ReadLines(path).Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_after_the_end_and_every_level_are_written_or_dropped_without_a_throw()
    {
        var log = DebugLogFile.Open(folder, _ => { })!;
        foreach (var level in Enum.GetValues<LogLevel>())
        {
            log.Write(new LogEntry(level, "line at " + level, 7));
        }

        log.Dispose();
        // Must be dropped silently; the line count below would show it if it were written.
        log.Write(new LogEntry(LogLevel.Error, "after the end", 8));

        var lines = File.ReadAllLines(Path.Combine(folder, DebugLogFile.FileName));
        Assert.Equal(Enum.GetValues<LogLevel>().Length, lines.Length);
        Assert.All(lines, l => Assert.Contains(" #7 ", l, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("notice line at Notice", StringComparison.Ordinal));
    }
}
