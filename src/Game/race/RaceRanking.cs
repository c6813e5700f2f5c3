using Tarnvale.Game.Tables;

namespace Tarnvale.Game.Race;

/// <summary>The pure rules of race order and laps, testable without a scene.</summary>
public static class RaceRanking
{
    /// <summary>
    /// Fills <paramref name="order"/> with car ids from the leader down: higher progress first,
    /// and among equal progress the car that reached it first. Allocates nothing.
    /// </summary>
    public static void Rank(ReadOnlySpan<int> progress, ReadOnlySpan<long> reachedAt, Span<int> order)
    {
        var count = Math.Min(progress.Length, order.Length);
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }

        // Insertion sort: a handful of cars, already nearly in order after the last event.
        for (var i = 1; i < count; i++)
        {
            var id = order[i];
            var j = i - 1;
            while (j >= 0 && Ahead(id, order[j], progress, reachedAt))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = id;
        }
    }

    /// <summary>Whether car <paramref name="a"/> is ahead of car <paramref name="b"/>.</summary>
    public static bool Ahead(int a, int b, ReadOnlySpan<int> progress, ReadOnlySpan<long> reachedAt) =>
        progress[a] > progress[b] || (progress[a] == progress[b] && reachedAt[a] < reachedAt[b]);

    /// <summary>A car may miss this many waypoints in a row and still cover its lap (a car put back on the road past one).</summary>
    public const int MostMissed = 1;

    /// <summary>
    /// The furthest waypoint of its lap a car has covered in order, after it enters
    /// <paramref name="enteredId"/> with <paramref name="covered"/> covered so far: it goes on
    /// only to the next waypoint or one just after it, so driving back and forth gains nothing.
    /// </summary>
    public static int Covered(int covered, int enteredId) =>
        enteredId > covered && enteredId <= covered + 1 + MostMissed ? enteredId : covered;

    /// <summary>
    /// Whether entering waypoint <paramref name="enteredId"/> completes a lap for a car whose
    /// last waypoint was <paramref name="lastInLap"/> of its current lap and which has covered
    /// the lap's waypoints in order up to <paramref name="covered"/>, on a track of
    /// <paramref name="waypoints"/> numbered waypoints (the start line is 0). A lap counts only
    /// when the car goes on from the last waypoint to the start of the track having covered
    /// every waypoint of the lap in order since its last lap: reversing over the line and
    /// back, or turning back and crossing the line twice, counts nothing.
    /// </summary>
    public static bool CompletesLap(int lastInLap, int enteredId, int waypoints, int covered) =>
        waypoints > 0 && lastInLap == waypoints && covered == waypoints && enteredId < waypoints && enteredId <= FirstStretch(waypoints);

    /// <summary>The waypoints just after the start line through which a car may begin its next lap.</summary>
    private static int FirstStretch(int waypoints) => Math.Max(1, waypoints / 4);

    /// <summary>The AI speed cap (km/h) for a computer car <paramref name="lead"/> progress points ahead of the player (negative: behind).</summary>
    public static float AiSpeedCap(int lead, int randomCap) => AiSpeedCap(lead, randomCap, RaceDifficulty.Normal);

    /// <summary>As <see cref="AiSpeedCap(int, int)"/> at a difficulty: held back or pushed on as hard as it says, at its pace near the player.</summary>
    public static float AiSpeedCap(int lead, int randomCap, RaceDifficulty difficulty)
    {
        if (lead >= 30)
        {
            return difficulty.FarAheadCap;
        }

        if (lead >= 2)
        {
            return difficulty.HeldBackCap;
        }

        if (-lead >= difficulty.PushedFrom)
        {
            return difficulty.PushedCap;
        }

        return randomCap * difficulty.Pace;
    }

    /// <summary>The lower and upper bound (exclusive) of the random cap of a car close to the player.</summary>
    public const int CloseCapMin = 150;
    public const int CloseCapMax = 300;
}
