using System.Diagnostics;

namespace Tarnvale.Tests;

/// <summary>The <c>--timings</c> line: frame times start to start after the first second, the frames over 20 ms, bytes per frame and the most in one.</summary>
public class FrameTimingsTests
{
    public static TheoryData<string, double[], long, string> Runs => new()
    {
        { "steady", Repeat(16.0, 100), 0, "timings: frames 100, mean 16.00 ms, p95 16.00 ms, max 16.00 ms, over 20 ms 0, alloc 0 bytes/frame, most in a frame 0 bytes" },
        { "one slow frame in twenty", [.. Repeat(10.0, 95), .. Repeat(30.0, 5)], 40, "timings: frames 100, mean 11.00 ms, p95 10.00 ms, max 30.00 ms, over 20 ms 5, alloc 40 bytes/frame, most in a frame 40 bytes" },
        { "nothing after the first second", [], 0, "timings: frames 0, mean 0.00 ms, p95 0.00 ms, max 0.00 ms, over 20 ms 0, alloc 0 bytes/frame, most in a frame 0 bytes" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_exit_line_counts_only_the_frames_after_the_first_second(string run, double[] frameMs, long bytesPerFrame, string expected)
    {
        _ = run;
        var timings = new FrameTimings(0);
        long allocated = 0;

        // The first second: slow start-up frames that must not count.
        for (var t = 0.0; t < 1000.0; t += 250.0)
        {
            // Starts at 0, 250, 500 and 750 ms, each adding a million bytes to the running total.
            timings.FrameStart(Ticks(t), allocated += 1_000_000);
        }

        // The start at exactly 1000 ms is the baseline, so n later starts give n frames. For 95 of
        // 10 ms and 5 of 30 ms the mean is 1100 / 100 = 11.
        var now = 1000.0;
        timings.FrameStart(Ticks(now), allocated);
        foreach (var ms in frameMs)
        {
            now += ms;
            allocated += bytesPerFrame;
            timings.FrameStart(Ticks(now), allocated);
        }

        Assert.Equal(expected, timings.Summary());
    }

    private static long Ticks(double ms) => (long)Math.Round(ms / 1000.0 * Stopwatch.Frequency);

    private static double[] Repeat(double ms, int n) => Enumerable.Repeat(ms, n).ToArray();
}
