namespace Tarnvale.Platform;

/// <summary>Things a routine can yield. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Seconds of scaled game time (stands still at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Real seconds, not slowed or stopped by the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
