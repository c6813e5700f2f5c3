using Tarnvale.Platform.TextShaping;

namespace Tarnvale.Game.Tests.Race;

public sealed class RaceRankingTests
{
    [Theory]
    // progress per car id, when each reached it, expected order from the leader
    [InlineData(new[] { 5, 3, 7 }, new long[] { 1, 2, 3 }, new[] { 2, 0, 1 })]
    [InlineData(new[] { 4, 4, 2 }, new long[] { 9, 5, 1 }, new[] { 1, 0, 2 })] // tie: the car there first leads
    [InlineData(new[] { 4, 4, 4 }, new long[] { 3, 2, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 0, 0, 0, 0 }, new long[] { long.MaxValue, 1, 2, 3 }, new[] { 1, 2, 3, 0 })] // on the grid the player starts last
    [InlineData(new[] { 12 }, new long[] { 1 }, new[] { 0 })]
    public void Cars_are_ranked_by_progress_and_ties_by_who_got_there_first(int[] progress, long[] reachedAt, int[] expected)
    {
        var order = new int[progress.Length];
        RaceRanking.Rank(progress, reachedAt, order);
        Assert.Equal(expected, order);
    }

    [Theory]
    // last waypoint in this lap, waypoint entered, waypoints on the track, covered in order, lap counted
    [InlineData(10, 1, 10, 10, true)]
    [InlineData(10, 0, 10, 10, true)]
    [InlineData(10, 1, 10, 0, false)] // reversed over the line and drove on: no lap
    [InlineData(10, 1, 10, 7, false)] // turned back after most of the lap: no lap
    [InlineData(10, 10, 10, 10, false)] // the last waypoint twice in a row
    [InlineData(9, 1, 10, 9, false)] // skipped the last waypoint
    [InlineData(10, 6, 10, 10, false)] // jumped back into the middle of the track
    [InlineData(0, 1, 0, 0, false)] // no waypoints
    public void A_lap_counts_only_when_its_waypoints_were_covered_in_order_and_the_car_goes_over_the_line(int lastInLap, int entered, int waypoints, int covered, bool counts)
    {
        Assert.Equal(counts, RaceRanking.CompletesLap(lastInLap, entered, waypoints, covered));
    }

    [Theory]
    // covered so far, waypoint entered, covered after
    [InlineData(0, 1, 1)]
    [InlineData(4, 5, 5)]
    [InlineData(4, 6, 6)] // one missed: a car put back on the road past a waypoint
    [InlineData(4, 7, 4)] // further ahead: not covered in order
    [InlineData(4, 3, 4)] // backwards gains nothing
    [InlineData(4, 4, 4)]
    [InlineData(0, 10, 0)] // the last waypoint straight from the start: over the line backwards
    public void A_car_covers_its_lap_only_waypoint_by_waypoint(int covered, int entered, int after)
    {
        Assert.Equal(after, RaceRanking.Covered(covered, entered));
    }

    [Theory]
    [InlineData(30, 40f)]
    [InlineData(45, 40f)]
    [InlineData(2, 120f)]
    [InlineData(29, 120f)]
    [InlineData(-20, 350f)]
    [InlineData(-25, 350f)]
    [InlineData(1, 222f)]
    [InlineData(0, 222f)]
    [InlineData(-19, 222f)]
    public void A_computer_car_is_capped_by_its_lead_over_the_player(int lead, float cap)
    {
        Assert.Equal(cap, RaceRanking.AiSpeedCap(lead, 222));
    }

    [Theory]
    [InlineData(45)]
    [InlineData(10)]
    [InlineData(0)]
    [InlineData(-12)]
    [InlineData(-25)]
    [InlineData(-40)]
    public void Easy_rivals_are_never_faster_and_hard_ones_never_slower_than_normal_ones_at_any_lead(int lead)
    {
        float Cap(int stored) => RaceRanking.AiSpeedCap(lead, 222, RaceDifficulty.Of(stored));

        Assert.True(Cap(0) <= Cap(1) && Cap(1) <= Cap(2), $"{Cap(0)} {Cap(1)} {Cap(2)}");
        Assert.True(Cap(0) < Cap(2));
        Assert.Equal(RaceRanking.AiSpeedCap(lead, 222), Cap(7));
    }

    [Theory]
    [InlineData(10f, 350f, false)] // 20 degrees off: still the right way
    [InlineData(280f, 100f, true)] // exactly backwards
    [InlineData(0f, 95f, true)]
    [InlineData(0f, 265f, true)]
    [InlineData(90f, 170f, false)]
    [InlineData(0f, 0f, false)]
    public void The_wrong_way_is_more_than_a_right_angle_off_the_driving_direction(float wayPointYaw, float carYaw, bool wrong)
    {
        Assert.Equal(wrong, CarStatus.IsWrongWay(wayPointYaw, carYaw));
    }

    [Theory]
    [InlineData(0, 0, "1ST")]
    [InlineData(1, 0, "2ND")]
    [InlineData(2, 0, "3RD")]
    [InlineData(3, 0, "4TH")]
    [InlineData(10, 0, "11TH")]
    [InlineData(11, 0, "12TH")]
    [InlineData(20, 0, "21ST")]
    [InlineData(0, 1, "1.")]
    [InlineData(16, 1, "17.")]
    [InlineData(0, 2, "1er")]
    [InlineData(1, 2, "2e")]
    [InlineData(0, 3, "1.º")]
    [InlineData(5, 4, "6°")]
    [InlineData(1, 5, "الثاني")]
    [InlineData(11, 5, "الثاني عشر")]
    [InlineData(16, 5, "17")]
    [InlineData(0, 9, "1ST")]
    [InlineData(-1, 0, "")]
    public void Positions_read_as_each_languages_ordinals_for_every_place(int pos, int language, string written)
    {
        Assert.Equal(written, RankTexts.Unshaped(pos, language));
        Assert.Equal(language == 5 ? ArabicShaper.Shape(written, keepDiacritics: false) : written, RankTexts.Ordinal(pos, language));
    }
}
