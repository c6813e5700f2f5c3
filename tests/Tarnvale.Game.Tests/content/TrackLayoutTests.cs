/*
 * Checks the shape of the tracks from their sampled centre points, without a host or physics. One
 * test keeps separate stretches of a circuit apart, one bounds sample spacing and bend sharpness,
 * and one follows each drag strip to its finish. Tracks are treated as closed loops, so the last
 * sample is followed by the first.
 */
using System.Numerics;

namespace Tarnvale.Game.Tests.Content;

public sealed class TrackLayoutTests
{
    public static TheoryData<int> Environments => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Environments))]
    public void No_part_of_a_track_runs_within_barrier_reach_of_another(int env)
    {
        var track = EnvironmentThemes.Track(env);
        var points = track.Points;
        // One barrier offset from each of the two centre lines, plus 8 m between them.
        var clearance = (TrackBuilder.BarrierOffset * 2f) + 8f;
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
            {
                // Takes the shorter way round the loop: of 200 samples, 5 and 195 are 10 steps
                // apart, not 190. Pairs under 80 m along the road are skipped, being close by
                // nature.
                var along = Math.Min(j - i, points.Count - (j - i)) * track.Spacing;
                if (along < 80f)
                {
                    continue;
                }

                var apart = Vector3.Distance(points[i], points[j]);
                Assert.True(apart > clearance, $"env {env}: samples {i} and {j} are {apart:0.0} m apart");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Samples_are_evenly_spaced_and_bends_are_drivable(int env)
    {
        var track = EnvironmentThemes.Track(env);
        var points = track.Points;
        Assert.InRange(track.Length, 700f, 2000f);
        for (var i = 0; i < points.Count; i++)
        {
            var step = Vector3.Distance(points[i], points[(i + 1) % points.Count]);
            Assert.InRange(step, track.Spacing * 0.8f, track.Spacing * 1.2f);

            // Heading change over 12 m: a tight hairpin would need a crawl.
            var a = track.Forward(i * track.Spacing);
            var b = track.Forward((i * track.Spacing) + 12f);
            // Rounding can push the dot product just past 1, where Acos gives NaN and the check
            // would fail; the clamp prevents that.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turn < 40f, $"env {env}: a {turn:0} degree bend at {i * track.Spacing:0} m");
        }
    }

    [Fact]
    public void Every_drag_strip_is_straight_up_to_its_finish()
    {
        var drags = LevelTable.Levels.Where(l => l.Type == LevelType.Drag).ToList();
        Assert.True(drags.Count >= 2);
        foreach (var drag in drags)
        {
            var track = EnvironmentThemes.Track(drag.Env);
            // The finish line's distance counts from the start, hence the sum; Single demands
            // exactly one finish line.
            var finish = drag.StartDistance + drag.Props!.Single(p => p.Prop == LevelProp.FinishLine).Distance;
            var start = track.Forward(drag.StartDistance);
            for (var d = drag.StartDistance; d <= finish; d += 10f)
            {
                // 0.995 allows about 5.7 degrees away from the starting direction.
                Assert.True(Vector3.Dot(start, track.Forward(d)) > 0.995f, $"the drag strip of level {drag.Number} bends at {d} m");
            }
        }
    }
}
