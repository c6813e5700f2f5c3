/*
 * Checks the brake zone and the point-to-point mover by running each in a small scene of a test
 * host. The helper Mover loads a scene with one car, fills its points list from the given
 * positions and returns the host with the mover. The mover stays still until can_run is set, so
 * the tests set that flag, advance the host, and then read position, index, can_run and the log.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

public sealed class AiCarPartsTests : GameTestBase
{
    /// <summary>
    /// Zero is kept as a valid speed, while -5 and NaN read back as 50, the value a newly made
    /// component starts with, and are logged.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, false)] // as built
    [InlineData(30f, 30f, false)]
    [InlineData(0f, 0f, false)] // a stop zone is a choice
    [InlineData(-5f, 50f, true)] // no speed: would make the cars reverse
    [InlineData(float.NaN, 50f, true)]
    public void Brake_zone_gives_the_driver_its_target_speed_and_replaces_one_that_is_no_speed(float set, float read, bool logged)
    {
        using var host = NewHost();
        host.Scenes.Register("t", s => s.CreateObject("zone").AddComponent<ai_brake_zone>().targetSpeed = set);
        host.Scenes.Load("t");
        host.Step();

        IBrakeZone zone = host.Find.ObjectOfType<ai_brake_zone>()!;

        Assert.Equal(read, zone.TargetSpeed);
        Assert.Equal(logged, host.Log.Contains("is not a speed"));
        Assert.Equal(50f, new ai_brake_zone().targetSpeed);
    }

    /// <summary>
    /// Builds a route in which a null position becomes a null entry, so list indices still match
    /// the arguments. The scene callback runs during Load, so mover is set before the return. The
    /// caller must dispose the host.
    /// </summary>
    private static (GameHost Host, Custom_AI_Car Mover) Mover(params Vector3?[] route)
    {
        var host = NewHost();
        Custom_AI_Car mover = null!;
        host.Scenes.Register("t", s =>
        {
            var car = s.CreateObject("car");
            mover = car.AddComponent<Custom_AI_Car>();
            for (var i = 0; i < route.Length; i++)
            {
                if (route[i] is { } p)
                {
                    var point = s.CreateObject("point " + i);
                    point.Transform.Position = p;
                    mover.points.Add(point.Transform);
                }
                else
                {
                    mover.points.Add(null);
                }
            }
        });
        host.Scenes.Load("t");
        return (host, mover);
    }

    [Fact]
    public void Mover_stays_idle_until_something_starts_it_then_drives_straight_at_its_speed_and_turns_to_the_point()
    {
        var (host, mover) = Mover(new Vector3(20, 0, 0), new Vector3(20, 0, 20));
        using var _ = host;
        host.RunSeconds(1f);
        Assert.False(mover.can_run);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);

        mover.can_run = true;
        host.RunSeconds(1f);

        var position = mover.Transform.Position;
        // One second of driving covers about 5 units, so the point at 20 is still ahead and index
        // stays 0.
        Assert.InRange(position.X, 4.8f, 5.2f);
        Assert.Equal(0f, position.Z, 3);
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.UnitX) > 0.9f, "turned towards the point");
        Assert.Equal(0, mover.index);
    }

    [Fact]
    public void On_reaching_a_point_the_mover_waits_one_frame_then_heads_for_the_next_and_wraps_round()
    {
        // The first point, 0.5 away, already counts as reached on the first step; the second, at
        // 1.2, still has to be driven to.
        var (host, mover) = Mover(new Vector3(0, 0, 0.5f), new Vector3(0, 0, 1.2f));
        using var _ = host;
        mover.can_run = true;

        host.Step();
        Assert.False(mover.can_run);
        Assert.Equal(0, mover.index);

        host.Step();
        Assert.True(mover.can_run);
        Assert.Equal(1, mover.index);

        // If the wrap does not come within a second, index is still 1 and the assertion below
        // fails.
        host.RunUntil(() => mover.index == 0 && mover.can_run, 1f);
        Assert.Equal(0, mover.index);
    }

    [Fact]
    public void Mover_holds_the_throttle_of_its_car_open_while_it_runs()
    {
        using var host = NewHost();
        host.Scenes.Register("t", s =>
        {
            var car = s.CreateObject("car");
            car.AddComponent<VehicleController>().IsAiCar = true;
            var mover = car.AddComponent<Custom_AI_Car>();
            var point = s.CreateObject("far point");
            point.Transform.Position = new Vector3(0, 0, 500);
            mover.points.Add(point.Transform);
            mover.can_run = true;
        });
        host.Scenes.Load("t");

        // The point is 500 away, so the car cannot arrive and stop within these frames.
        host.RunFrames(3);

        Assert.Equal(1f, host.Find.ObjectOfType<VehicleController>()!.ThrottleInput);
    }

    [Theory]
    [InlineData(false, "has no route points to drive to")]
    [InlineData(true, "has no route point 0")]
    public void A_route_without_points_stops_the_mover_and_a_gap_is_passed_over_both_logged_once(bool withLaterPoint, string logged)
    {
        var (host, mover) = withLaterPoint ? Mover(null, new Vector3(0, 0, 10)) : Mover();
        using var _ = host;
        mover.can_run = true;

        host.RunSeconds(0.5f);

        Assert.Equal(withLaterPoint, mover.can_run);
        Assert.Equal(withLaterPoint ? 1 : 0, mover.index);
        Assert.Equal(1, host.Log.Count(logged));
        // With a gap at 0 the mover goes on to point 1 and covers 0.5 s at about 5 units per
        // second, hence 2.5. An empty route leaves it at the origin with can_run cleared.
        Assert.Equal(withLaterPoint ? 2.5f : 0f, mover.Transform.Position.Z, 1);
    }
}
