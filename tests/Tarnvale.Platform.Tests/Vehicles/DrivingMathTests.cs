using System.Numerics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Tests.Vehicles;

public class DrivingMathTests
{
    private const float StockTop = 180f / 3.6f;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(10)]
    public void Gearbox_climbs_every_gear_once_on_the_way_up_comes_back_down_coasting_and_never_hunts(int gears)
    {
        var up = new List<int> { 0 };
        var gear = 0;
        for (var speed = 0f; speed <= StockTop; speed += 0.05f)
        {
            gear = SettledGear(gear, gears, speed, throttle: 1f);
            if (gear != up[^1])
            {
                up.Add(gear);
            }
        }

        Assert.Equal(Enumerable.Range(0, gears), up);

        var down = new List<int> { gear };
        for (var speed = StockTop; speed >= 0f; speed -= 0.05f)
        {
            gear = SettledGear(gear, gears, speed, throttle: 0f);
            if (gear != down[^1])
            {
                down.Add(gear);
            }
        }

        Assert.Equal(Enumerable.Range(0, gears).Reverse(), down);
        Assert.Equal(1f, Gearbox.GearShare(gears - 1, gears), 5);
    }

    [Theory]
    // A stock 180 km/h six-speed: first runs to about 43 km/h and changes up near 40.
    [InlineData(0, 39f, 1f, 0)]
    [InlineData(0, 41f, 1f, 1)]
    [InlineData(0, 41f, 0f, 0)] // coasting holds the gear
    [InlineData(1, 41f, 0f, 1)] // just changed up: no change straight back down
    [InlineData(1, 29f, 0f, 0)]
    [InlineData(5, 200f, 1f, 5)] // top gear has nowhere to go
    public void Gearbox_shift_points_of_a_stock_car(int gear, float kmh, float throttle, int expected) =>
        Assert.Equal(expected, Gearbox.NextGear(gear, 6, kmh / 3.6f, StockTop, throttle));

    [Fact]
    public void Lower_gears_pull_harder_the_top_gear_pulls_one()
    {
        var pulls = Enumerable.Range(0, 6).Select(g => Gearbox.Pull(g, 6)).ToArray();
        Assert.Equal(pulls.OrderByDescending(p => p), pulls);
        Assert.Equal(1f, pulls[^1], 5);
        Assert.InRange(pulls[0], 1.3f, 1.45f);
    }

    public static TheoryData<float, float> StockTorque() => new()
    {
        { -0.5f, 0.62f }, // below the curve: its first value
        { 0f, 0.62f },
        { 0.15f, 0.735f }, // halfway between the first two points
        { 0.65f, 1f }, // the peak
        { 0.95f, 0.81f },
        { 1f, 0.72f },
        { 1.05f, 0.72f }, // past the limit: its last value
    };

    [Theory]
    [MemberData(nameof(StockTorque))]
    public void Torque_curve_is_read_between_its_points_and_held_at_its_ends(float revShare, float torque) =>
        Assert.Equal(torque, new VehicleTuning().TorqueAt(revShare), 4);

    [Fact]
    public void Torque_curve_without_points_is_flat_and_a_step_between_two_points_at_one_rev_share_is_no_division_by_zero()
    {
        Assert.Equal(1f, Engine.Torque(ReadOnlySpan<Vector2>.Empty, 0.5f));
        Assert.Equal(1f, new VehicleTuning { TorqueCurve = null! }.TorqueAt(0.5f));
        Vector2[] step = { new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f) };
        Assert.Equal(0.5f, Engine.Torque(step, 0.25f));
        Assert.Equal(0.5f, Engine.Torque(step, 0.5f));
        Assert.Equal(1f, Engine.Torque(step, 0.5001f), 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.9f, 1f)] // below the limiter band: full force
    [InlineData(0.97f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.2f, 0f)] // faster than top speed (downhill, nitro ended): no force, never a pull back
    [InlineData(-0.97f, 0.5f)] // the same in reverse
    public void Engine_limiter_fades_the_drive_over_the_last_few_percent_of_top_speed(float speedShare, float left) =>
        Assert.Equal(left, Engine.Limiter(50f, speedShare * 50f), 4);

    public static TheoryData<float, float, float, float, float> FrictionCircle() => new()
    {
        // along, across, limit -> along, across after
        { 30f, 40f, 100f, 30f, 40f }, // inside: untouched
        { 30f, 40f, 25f, 15f, 20f }, // outside: scaled onto the circle, direction kept
        { -300f, 0f, 100f, -100f, 0f }, // hard braking alone
        { 0f, 80f, 50f, 0f, 50f }, // sliding sideways alone
        { 30f, 40f, 0f, 0f, 0f }, // no load (wheel in the air): no grip at all
        { 0f, 0f, 0f, 0f, 0f }, // nothing asked of an unloaded tyre: no NaN
    };

    [Theory]
    [MemberData(nameof(FrictionCircle))]
    public void Tyre_forces_together_never_leave_the_friction_circle(float along, float across, float limit, float alongAfter, float acrossAfter)
    {
        var asked = MathF.Sqrt((along * along) + (across * across));
        var excess = Tyre.ClampToFrictionCircle(ref along, ref across, limit);

        Assert.Equal(alongAfter, along, 3);
        Assert.Equal(acrossAfter, across, 3);
        Assert.Equal(MathF.Max(0f, asked - limit), excess, 3);
    }

    [Theory]
    [InlineData(20f, 1f, false)]
    [InlineData(0.05f, 1f, false)] // nearly stopped: stops it, never pushes it backwards
    [InlineData(-0.05f, 1f, true)]
    [InlineData(-20f, 0.5f, true)]
    [InlineData(0f, 1f, false)]
    public void Brakes_and_rolling_drag_slow_the_wheel_down_to_a_stop_and_no_further(float rollSpeed, float share, bool lockedRear)
    {
        const float mass = 300f;
        const float dt = 0.02f;
        foreach (var impulse in new[] { Tyre.BrakeImpulse(rollSpeed, 14f, mass, dt, share, lockedRear), Tyre.RollingDrag(rollSpeed, mass, dt) })
        {
            var after = rollSpeed - (impulse / mass);
            Assert.True(MathF.Abs(after) <= MathF.Abs(rollSpeed), $"{after} from {rollSpeed}");
            Assert.True(after * rollSpeed >= 0f, $"reversed: {after} from {rollSpeed}");
        }
    }

    [Theory]
    [InlineData(1200f, 0.14f)]
    [InlineData(900f, 0.1f)]
    [InlineData(2500f, 0.2f)]
    public void Spring_carries_a_quarter_of_the_car_at_its_sag(float mass, float sag)
    {
        var rate = Suspension.SpringRate(mass, sag);
        Assert.Equal(mass * Suspension.Gravity / 4f, Suspension.Force(sag, 0f, rate, 0f, 0.35f), 2);
    }

    [Fact]
    public void Suspension_pushes_never_pulls_and_its_bump_stop_bites_at_the_end_of_the_travel()
    {
        var rate = Suspension.SpringRate(1200f, 0.14f);
        var damper = Suspension.DamperRate(rate, 1200f, 0.5f);
        const float travel = 0.35f;

        Assert.Equal(0f, Suspension.Force(0.05f, -5f, rate, damper, travel)); // wheel dropping away fast
        var beforeStop = Suspension.Force(travel * 0.97f, 0f, rate, damper, travel);
        var onStop = Suspension.Force(travel, 0f, rate, damper, travel);
        Assert.True(onStop > beforeStop + (rate * travel * 0.15f), $"{beforeStop} then {onStop}");
    }

    [Theory]
    [InlineData(0.2f, 0.45f, 0.6f)]
    [InlineData(0.5f, 0.12f, 0.2f)]
    [InlineData(1f, -0.005f, 0.005f)] // critical damping: settles without overshoot
    public void Damper_rate_is_the_tuned_share_of_critical_damping(float damping, float minOvershoot, float maxOvershoot)
    {
        // A quarter of the car dropped onto its spring from full extension.
        const float mass = 1200f;
        const float quarter = mass / 4f;
        var rate = Suspension.SpringRate(mass, 0.14f);
        var damper = Suspension.DamperRate(rate, mass, damping);
        float compression = 0f, speed = 0f, deepest = 0f;
        const float dt = 0.0005f;
        for (var t = 0f; t < 6f; t += dt)
        {
            var force = Suspension.Force(compression, speed, rate, damper, 10f);
            speed += ((quarter * Suspension.Gravity) - force) / quarter * dt;
            compression += speed * dt;
            deepest = MathF.Max(deepest, compression);
        }

        Assert.Equal(0.14f, compression, 3);
        Assert.InRange((deepest - 0.14f) / 0.14f, minOvershoot, maxOvershoot);
    }

    [Theory]
    [InlineData(0f, 0.18f, 0.08f)] // a tenth of the lock at once, the rest at the rate of 0.2 s for all of it
    [InlineData(75f, 0.2025f, 0.09f)]
    [InlineData(150f, 0.225f, 0.1f)]
    [InlineData(-200f, 0.225f, 0.1f)] // reversing fast counts as fast
    public void Held_steering_key_ramps_to_the_lock_and_comes_back_faster(float kmh, float secondsIn, float secondsBack)
    {
        const float Dt = 0.02f;
        var steer = 0f;
        var steps = 0;
        while (steer < 1f && steps < 100)
        {
            steer = KeySteering.Step(steer, 1f, kmh, Dt);
            steps++;
        }

        Assert.InRange(steps * Dt, secondsIn - 1e-4f, secondsIn + Dt);
        steps = 0;
        while (steer > 0f && steps < 100)
        {
            steer = KeySteering.Step(steer, 0f, kmh, Dt);
            steps++;
        }

        Assert.InRange(steps * Dt, secondsBack - 1e-4f, secondsBack + Dt);
    }

    [Fact]
    public void Turning_the_other_way_comes_back_through_the_centre_at_the_faster_rate_without_a_stall()
    {
        // From full right, left held: 0.08 s back to the centre, then the bite the other way and the ramp on from it.
        var steer = 1f;
        var path = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            steer = KeySteering.Step(steer, -1f, 0f, 0.02f);
            path.Add(MathF.Round(steer, 3));
        }

        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, -0.1f, -0.2f }, path);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)] // dead zone
    [InlineData(-0.1f, 0f)]
    [InlineData(0.575f, 0.256f)] // half the travel past the dead zone: a quarter of the lock
    [InlineData(-0.575f, -0.256f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)] // a pad that reads past its edge
    [InlineData(float.NaN, 0f)]
    public void Stick_has_a_dead_zone_a_gentle_centre_and_full_lock_at_the_edge(float stick, float steer) =>
        Assert.Equal(steer, KeySteering.StickCurve(stick), 3);

    /// <summary>Applies the box's rule until it stops asking for a change (a box that hunts never settles).</summary>
    private static int SettledGear(int gear, int gears, float speed, float throttle)
    {
        var next = Gearbox.NextGear(gear, gears, speed, StockTop, throttle);
        Assert.Equal(next, Gearbox.NextGear(next, gears, speed, StockTop, throttle));
        return next;
    }
}
