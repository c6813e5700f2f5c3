/*
 * Puts cars off the course, on their roof or over a ramp and checks where they end up. Racing
 * drives level 1 far enough for the cars to have a last waypoint, then switches the Autopilot
 * components off. OffTheCourse picks a spot beside the car, Place moves the body there, and after
 * the delay AssertBackAtItsWaypoint compares the car with the waypoint noted beforehand. The ramp
 * tests use other levels: one calls the reset directly, the other steers frame by frame with
 * KeepToTheRoad.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

/// <summary>A car off the course comes back to its last waypoint; a stunt jump taken badly stays on the course.</summary>
public sealed class OffCourseResetTests : GameTestBase
{
    public enum Where
    {
        InTheField,
        UnderTheRoad,
        BehindTheBarrier,
        OnTopOfTheBarrier,
    }

    /// <summary>Level 1 on autopilot for a few seconds, so every car has passed some waypoints.</summary>
    private static GameHost Racing()
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        host.RunSeconds(9f);

        // From here on the test drives: no autopilot taking the player's car back.
        foreach (var autopilot in host.Find.ObjectsOfType<Autopilot>())
        {
            autopilot.Enabled = false;
        }

        return host;
    }

    /// <summary>
    /// Stops the body before moving it, so the car begins at rest in the new spot and does not
    /// slide back by its old speed.
    /// </summary>
    private static void Place(SceneObject car, Vector3 at, Quaternion rotation)
    {
        var body = car.GetComponent<VehicleController>()!.Body!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MoveRotation(rotation);
        body.MovePosition(at);
    }

    /// <summary>Somewhere off the course beside the car: <paramref name="where"/> says how.</summary>
    private static Vector3 OffTheCourse(TrackLayout track, Vector3 near, Where where)
    {
        // Linear search for the nearest track point; times the spacing it gives the distance along
        // the track that the offsets below start from.
        var nearest = 0;
        for (var i = 1; i < track.Count; i++)
        {
            if (Vector3.DistanceSquared(track.Points[i], near) < Vector3.DistanceSquared(track.Points[nearest], near))
            {
                nearest = i;
            }
        }

        var d = nearest * track.Spacing;
        return where switch
        {
            // The sign of the offset picks the side of the centre line. UnderTheRoad lies 9 m down
            // and 30 m out, BehindTheBarrier 1.8 m beyond the barrier line, and the last case
            // right on that line, 1.7 m up.
            Where.InTheField => track.Offset(d, -40f) + new Vector3(0, 0.6f, 0),
            Where.UnderTheRoad => track.Offset(d, 30f) + new Vector3(0, -9f, 0),
            Where.BehindTheBarrier => track.Offset(d, TrackBuilder.BarrierOffset + 1.8f) + new Vector3(0, 0.5f, 0),
            _ => track.Offset(d, TrackBuilder.BarrierOffset) + new Vector3(0, 1.7f, 0),
        };
    }

    private static void AssertBackAtItsWaypoint(SceneObject car, Transform wayPoint, TrackLayout track)
    {
        var p = car.Transform.Position;
        // A reset car is expected ResetSpot.PastGate beyond its waypoint in the driving direction,
        // not on the waypoint itself.
        var spot = wayPoint.Position + (wayPoint.Forward * ResetSpot.PastGate);
        // Compared in plan view with 4 m to spare, since the car may roll a little between the
        // reset and the check.
        Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(spot.X, 0, spot.Z)) < 4f, $"put at {p}, its waypoint at {wayPoint.Position}");
        Assert.True(track.DistanceToCentre(p) < TrackBuilder.RoadHalfWidth, $"put at {p}, off the road");
        Assert.InRange(p.Y, -0.3f, 1.5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f, "not upright");
        // A dot product above 0.9 allows about 25 degrees off the waypoint's direction.
        Assert.True(Vector3.Dot(Flat(car.Transform.Forward), Flat(wayPoint.Forward)) > 0.9f, "not facing the driving direction");
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    [Theory]
    [InlineData(Where.InTheField)]
    [InlineData(Where.UnderTheRoad)]
    [InlineData(Where.BehindTheBarrier)]
    [InlineData(Where.OnTopOfTheBarrier)]
    public void The_players_car_off_the_course_is_put_back_at_its_last_waypoint_after_three_seconds(Where where)
    {
        using var host = Racing();
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var car = starter.car!;
        var controller = car.GetComponent<VehicleController>()!;
        // The car's own flag is separate from the components that Racing switches off.
        controller.Autopilot = false;
        var status = car.GetComponent<CarStatus>()!;
        var reset = car.GetComponent<off_course_reset>()!;
        // Noted before the car is moved, because the reset has to use the waypoint passed before
        // leaving the course.
        var wayPoint = status.temp!;
        var track = EnvironmentThemes.Track(1);

        // The player stands on the handbrake: the pads' own throttle does not drive the car back.
        host.Input.PressKey(Key.Space);
        // Turned 70 degrees away from the waypoint's direction, so the facing check passes only if
        // the reset turns the car as well.
        Place(car, OffTheCourse(track, car.Transform.Position, where), MathUtil.Euler(0f, wayPoint.EulerAngles.Y + 70f, 0f));
        // The checks bracket the three seconds: no reset after 2.5 s, exactly one after 4 s. The
        // last 1.5 s let the car settle and the screen fade clear.
        host.RunSeconds(2.5f);
        Assert.Equal(0, reset.resets);
        host.RunSeconds(1.5f);
        Assert.Equal(1, reset.resets);
        host.RunSeconds(1.5f);

        AssertBackAtItsWaypoint(car, wayPoint, track);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("left the course"));
        var banner = host.Find.ObjectOfType<objective_banner>()!;
        Assert.Equal("BACK TO THE TRACK", banner.title!.Value);
        Assert.Equal(0f, host.Find.ObjectOfType<FadeManager>()!.fadeImage!.Color.A, 2);
    }

    [Fact]
    public void A_car_off_the_course_before_its_first_waypoint_goes_back_to_where_it_started()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.Input.PressKey(Key.Space);
        // Long enough for the car to stand settled on the grid with the handbrake on, so no
        // waypoint has been passed when its position is noted.
        host.RunSeconds(2.5f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        var start = car.Transform.Position;
        var heading = Flat(car.Transform.Forward);
        // Sixteen metres to the side and turned to 123 degrees, so both position and heading must
        // be restored.
        Place(car, start + (car.Transform.Right * 16f), MathUtil.Euler(0f, 123f, 0f));

        host.RunSeconds(4f);
        Assert.Equal(1, car.GetComponent<off_course_reset>()!.resets);
        Assert.True(Vector3.Distance(car.Transform.Position with { Y = 0f }, start with { Y = 0f }) < 1f, $"put at {car.Transform.Position}, started at {start}");
        Assert.True(Vector3.Dot(Flat(car.Transform.Forward), heading) > 0.99f);
    }

    [Fact]
    public void A_rival_off_the_course_fades_out_and_is_put_back_at_its_last_waypoint_and_races_on()
    {
        using var host = Racing();
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var rival = starter.AI_Car_Objs[0]!;
        var reset = rival.GetComponent<off_course_reset>()!;
        // A rival's last waypoint is read from its off_course_reset, while the player's test reads
        // it from CarStatus.
        var wayPoint = reset.last_WayPoint!;
        var track = EnvironmentThemes.Track(1);
        Place(rival, OffTheCourse(track, rival.Transform.Position, Where.BehindTheBarrier), MathUtil.Euler(0f, wayPoint.EulerAngles.Y + 90f, 0f));

        host.RunSeconds(1f);
        Assert.True(reset.off_For > 0.5f, $"off for {reset.off_For} at {rival.Transform.Position}, {track.DistanceToCentre(rival.Transform.Position)} out");
        // About 3.6 s off in all: the reset has happened, but the fade back in is still under way,
        // which the transparency check below relies on.
        host.RunSeconds(2.6f);
        Assert.Equal(1, reset.resets);
        AssertBackAtItsWaypoint(rival, wayPoint, track);
        // Takes the first visible mesh outside the IgnoredB layer, as a renderer on that layer or
        // an inactive one would not show the car's fade.
        var body = rival.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().First(r => r.SceneObject.Layer != Layers.IgnoredB && r.SceneObject.ActiveInHierarchy);
        Assert.True(body.Material!.GetFloat(Platform.Rendering.Material.Transparency) < 0.9f, "the rival does not fade back in");

        // It fades in, and drives on round the course.
        host.RunSeconds(3f);
        // A value of 1 is fully opaque again, so the fade must be over within these 3 s.
        Assert.Equal(1f, body.Material.GetFloat(Platform.Rendering.Material.Transparency));
        Assert.True(rival.GetComponent<VehicleController>()!.Speed > 20f);
        Assert.True(track.DistanceToCentre(rival.Transform.Position) < TrackBuilder.RoadHalfWidth + 1f);
        // Still one reset: the rival was not put back a second time after driving on.
        Assert.Equal(1, reset.resets);
    }

    [Fact]
    public void A_car_on_its_roof_on_the_road_is_still_righted_by_the_flip_timer()
    {
        using var host = Racing();
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        var controller = car.GetComponent<VehicleController>()!;
        controller.Autopilot = false;
        // Rolled 180 degrees and dropped from 1.5 m above where it stood, so it lies on its roof
        // but still on the road.
        Place(car, car.Transform.Position + new Vector3(0, 1.5f, 0), MathUtil.Euler(0f, 0f, 180f));
        host.RunSeconds(5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
        // Zero resets shows that the car was righted by another route than the off-course reset.
        Assert.Equal(0, car.GetComponent<off_course_reset>()!.resets);
    }

    [Fact]
    public void A_car_reset_at_a_waypoint_on_a_ramp_is_put_on_level_road_before_it_with_a_run_up()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 11 });
        host.RunSeconds(4f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        var status = car.GetComponent<CarStatus>()!;
        var ramp = host.Find.AllByName("ramp").OrderBy(r => r.Transform.Position.Z).First();
        var env = host.Find.WithTag(Tags.env)!.GetComponent<Vehicle_ENV_Script>()!;
        // The waypoint closest to the ramp with the lowest Z. The next check stops the test if it
        // is 5 m away or more, since the reset would then not be tried on a ramp.
        var onRamp = env.wayPoints.Select(w => w!.Transform).OrderBy(w => Vector3.Distance(w.Position, ramp.Transform.Position)).First();
        Assert.True(Vector3.Distance(onRamp.Position, ramp.Transform.Position) < 5f, "the level has no waypoint on its ramp to try");

        // Called directly and read without a step between, so the position is the one the reset
        // chose, before physics can move the car.
        status.Reset_At(onRamp);
        var p = car.Transform.Position;
        // This height fits a car on level road; one put on the slope would stand higher.
        Assert.InRange(p.Y, 0.3f, 0.9f);
        // The distance to the ramp measured along the driving direction, so it also fails if the
        // car is put beyond the ramp, where it turns negative.
        Assert.True(Vector3.Dot(ramp.Transform.Position - p, Flat(onRamp.Forward)) > ResetSpot.ClearAhead - 5f, "no run-up to the ramp");
    }

    public static IEnumerable<object[]> Jumps()
    {
        // A tap of full steering of this many seconds as the car runs up the ramp (negative: left), on the slowest and the fastest car.
        foreach (var level in new[] { 5, 11, 17 })
        {
            // Three levels, two vehicles and six taps make 36 cases.
            foreach (var vehicle in new[] { 1, 6 })
            {
                foreach (var tap in new[] { -0.3f, -0.1f, 0.05f, 0.1f, 0.2f, 0.4f })
                {
                    yield return new object[] { level, vehicle, tap };
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_ramp_taken_at_full_throttle_and_nitro_with_a_touch_of_steering_lands_on_the_course(int level, int vehicle, float tap)
    {
        using var host = NewHost();
        // The vehicle is unlocked and selected before Configure, so that the level starts with it.
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(vehicle), 1);
        game_data.Instance.ist_weapon_no = vehicle;
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(4f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;
        var track = EnvironmentThemes.Track(LevelTable.Levels[level - 1].Env);
        var ramps = host.Find.AllByName("ramp").Select(r => r.Transform.Position).ToList();
        car.NitroReserve = 100f;
        host.Input.PressKey(Key.W);
        host.Input.PressKey(Key.LeftShift);
        // Time of the current tap, or -1 while waiting for a ramp.
        var tappedAt = -1f;
        var highest = 0f;
        // Nine seconds at 60 frames a second, 540 frames.
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            var t = frame / 60f;
            var p = car.Transform.Position;
            var onRamp = ramps.Any(r => Vector3.Distance(r, p) < 6f);
            // The tap starts on the first frame within 6 m of a ramp. It is armed again only once
            // the car is off the ramp, below 0.3 m and 2 s past the tap, so a bounce on landing
            // does not set off another.
            tappedAt = onRamp && tappedAt < 0f ? t : tappedAt;
            if (tappedAt >= 0f && !onRamp && p.Y < 0.3f && t > tappedAt + 2f)
            {
                tappedAt = -1f;
            }

            // The tap comes first, then no steering on the ramp or in the air, then steering for
            // the road. A tap of -0.3 that starts at 2.0 s holds full left until 2.3 s.
            var steer = tappedAt >= 0f && t < tappedAt + MathF.Abs(tap) ? MathF.Sign(tap) : onRamp || p.Y > 0.3f ? 0f : KeepToTheRoad(car, track);
            host.Input.SetGamepadAxis(GamepadAxis.LeftX, steer);
            host.Step(1f / 60f);
            highest = MathF.Max(highest, car.Transform.Position.Y);
            // Checked on each frame, so a car that crosses the barrier and comes back still fails.
            Assert.True(track.DistanceToCentre(car.Transform.Position) < TrackBuilder.BarrierOffset, $"over the barrier at {car.Transform.Position}, {t:0.0} s in");
        }

        // Without a real jump the frames above would prove nothing about landing.
        Assert.True(highest > 2f, "the car never jumped");
    }

    /// <summary>A player's steering toward the road a little ahead.</summary>
    private static float KeepToTheRoad(VehicleController car, TrackLayout track)
    {
        var p = car.Transform.Position;
        var nearest = 0;
        for (var i = 1; i < track.Count; i++)
        {
            if (Vector3.DistanceSquared(track.Points[i], p) < Vector3.DistanceSquared(track.Points[nearest], p))
            {
                nearest = i;
            }
        }

        // Aims five points ahead; the modulo carries the aim over the start line, so with 200
        // points, 198 leads to 3.
        var to = track.Points[(nearest + 5) % track.Count] - p;
        var forward = car.Transform.Forward;
        // Signed angle about the vertical from the car's heading to the aim point; a negative one
        // steers left.
        var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * MathUtil.Rad2Deg;
        // Full steering from 10 degrees on, in proportion below that: 5 degrees gives 0.5.
        return Math.Clamp(angle / 10f, -1f, 1f);
    }
}
