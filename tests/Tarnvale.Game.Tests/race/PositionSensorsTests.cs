/*
 * Loads a small scene whose callback places position sensors, then finds them by name to check
 * their numbering and spacing, and that an empty point list yields none.
 */
using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Race;

public sealed class PositionSensorsTests : GameTestBase
{
    [Fact]
    public void Markers_round_a_track_start_at_the_line_and_number_on_in_driving_order()
    {
        var track = new TrackLayout(new[] { new Vector2(0, 0), new Vector2(0, 200), new Vector2(150, 200), new Vector2(150, 0) });
        using var host = NewHost();
        var highest = 0;
        host.Scenes.Register("t", s => highest = PositionSensors.Along(s.CreateObject("env"), track));
        host.Scenes.Load("t");

        var markers = host.Find.AllByName(ObjectNames.PositionSensor);
        var numbers = markers.Select(m => m.GetComponent<position_sensor>()!.positionnumber).ToList();

        Assert.Equal(Enumerable.Range(0, markers.Count), numbers);
        Assert.Equal(markers.Count - 1, highest);
        // The gap may exceed Spacing by up to a fifth but not fall below it, so the count is
        // rounded down and the lap shared out evenly.
        Assert.InRange(track.Length / markers.Count, PositionSensors.Spacing, PositionSensors.Spacing * 1.2f);
        Assert.True(Vector3.Distance(track.At(0), markers[0].Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(track.At(track.Length / markers.Count), markers[1].Transform.Position) < 0.01f);
    }

    [Fact]
    public void Too_few_points_give_no_lap_to_count()
    {
        using var host = NewHost();
        // Starts at -1 so that the 0 asserted below can only have come from Place during the load.
        var highest = -1;
        host.Scenes.Register("t", s => highest = PositionSensors.Place(s.CreateObject("env"), Array.Empty<Vector3>()));
        host.Scenes.Load("t");

        Assert.Equal(0, highest);
        Assert.Empty(host.Find.AllByName(ObjectNames.PositionSensor));
    }
}
