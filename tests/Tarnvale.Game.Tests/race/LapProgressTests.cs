using System.Numerics;

namespace Tarnvale.Game.Tests.Race;

public sealed class LapProgressTests
{
    [Theory]
    [InlineData(2, 0, 0f, 1, 9, 99f, true)] // more laps beats any marker
    [InlineData(1, 9, 0f, 2, 0, 0f, false)]
    [InlineData(1, 5, 0f, 1, 4, 99f, true)] // same lap: the higher marker
    [InlineData(1, 4, 60f, 1, 4, 40f, true)] // same marker: further from the previous one
    [InlineData(1, 4, 40f, 1, 4, 60f, false)]
    [InlineData(1, 4, 50f, 1, 4, 50f, false)] // level is not ahead
    public void Ahead_is_decided_by_laps_then_marker_then_share(int laps, int marker, float percent, int selfLaps, int selfMarker, float selfPercent, bool ahead) =>
        Assert.Equal(ahead, LapProgress.IsAhead(new LapStanding(laps, marker, percent), new LapStanding(selfLaps, selfMarker, selfPercent)));

    [Theory]
    [InlineData(9, 0, 0, 2, 0)] // forwards over the line: a lap
    [InlineData(9, 0, 1, 1, 0)] // forwards after a backwards crossing: made good, no lap
    [InlineData(0, 9, 0, 1, 1)] // backwards over the line: owed
    [InlineData(4, 5, 0, 1, 0)] // along the track: nothing
    [InlineData(9, 1, 0, 1, 0)] // a skipped start line marker counts nothing
    public void Start_line_crossings(int last, int now, int goneBackBefore, int lapAfter, int goneBackAfter)
    {
        var lap = 1;
        var goneBack = goneBackBefore;

        LapProgress.CrossStartLine(last, now, 9, ref lap, ref goneBack);

        Assert.Equal((lapAfter, goneBackAfter), (lap, goneBack));
    }

    [Theory]
    [InlineData(9, 0, 8)]
    [InlineData(0, 1, 9)]
    [InlineData(4, 5, 3)]
    public void Neighbours_wrap_round_the_start_line(int current, int next, int previous) =>
        Assert.Equal((next, previous), LapProgress.Neighbours(current, 9));

    [Fact]
    public void Share_of_the_way_is_measured_from_the_previous_marker_and_refused_when_the_markers_coincide()
    {
        Assert.True(LapProgress.TryPercent(new Vector3(0, 0, 15), Vector3.Zero, new Vector3(0, 0, 20), out var percent));
        Assert.Equal(75f, percent, 3);

        Assert.False(LapProgress.TryPercent(new Vector3(0, 0, 15), Vector3.One, Vector3.One, out percent));
        Assert.Equal(0f, percent);
    }
}
