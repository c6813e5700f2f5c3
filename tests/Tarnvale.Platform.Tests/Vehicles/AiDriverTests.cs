/*
 * Drives computer-controlled cars round a generated test track and checks pace, road keeping,
 * speed limits, recovery, avoidance and memory use. Track builds the scene in a fresh host and
 * returns both; the test then sets up the car, lets simulated time run and looks at the outcome.
 * Most runs go through CarScene.Drive, whose optional callback samples the car on the way. The
 * small components at the end stand in for a level's start point and brake zones, and record
 * collisions.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;
using Tarnvale.Testing;

namespace Tarnvale.Platform.Tests.Vehicles;

public class AiDriverTests
{
    /// <summary>
    /// Registers a scene that builds the track, then loads it; the callback fills the captured
    /// track, so the load must come before the return. The extra callback runs after the track is
    /// built and can add objects to the same scene. The caller owns the host and has to dispose it.
    /// </summary>
    private static (GameHost Host, TestTrack Track) Track(TestTrackOptions options, Action<Scene>? extra = null)
    {
        var host = new GameHost(HostOptions.ForTests());
        TestTrack? track = null;
        host.Scenes.Register("track", s =>
        {
            track = TestTrack.Build(s, options);
            extra?.Invoke(s);
        });
        host.Scenes.Load("track");
        return (host, track!);
    }

    [Fact]
    public void Ai_car_laps_the_test_track_three_times_on_the_road_at_a_steady_pace_from_any_grid_slot()
    {
        var laps = new List<float>();
        for (var slot = 0; slot < 3; slot++)
        {
            var (host, track) = Track(new TestTrackOptions { PlayerCar = false, StartSlotOffset = slot, Presentation = false });
            using (host)
            {
                var car = track.AiCars[0];
                var worstOffset = 0f;
                // The condition also does the measuring: each time it is asked whether three laps
                // are done, it updates the largest distance from the centre line.
                var done = host.RunUntil(
                    () =>
                    {
                        worstOffset = MathF.Max(worstOffset, track.DistanceFromCentre(car.Transform.Position));
                        return track.Laps.LapsCompleted(car) >= 3;
                    },
                    150f);

                Assert.True(done, $"slot {slot}: {track.Laps.LapsCompleted(car)} laps in 150 s");
                Assert.True(worstOffset < track.RoadWidth / 2f, $"slot {slot}: {worstOffset:F1} m from the centre line");
                // Without this check, a car that left the route and was put back could still pass
                // on its lap count.
                Assert.Equal(0, car.Ai.Recoveries);
                laps.AddRange(track.Laps.LapTimes(car).Take(3));
            }
        }

        var fastest = laps.Min();
        // Laps from all three slots are pooled, including those from a standing start. With a
        // fastest lap of 40 s, none may take longer than 50 s.
        Assert.All(laps, lap => Assert.True(lap <= fastest * 1.25f, $"lap {lap:F1} s against the fastest {fastest:F1} s"));
        // The hosts from the loop are disposed by now, so a track without cars is built just to
        // read the lap length.
        var track0 = Track(new TestTrackOptions { PlayerCar = false, AiCars = 0, Presentation = false });
        using (track0.Host)
        {
            // Metres per second times 3.6 gives km/h: 1000 m in 45 s is 80 km/h.
            var averageKmh = track0.Track.LapLength / laps.Average() * 3.6f;
            Assert.True(averageKmh > 80f, $"average {averageKmh:F0} km/h");
        }
    }

    [Fact]
    public void Ai_keeps_below_its_maximum_speed()
    {
        var (host, track) = Track(new TestTrackOptions { PlayerCar = false, AiCars = 1, Presentation = false });
        using var _ = host;
        var car = track.AiCars[0];
        car.AiMaxSpeed = 40f;

        var top = CarScene.Drive(host, car, 40f);

        // The lower bound matters too: a car that hardly moved would also stay below the limit.
        Assert.InRange(top, 30f, 40f);
        Assert.True(car.AiTargetIndex > 10, "it still drives the route");
    }

    [Theory]
    [InlineData(true, 12, 12)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 999, 0)]
    public void Driver_starts_at_the_route_point_the_level_gives(bool hasLevel, int given, int expected)
    {
        // StartAi is off so that the driver doesn't pick its first route point before the test
        // switches it on.
        var (host, track) = Track(
            new TestTrackOptions { PlayerCar = false, AiCars = 1, StartAi = false, Presentation = false },
            s =>
            {
                if (hasLevel)
                {
                    var level = s.CreateObject("level");
                    level.Tag = "Car_Level";
                    level.AddComponent<LevelStart>().Index = given;
                }
            });
        using var _ = host;
        var car = track.AiCars[0];
        host.Step();

        car.AiEnabled = true;

        // No step runs after enabling, so the start point has to be chosen in the setter. An index
        // beyond the route falls back to 0.
        Assert.Equal(expected, car.AiTargetIndex);
        // The message belongs to the bad index alone; a scene without a level starts at 0 without
        // it.
        Assert.Equal(given == 999, host.Log.Contains("outside the route"));
    }

    [Fact]
    public void Ai_holds_the_target_speed_of_a_brake_zone_while_inside_it()
    {
        var (host, track) = Track(new TestTrackOptions { PlayerCar = false, AiCars = 1, Presentation = false });
        using var _ = host;
        var car = track.AiCars[0];
        // The long first straight: a zone from 40 m to 110 m past the start line.
        var start = track.PointAt(40f, out var direction);
        var zone = host.CreateObject("slow_zone");
        // The centre lies at 40 + 35 = 75 m, and the box is 70 m long, which gives 40 m to 110 m.
        // Turning it along the road makes its local Z the distance along the zone, which the
        // sampling below relies on.
        zone.Transform.SetPositionAndRotation(start + (direction * 35f) + new Vector3(0, 1.5f, 0), MathUtil.LookRotation(direction));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20f, 3f, 70f);
        zone.AddComponent<SlowZone>().TargetSpeed = 50f;

        var worstInside = 0f;
        var top = CarScene.Drive(host, car, 12f, () =>
        {
            var local = zone.Transform.InverseTransformPoint(car.Transform.Position);
            // Local Z runs from -35 to 35, so only the last 30 m are sampled. The first 40 m are
            // left to the car for braking.
            if (MathF.Abs(local.Z) < 35f && local.Z > 5f)
            {
                worstInside = MathF.Max(worstInside, car.Speed);
            }
        });

        // Shows that the car can go well beyond 50 km/h, so the low speed inside is the zone's
        // doing.
        Assert.True(top > 80f, "it drives faster outside the zone");
        // The lower bound also fails the test if the car never reached the sampled stretch, as the
        // value would still be 0.
        Assert.InRange(worstInside, 20f, 56f);
    }

    [Fact]
    public void Flipped_ai_car_is_put_back_on_the_route_and_drives_on()
    {
        var (host, track) = Track(new TestTrackOptions { PlayerCar = false, AiCars = 1, Presentation = false });
        using var _ = host;
        var car = track.AiCars[0];
        CarScene.Drive(host, car, 4f);
        // Turns the car onto its roof, keeping its heading, and lifts it 1 m to make room for the
        // roll.
        car.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0, 1f, 0), MathUtil.Euler(0f, car.Transform.EulerAngles.Y, 180f));
        car.Body!.Velocity = Vector3.Zero;

        CarScene.Drive(host, car, 8f);

        Assert.Equal(1, car.Ai.Recoveries);
        var roll = car.Transform.EulerAngles.Z;
        // Angles wrap at 360, so a slight lean to one side reads as a few degrees and to the other
        // as nearly 360.
        Assert.True(roll < 30f || roll > 330f, $"roll {roll}");
        Assert.True(car.Speed > 40f);
    }

    [Fact]
    public void Ai_steers_round_a_car_stopped_in_its_lane()
    {
        var (host, track) = Track(new TestTrackOptions { PlayerCar = false, AiCars = 1, Presentation = false });
        using var _ = host;
        var car = track.AiCars[0];
        var blockPoint = track.PointAt(90f, out var direction);
        var blocker = CarScene.Car(host, blockPoint, MathUtil.LookRotation(direction), name: "stalled");
        blocker.HandbrakeInput = 1f;
        var hits = car.SceneObject.AddComponent<HitLog>();

        CarScene.Drive(host, car, 10f);

        Assert.DoesNotContain("stalled", hits.Names);
        // In the blocker's own frame, Z is the distance ahead of it along the road. This rules out
        // a car that avoided the hit by stopping behind.
        var local = blocker.Transform.InverseTransformPoint(car.Transform.Position);
        Assert.True(local.Z > 20f, "passed the stalled car");
    }

    [Fact]
    public void Autopilot_drives_the_player_car_round_the_route_and_the_keys_wait()
    {
        var (host, track) = Track(new TestTrackOptions { AiCars = 0, Presentation = false });
        using var _ = host;
        var car = track.PlayerCar!;
        // The key is never released, so the autopilot has to finish its lap with S held down
        // throughout.
        host.Input.PressKey(Tarnvale.Platform.Input.Key.S);

        car.Autopilot = true;
        CarScene.Drive(host, car, 30f);

        Assert.True(car.AiEnabled);
        Assert.True(track.Laps.LapsCompleted(car) >= 1);
        Assert.Equal(0, car.Ai.Recoveries);
    }

    /// <summary>
    /// Presentation stays on here, unlike in the other tests, so that drawing is part of what is
    /// measured.
    /// </summary>
    [Fact]
    public void Six_cars_racing_through_brake_zones_with_the_on_screen_controls_drawn_allocate_nothing_per_frame()
    {
        var (host, track) = Track(new TestTrackOptions { AiCars = 5 }, s =>
        {
            for (var i = 0; i < 4; i++)
            {
                var zone = s.CreateObject("zone " + i);
                zone.Transform.Position = new Vector3(0f, 1f, -60f + (i * 40f));
                var box = zone.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(20f, 3f, 10f);
                zone.AddComponent<SlowZone>().TargetSpeed = 60f;
            }
        });
        using var _ = host;
        track.PlayerCar!.Autopilot = true;
        host.Input.SetTouch(0, new Vector2(host.Services.Screen.Width - 50f, 60f)); // a finger on the gas pad
        // Lets the race run first, so that one-time allocations such as growing buffers are over
        // before counting starts.
        host.RunSeconds(20f);

        // The best of a few rounds: the runtime's own tier-up work may land on this thread once.
        var least = long.MaxValue;
        // Stops at the first round that allocates nothing. Only an allocation that comes back in
        // all five rounds fails the test, and only this thread's allocations are counted.
        for (var round = 0; round < 5 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunSeconds(3f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Cars standing still would prove little about the cost of racing.
        Assert.All(track.AiCars, car => Assert.True(car.Speed > 20f, $"{car.Name} at {car.Speed} km/h"));
    }

    private sealed class LevelStart : Component, IRouteStartProvider
    {
        public int Index { get; set; }

        public int RouteStartIndex => Index;
    }

    private sealed class SlowZone : Component, IBrakeZone
    {
        public float TargetSpeed { get; set; }
    }

    private sealed class HitLog : Component
    {
        public List<string> Names { get; } = new();

        /// <summary>
        /// Prefers the name of the body, which the test sets for the stalled car; a collider
        /// without a body is logged under its object's name.
        /// </summary>
        public override void OnCollisionEnter(Collision collision) => Names.Add(collision.Collider.AttachedRigidbody?.Name ?? collision.SceneObject.Name);
    }
}
