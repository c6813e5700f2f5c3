namespace Tarnvale.Game.Monetisation;

/// <summary>
/// How often the level's full-screen ads may come: at most one per three minutes of play, and
/// never on two pauses in a row. A request that put nothing on screen (offline, say) uses up nothing.
/// </summary>
public static class FullScreenAdPacing
{
    /// <summary>Real seconds from one full-screen ad to the next.</summary>
    public const double MinSecondsBetween = 180;

    private static double? lastShownAt;
    private static bool lastPauseShowedOne;

    /// <summary>Whether <paramref name="moment"/> may ask for a full-screen ad at real time <paramref name="now"/>.</summary>
    public static bool Allows(AdMoment moment, double now) => Allows(moment, now, lastShownAt, lastPauseShowedOne);

    public static bool Allows(AdMoment moment, double now, double? lastShown, bool lastPauseShowed) =>
        !(moment == AdMoment.Pause && lastPauseShowed) && (lastShown is not { } at || now - at >= MinSecondsBetween);

    /// <summary>What came of a moment: whether a full-screen ad is on screen after it.</summary>
    public static void Record(AdMoment moment, bool shown, double now)
    {
        if (shown)
        {
            lastShownAt = now;
        }

        if (moment == AdMoment.Pause)
        {
            lastPauseShowedOne = shown;
        }
    }
}
