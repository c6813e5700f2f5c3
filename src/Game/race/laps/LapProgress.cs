using System.Numerics;

namespace Tarnvale.Game.Race.Laps;

/// <summary>Where a racer stands in a marker race: laps made good, nearest marker, percent towards the next.</summary>
public readonly record struct LapStanding(int Laps, int Marker, float Percent);

/// <summary>
/// The rules of the marker race, without a scene: who is ahead, how crossing the start line
/// counts, and which markers a racer sits between.
/// </summary>
public static class LapProgress
{
    /// <summary>
    /// More laps made good; on equal laps the higher nearest marker; on the same marker the
    /// larger share of the way from the previous marker. Equal standings are not ahead.
    /// </summary>
    public static bool IsAhead(LapStanding other, LapStanding self)
    {
        if (other.Laps != self.Laps)
        {
            return other.Laps > self.Laps;
        }

        if (other.Marker != self.Marker)
        {
            return other.Marker > self.Marker;
        }

        return other.Percent > self.Percent;
    }

    /// <summary>
    /// Counts a move from marker <paramref name="last"/> to <paramref name="now"/> on a track
    /// numbered 0 (start line) to <paramref name="highest"/>. Forwards over the line is a lap,
    /// unless it makes good an earlier backwards crossing; backwards over the line is owed.
    /// </summary>
    public static void CrossStartLine(int last, int now, int highest, ref int currentLap, ref int goneBack)
    {
        if (last == highest && now == 0)
        {
            if (goneBack < 1)
            {
                currentLap++;
            }
            else
            {
                goneBack--;
            }
        }
        else if (last == 0 && now == highest)
        {
            goneBack++;
        }
    }

    /// <summary>The numbers of the markers after and before marker <paramref name="current"/> round the loop.</summary>
    public static (int Next, int Previous) Neighbours(int current, int highest)
    {
        if (current == highest)
        {
            return (0, highest - 1);
        }

        if (current == 0)
        {
            return (1, highest);
        }

        return (current + 1, current - 1);
    }

    /// <summary>
    /// The distance from the previous marker as a percentage of the distance between the two
    /// neighbours; false when the neighbours coincide, so no share can be told.
    /// </summary>
    public static bool TryPercent(Vector3 car, Vector3 previous, Vector3 next, out float percent)
    {
        var span = Vector3.Distance(previous, next);
        if (span < MinimumSpan)
        {
            percent = 0f;
            return false;
        }

        percent = Vector3.Distance(previous, car) / span * 100f;
        return true;
    }

    /// <summary>Neighbouring markers closer than this cannot measure progress between them.</summary>
    public const float MinimumSpan = 0.01f;
}
