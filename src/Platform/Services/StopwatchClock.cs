/*
 * Counts seconds since its own creation, unaffected by changes to the system time.
 */
using System.Diagnostics;

namespace Tarnvale.Platform.Services;

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}
