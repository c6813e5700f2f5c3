/*
 * Plays one level to a win and another to a loss through HeadlessProgram.Run, then checks two
 * reports of the same run: the result line in the output, taken apart by the ResultLine pattern,
 * and the CSV file written to the --trace path. Saves and trace share a temporary folder that
 * Dispose deletes.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnvale.Tests;

/// <summary>The real program, headless, reporting a decided level: its one result line at exit and the trace of the player's car.</summary>
public sealed partial class RunReportTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tarnvale-report-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>
    /// A tenth of a second is 3 frames at a rate of 30 and 5 at 50, so trace rows can fall on whole
    /// frames; a rate of 25 would need 2.5.
    /// </summary>
    [Theory]
    [InlineData("--level 1 --autoplay --frame-rate 30 --frames 2400", 1, "won")]
    // Game time stands still once a level is lost, so the run is bounded in frames.
    [InlineData("--level 4 --frame-rate 50 --frames 2500", 4, "lost")]
    public void A_decided_level_prints_one_result_line_and_its_trace_has_a_row_each_tenth_of_a_second(string line, int level, string outcome)
    {
        var trace = Path.Combine(work, "trace.csv");
        var (exitCode, output) = HeadlessProgram.Run(work, [.. line.Split(' '), "--data", Path.Combine(work, "saves"), "--trace", trace]);

        Assert.Equal(0, exitCode);

        var results = output.Where(l => l.StartsWith("result:", StringComparison.Ordinal)).ToList();
        var result = Assert.Single(results);
        var match = ResultLine().Match(result);
        Assert.True(match.Success, result);
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), match.Groups["level"].Value);
        Assert.Equal(outcome, match.Groups["outcome"].Value);
        if (outcome == "won")
        {
            Assert.True(int.Parse(match.Groups["coins"].Value, CultureInfo.InvariantCulture) > 0);
        }
        else
        {
            Assert.Equal("0", match.Groups["coins"].Value);
        }

        var rows = File.ReadAllLines(trace);
        Assert.Equal("time_s,x,y,z,speed_kmh,lap,place", rows[0]);
        var times = rows.Skip(1).Select(r => double.Parse(r.Split(',')[0], CultureInfo.InvariantCulture)).ToList();
        // Also keeps the checks below from passing on an empty trace, as Assert.All accepts an
        // empty list.
        Assert.True(times.Count > 100, $"only {times.Count} rows");
        // Pairs each time with the next, so 0.1, 0.2, 0.3 gives two pairs; comparing to three
        // decimals absorbs floating-point error.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.Equal(0.1, pair.Second - pair.First, 3));
        Assert.All(rows.Skip(1), r => Assert.Equal(7, r.Split(',').Length));
    }

    [GeneratedRegex(@"^result: level (?<level>\d+) (?<outcome>won|lost), time (?<time>\d+\.\d{3}) s, place (?<place>\d+)/(?<field>\d+), coins \+(?<coins>\d+)$")]
    private static partial Regex ResultLine();
}
