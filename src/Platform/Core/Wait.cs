namespace Tarnvale.Platform;

/// <summary>
/// Things a routine can yield. Yielding null waits one frame. Waits of seconds hold nothing
/// but their length, so the same length hands out the same object: a routine that waits in a
/// loop allocates nothing after its first wait.
/// </summary>
public static class Wait
{
    /// <summary>Distinct lengths kept; lengths past this many (random ones, say) are made anew each time.</summary>
    private const int MaxKept = 256;
    private static readonly Dictionary<(float Seconds, bool RealTime), WaitSeconds> Kept = new();

    /// <summary>Seconds of scaled game time (stands still at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => Of(seconds, realTime: false);

    /// <summary>Real seconds, not slowed or stopped by the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => Of(seconds, realTime: true);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    private static WaitSeconds Of(float seconds, bool realTime)
    {
        lock (Kept)
        {
            if (Kept.TryGetValue((seconds, realTime), out var wait))
            {
                return wait;
            }

            wait = new WaitSeconds(seconds, realTime);
            if (Kept.Count < MaxKept)
            {
                Kept[(seconds, realTime)] = wait;
            }

            return wait;
        }
    }
}
