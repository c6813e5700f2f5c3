using System.Diagnostics;
using System.Globalization;

namespace Tarnvale;

/// <summary>
/// Measures the frame loop for <c>--timings</c>: frame times from the start of one frame to the
/// start of the next, and managed bytes allocated on the main thread, over the frames after the
/// first second: how many took longer than <see cref="HitchMs"/>, and the most one frame
/// allocated. Times go into a histogram of 10 µs buckets, so recording allocates nothing.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>A frame longer than this is a hitch a player sees.</summary>
    public const double HitchMs = 20.0;

    private const double WarmUpSeconds = 1.0;
    private const double BucketMs = 0.01;
    private const int Buckets = 200_000; // up to 2 s; longer frames land in the last bucket
    private readonly int[] histogram = new int[Buckets];
    private readonly long firstStart;
    private long lastStart;
    private long allocatedAtWarm;
    private long allocatedAtLast;
    private bool warm;
    private int frames;
    private double totalMs;
    private double maxMs;
    private int hitches;
    private long largestAlloc;

    public FrameTimings()
        : this(Stopwatch.GetTimestamp())
    {
    }

    /// <param name="start">When the run started, in <see cref="Stopwatch"/> ticks.</param>
    internal FrameTimings(long start)
    {
        firstStart = start;
    }

    public int Frames => frames;

    /// <summary>Call at the start of every frame.</summary>
    public void FrameStart() => FrameStart(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    /// <param name="now">The frame's start, in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="allocated">Managed bytes the main thread has allocated so far.</param>
    internal void FrameStart(long now, long allocated)
    {
        if (!warm)
        {
            if (Stopwatch.GetElapsedTime(firstStart, now).TotalSeconds >= WarmUpSeconds)
            {
                warm = true;
                lastStart = now;
                allocatedAtWarm = allocated;
                allocatedAtLast = allocated;
            }

            return;
        }

        largestAlloc = Math.Max(largestAlloc, allocated - allocatedAtLast);
        allocatedAtLast = allocated;
        var ms = Stopwatch.GetElapsedTime(lastStart, now).TotalMilliseconds;
        if (ms > HitchMs)
        {
            hitches++;
        }

        lastStart = now;
        frames++;
        totalMs += ms;
        maxMs = Math.Max(maxMs, ms);
        histogram[Math.Clamp((int)Math.Round(ms / BucketMs), 0, Buckets - 1)]++;
    }

    /// <summary>The 95th percentile frame time in milliseconds, to the nearest 10 µs.</summary>
    public double P95Ms()
    {
        if (frames == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(frames * 0.95);
        var seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += histogram[i];
            if (seen >= rank)
            {
                return Math.Min(i * BucketMs, maxMs);
            }
        }

        return maxMs;
    }

    /// <summary>The one line printed at exit.</summary>
    public string Summary()
    {
        var mean = frames > 0 ? totalMs / frames : 0;
        var alloc = frames > 0 ? (allocatedAtLast - allocatedAtWarm) / frames : 0;
        return string.Create(CultureInfo.InvariantCulture, $"timings: frames {frames}, mean {mean:0.00} ms, p95 {P95Ms():0.00} ms, max {maxMs:0.00} ms, over {HitchMs:0} ms {hitches}, alloc {alloc} bytes/frame, most in a frame {largestAlloc} bytes");
    }
}
