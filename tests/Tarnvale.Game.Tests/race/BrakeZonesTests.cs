/*
 * Checks how BrakeZones finds bends in a centre line, turns their sharpness into a target speed
 * and lays trigger boxes on the approach to them. Most tests feed it a generated loop whose bends
 * start at known distances, so expected positions can be worked out by hand. The last one drives
 * an AI car round a built track and compares its speed at each bend entry with the zones switched
 * on and off.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;
using Tarnvale.Testing;

namespace Tarnvale.Game.Tests.Race;

public sealed class BrakeZonesTests : GameTestBase
{
    /// <summary>
    /// A loop of two straights joined by two half circles, sampled every 2 m: up the first
    /// straight (+Z) from the origin, round the first bend, down the second straight.
    /// </summary>
    private static List<Vector3> Stadium(float straight, float firstRadius, float secondRadius)
    {
        var points = new List<Vector3>();
        // Leaves out the end point, because the next piece begins with it and a duplicate would
        // give a segment of zero length. A 200 m line gives 100 points, at 0, 2 and so on up to
        // 198 m.
        void Line(Vector3 from, Vector3 to)
        {
            var steps = (int)(Vector3.Distance(from, to) / 2f);
            for (var i = 0; i < steps; i++)
            {
                points.Add(Vector3.Lerp(from, to, i / (float)steps));
            }
        }

        void Half(Vector3 centre, float radius, float startAngle)
        {
            var steps = (int)(MathF.PI * radius / 2f);
            for (var i = 0; i < steps; i++)
            {
                // The angle falls by half a turn, so the loop turns the same way in both bends.
                // The first starts at pi, on the end of the first straight, and heads for angle 0;
                // the second starts at 0 and heads back to the origin.
                var a = startAngle - (MathF.PI * i / steps);
                points.Add(centre + new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a)));
            }
        }

        // The two bends have different radii, so the straights lean slightly; close enough for a test.
        Line(Vector3.Zero, new Vector3(0, 0, straight));
        Half(new Vector3(firstRadius, 0, straight), firstRadius, MathF.PI);
        Line(new Vector3(2 * firstRadius, 0, straight), new Vector3(2 * secondRadius, 0, 0));
        Half(new Vector3(secondRadius, 0, 0), secondRadius, 0f);
        return points;
    }

    /// <summary>
    /// Distance along the line from its first point to the given index, as a sum of chords; index 0
    /// gives 0. The segment that closes the loop is not counted.
    /// </summary>
    private static float ArcTo(IReadOnlyList<Vector3> line, int index)
    {
        var d = 0f;
        for (var i = 0; i < index; i++)
        {
            d += Vector3.Distance(line[i], line[i + 1]);
        }

        return d;
    }

    [Theory]
    [InlineData(20f, 2)] // 115 degrees within the look-ahead
    [InlineData(45f, 2)] // 51 degrees
    [InlineData(60f, 0)] // 38 degrees: the cars' own cornering copes
    [InlineData(300f, 0)]
    public void Sharp_bends_are_found_and_wide_ones_left_alone(float radius, int expected)
    {
        // Both bends share one radius, so they are found together or not at all, which is why only
        // 2 and 0 are expected.
        var bends = BrakeZones.FindBends(Stadium(200f, radius, radius));

        Assert.Equal(expected, bends.Count);
    }

    [Fact]
    public void A_bend_is_entered_where_it_starts_to_turn_and_the_sharper_one_gets_the_lower_speed()
    {
        var line = Stadium(400f, 15f, 40f);

        var bends = BrakeZones.FindBends(line);

        Assert.Equal(2, bends.Count);
        var (hairpin, wide) = (bends[0], bends[1]);
        var firstBendStart = 400f;
        // The half circle of radius 15 adds about 47 m and the leaning straight from (30, 400) to
        // (80, 0) about 403 m, so the second bend starts near 850 m.
        var secondBendStart = 400f + (MathF.PI * 15f) + Vector3.Distance(new Vector3(30, 0, 400), new Vector3(80, 0, 0));
        // An entry may be reported up to one look-ahead early, but at most one 2 m sample late.
        Assert.InRange(ArcTo(line, hairpin.Entry), firstBendStart - BrakeZones.LookAhead, firstBendStart + 2f);
        Assert.InRange(ArcTo(line, wide.Entry), secondBendStart - 8f, secondBendStart + 2f);
        Assert.True(BrakeZones.TargetSpeed(hairpin.TurnDegrees) < BrakeZones.TargetSpeed(wide.TurnDegrees));
    }

    /// <summary>
    /// The turn is taken over 40 m, so 180 degrees means a radius of about 12.7 m. The two middle
    /// rows fit a speed that grows with the square root of the radius: 40 m against 12.7 m is 3.14
    /// times the radius and about 1.77 times the speed. Results are compared to the whole km/h.
    /// </summary>
    [Theory]
    [InlineData(5f, 90f)] // barely turning: the cap
    [InlineData(57.3f, 64f)] // one radian in 40 m: a 40 m radius
    [InlineData(180f, 36f)]
    [InlineData(400f, 35f)] // tighter than any road: the floor
    public void Target_speed_follows_the_radius_of_the_bend(float turnDegrees, float kmh) =>
        Assert.Equal(kmh, BrakeZones.TargetSpeed(turnDegrees), 0);

    [Fact]
    public void Each_zone_is_a_trigger_across_the_road_on_the_approach_to_its_bend()
    {
        var line = Stadium(200f, 30f, 30f);
        using var host = NewHost();
        List<ai_brake_zone> zones = new();
        // The callback runs when the scene is loaded, so the list stays empty until the Load call.
        host.Scenes.Register("t", s => zones = BrakeZones.Place(s.CreateObject("env"), line));
        host.Scenes.Load("t");

        Assert.Equal(2, zones.Count);
        foreach (var zone in zones)
        {
            var box = zone.SceneObject.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.Equal(BrakeZones.ZoneWidth, box.Size.X);
            Assert.Equal(BrakeZones.ApproachLength + BrakeZones.EntryLength, box.Size.Z, 0);
            // A 30 m radius lies between the table rows above: 64 km/h scaled by the square root
            // of 30/40 is about 55.
            Assert.InRange(zone.TargetSpeed, 50f, 60f);
        }

        // The first zone sits on the first straight and reaches just into the bend at 200 m.
        var first = zones[0].Transform;
        // In the zone's own frame the box runs from -half to half along Z. This point lies 5 m
        // past the nominal start, so it should come out near -half + 5. A bend found a few metres
        // early moves the whole box back and raises the figure, hence the room up to -half + 12.
        var near = first.InverseTransformPoint(new Vector3(0, 0, 200f - BrakeZones.ApproachLength + 5f));
        var bendStart = first.InverseTransformPoint(new Vector3(0, 0, 200f));
        var half = (BrakeZones.ApproachLength + BrakeZones.EntryLength) / 2f;
        Assert.InRange(near.Z, -half, -half + 12f);
        Assert.InRange(bendStart.Z, half - BrakeZones.EntryLength - 8f, half);
        Assert.InRange(MathF.Abs(near.X), 0f, 1f);
    }

    [Fact]
    public void A_straight_or_too_short_line_gets_no_zone()
    {
        using var host = NewHost();
        List<ai_brake_zone> zones = new();
        // Two points one metre apart hold no bend. Besides an empty list, the scene must not gain
        // an empty parent object, which the lookup by name checks.
        host.Scenes.Register("t", s => zones = BrakeZones.Place(s.CreateObject("env"), new[] { Vector3.Zero, Vector3.UnitZ }));
        host.Scenes.Load("t");

        Assert.Empty(zones);
        Assert.Null(host.Find.ByName("brake zones"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ai_car_round_the_test_track_is_held_to_each_zone_s_speed_only_while_the_zones_are_there(bool zonesOn)
    {
        using var host = NewHost();
        TestTrack track = null!;
        List<ai_brake_zone> zones = new();
        host.Scenes.Register("track", s =>
        {
            track = TestTrack.Build(s, new TestTrackOptions { PlayerCar = false, AiCars = 1, Presentation = false });
            zones = BrakeZones.Place(s.CreateObject("zones"), track.CentreLine);
            // Switching the objects off, rather than not placing them, keeps the list of zones
            // filled, so the run without them is measured against the same boxes and speeds.
            s.Roots[^1].SetActive(zonesOn);
        });
        host.Scenes.Load("track");
        var car = track.AiCars[0];
        var worstExcess = float.MinValue;

        // The measuring sits inside the stop condition so that it is repeated as the run goes on.
        // The run ends at the first completed lap or after 120 s, and the assertion below tells
        // the two apart.
        var lapped = host.RunUntil(
            () =>
            {
                foreach (var zone in zones)
                {
                    // From the bend's entry to the zone's end: the approach was the room to slow down.
                    var local = zone.Transform.InverseTransformPoint(car.Transform.Position);
                    var size = zone.SceneObject.GetComponent<BoxCollider>()!.Size;
                    // Local Z is measured from the middle of the box, so its last EntryLength
                    // metres run from half the length minus EntryLength up to half the length. The
                    // X test keeps out a car that is level with the zone but on another part of
                    // the loop.
                    if (MathF.Abs(local.X) < size.X / 2f && local.Z > (size.Z / 2f) - BrakeZones.EntryLength && local.Z < size.Z / 2f)
                    {
                        worstExcess = MathF.Max(worstExcess, car.ForwardSpeed - zone.TargetSpeed);
                    }
                }

                return track.Laps.LapsCompleted(car) >= 1;
            },
            120f);

        Assert.True(lapped);
        Assert.NotEmpty(zones);
        if (zonesOn)
        {
            // A car still settling may be up to 3 km/h over. The other branch demands more than 15
            // over, so the two runs cannot both pass with the same driving.
            Assert.InRange(worstExcess, float.MinValue, 3f);
        }
        else
        {
            // Without the zones the car's own cornering takes the bend entries much faster.
            Assert.True(worstExcess > 15f, $"only {worstExcess} km/h over without zones");
        }
    }
}
