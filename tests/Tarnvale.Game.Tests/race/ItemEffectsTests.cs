/*
 * Plays level 1 headless and checks what the EMP, the repair kit and the armour do to the cars.
 * Each test builds its own host through Racing, which stores the stock, configures the level and
 * lets the autopilot drive for a while. A test that needs a car in an exact spot then calls
 * TakeTheWheel and Place. Items are used by tapping a key and stepping one frame, after which the
 * stored stock, the car's body and the effect's component are read. Positions along the course
 * come from DistanceAlong on the shared Track.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

/// <summary>The items at work in a race, measured on level 1's cars: the EMP blast, the repair kit and the armour plating.</summary>
public sealed class ItemEffectsTests : GameTestBase
{
    /// <summary>
    /// Reach in metres, measured between car positions in all three axes; a rival at exactly this
    /// distance counts as near.
    /// </summary>
    private const float EmpReach = 80f;
    private const float EmpSeconds = 3f;
    private const float EmpShare = 0.4f;

    /// <summary>
    /// The argument is an environment number, so the measurements hold only while level 1 is driven
    /// on environment 1.
    /// </summary>
    private static readonly TrackLayout Track = EnvironmentThemes.Track(1);

    /// <summary>Level 1 with items in stock, on autopilot for <paramref name="seconds"/> so the cars are racing.</summary>
    private static GameHost Racing(float seconds, int kits = 3, int blasts = 3, bool armour = false)
    {
        // Stock and armour are stored before Configure, so they are already in place when the
        // level begins.
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.medic_pack_count, kits);
        host.Prefs.SetInt(PrefKeys.air_strike_count, blasts);
        host.Prefs.SetInt(PrefKeys.armour_equipped, armour ? 1 : 0);
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        host.RunSeconds(seconds);
        return host;
    }

    private static VehicleController PlayerCar(GameHost host) => host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;

    /// <summary>From here on the test drives: no autopilot on the player's car.</summary>
    private static VehicleController TakeTheWheel(GameHost host)
    {
        // The Autopilot components and the car's own Autopilot flag are separate switches. Both go
        // off, or the car could still be driven while the test positions it.
        foreach (var autopilot in host.Find.ObjectsOfType<Autopilot>())
        {
            autopilot.Enabled = false;
        }

        var car = PlayerCar(host);
        car.Autopilot = false;
        return car;
    }

    /// <summary>
    /// Leaves out vertical speed, so a bounce or a drop does not count as driving speed.
    /// </summary>
    private static float FlatSpeed(VehicleController car) => (car.Body!.Velocity with { Y = 0f }).Length();

    /// <summary>
    /// Needs a vector with some horizontal part: a vertical one flattens to zero length and
    /// normalises to NaN, which fails every comparison made with it.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>
    /// Finds the nearest track point in plan view and turns its index into metres, so the result is
    /// a multiple of Track.Spacing, not an exact projection. With a spacing of 2 m, point 12 gives
    /// 24 m. On a tie the lower index stays.
    /// </summary>
    private static float DistanceAlong(Vector3 p)
    {
        var best = 0;
        for (var i = 1; i < Track.Count; i++)
        {
            if (Vector3.DistanceSquared(Track.Points[i] with { Y = 0f }, p with { Y = 0f }) < Vector3.DistanceSquared(Track.Points[best] with { Y = 0f }, p with { Y = 0f }))
            {
                best = i;
            }
        }

        return best * Track.Spacing;
    }

    /// <summary>
    /// Sets the full state of the body, including both velocities, so nothing of the earlier
    /// driving carries over into the test. The velocity is in world axes.
    /// </summary>
    private static void Place(VehicleController car, Vector3 at, Quaternion rotation, Vector3 velocity)
    {
        var body = car.Body!;
        body.MoveRotation(rotation);
        body.MovePosition(at);
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = velocity;
    }

    [Fact]
    public void An_emp_blast_stops_every_rival_within_80_m_for_3_s_at_no_more_than_40_percent_of_its_speed_and_shows_emp_on_it()
    {
        using var host = Racing(9f);
        var player = PlayerCar(host);
        var rivals = host.Find.ObjectOfType<game_starter>()!.AI_Car_Objs.Select(o => o!.GetComponent<VehicleController>()!).ToList();
        // Who is in reach is settled before the blast, because the cars keep moving and the
        // distances soon change.
        var near = rivals.Where(r => Vector3.Distance(r.Transform.Position, player.Transform.Position) <= EmpReach).ToList();
        Assert.NotEmpty(near);
        // Speeds are taken before the key is tapped; they are the base for the 40 percent limit.
        var before = rivals.ToDictionary(r => r, FlatSpeed);

        host.Input.TapKey(Key.Alpha2);
        host.Step();
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.air_strike_count));
        var ring = player.SceneObject.GetComponentInChildren<emp_ring>()!;
        Assert.True(ring.is_showing);
        Assert.Contains(player.SceneObject.GetComponentInChildren<player_items>()!.sound!.OneShots, s => s.Clip == SoundBank.EmpBlast);

        // Holds each rival's peak speed during the blast. Sampling starts with the frame after the
        // blast, so a rival that merely coasted down to the limit would fail.
        var fastest = rivals.ToDictionary(r => r, _ => 0f);
        // Runs about 2.9 s, stopping short of the 3 s so that the rivals must still be struck when
        // they are checked below.
        for (var t = 0f; t < EmpSeconds - 0.1f; t += 0.02f)
        {
            host.Step(0.02f);
            foreach (var r in rivals)
            {
                fastest[r] = MathF.Max(fastest[r], FlatSpeed(r));
            }
        }

        foreach (var r in rivals)
        {
            var struck = r.GetComponent<emp_struck>()!;
            if (near.Contains(r))
            {
                Assert.True(struck.is_struck, r.Name + " within reach, not struck");
                Assert.True(struck.badge!.ActiveSelf, r.Name + " shows no EMP badge");
                Assert.Equal(0f, r.ThrottleLimit);
                // A rival at 30 m/s before the blast may reach at most 30 * 0.4 + 0.05 = 12.05
                // m/s.
                Assert.True(fastest[r] <= (before[r] * EmpShare) + 0.05f, $"{r.Name}: {fastest[r]:0.0} m/s under the blast, {before[r]:0.0} before");
            }
            else
            {
                Assert.Equal(0, struck.strikes);
            }
        }

        // Brings the time since the blast to about 3.4 s, past its end, so badge and throttle
        // limit must be back to normal.
        host.RunSeconds(0.5f);
        foreach (var r in near)
        {
            Assert.False(r.GetComponent<emp_struck>()!.is_struck);
            Assert.False(r.GetComponent<emp_struck>()!.badge!.ActiveSelf);
            Assert.Equal(1f, r.ThrottleLimit);
        }

        // The player's car carries the same component, yet its own blast must not strike it.
        Assert.Equal(0, player.GetComponent<emp_struck>()!.strikes);
    }

    [Fact]
    public void An_item_waits_5_s_between_two_uses_and_the_stock_left_is_stored_at_each_use()
    {
        using var host = Racing(6f, kits: 3, blasts: 3);
        var items = host.Find.ObjectOfType<store_item_controller>()!;
        host.Input.TapKey(Key.Alpha2);
        host.Step();
        // The kit is used one frame after the blast and still goes through, which shows that the
        // wait is kept per item and not shared.
        host.Input.TapKey(Key.Alpha1);
        host.Step();
        Assert.Equal((2, 2), (host.Prefs.GetInt(PrefKeys.medic_pack_count), host.Prefs.GetInt(PrefKeys.air_strike_count)));

        // Only a little over 4 s have passed since the first uses, so both taps below must be
        // refused and the stock stay at 2.
        host.RunSeconds(4f);
        host.Input.TapKey(Key.Alpha2);
        host.Step();
        host.Input.TapKey(Key.Alpha1);
        host.Step();
        Assert.Equal((2, 2), (host.Prefs.GetInt(PrefKeys.medic_pack_count), host.Prefs.GetInt(PrefKeys.air_strike_count)));

        // Bought behind the HUD's back: the use takes one from the stock as stored, not as last read.
        host.Prefs.SetInt(PrefKeys.air_strike_count, 7);
        // Now about 5.2 s since the first blast. One taken from the stored 7 leaves 6; taken from
        // the 2 read earlier it would leave 1.
        host.RunSeconds(1.2f);
        host.Input.TapKey(Key.Alpha2);
        host.Step();
        Assert.Equal(6, host.Prefs.GetInt(PrefKeys.air_strike_count));
        Assert.Equal(6, items.air_strike_count);
    }

    public enum Moment
    {
        Countdown,
        Paused,
        Ended,
    }

    [Theory]
    [InlineData(Moment.Countdown)]
    [InlineData(Moment.Paused)]
    [InlineData(Moment.Ended)]
    public void No_item_is_used_before_the_go_while_paused_or_once_the_level_has_ended(Moment moment)
    {
        // After 1 s the countdown is still running; after 6 s the cars are racing, ready to be
        // paused or ended.
        using var host = Racing(moment == Moment.Countdown ? 1f : 6f);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        if (moment == Moment.Paused)
        {
            gui.paused_btn_pressed();
            host.Step();
        }
        else if (moment == Moment.Ended)
        {
            var manager = host.Find.ObjectOfType<GameManager>()!;
            manager.is_game_status = false;
            manager.call_game_end();
            host.Step();
        }

        // Tries both ways to use an item, the on-screen buttons and the keys; the full stock of 3
        // and 3 shows that neither got through.
        gui.air_strike_pressed();
        gui.medi_kit_pressed();
        host.Input.TapKey(Key.Alpha1);
        host.Step();
        host.Input.TapKey(Key.Alpha2);
        host.Step();
        Assert.Equal((3, 3), (host.Prefs.GetInt(PrefKeys.medic_pack_count), host.Prefs.GetInt(PrefKeys.air_strike_count)));
        // Cars without an emp_struck component count as zero strikes.
        Assert.All(VehicleController.All(host), c => Assert.Equal(0, c.GetComponent<emp_struck>()?.strikes ?? 0));
    }

    public enum Trouble
    {
        Flipped,
        OnItsSide,
        InTheField,
        BehindTheBarrier,
    }

    [Theory]
    [InlineData(Trouble.Flipped)]
    [InlineData(Trouble.OnItsSide)]
    [InlineData(Trouble.InTheField)]
    [InlineData(Trouble.BehindTheBarrier)]
    public void A_repair_kit_puts_the_car_right_where_it_stands_upright_on_the_road_facing_the_driving_direction_with_the_nitro_full(Trouble trouble)
    {
        using var host = Racing(8f);
        var car = TakeTheWheel(host);
        // The handbrake holds the car, so it stays where it is placed.
        host.Input.PressKey(Key.Space);
        var d = DistanceAlong(car.Transform.Position);
        // The rightmost rotation applies first: the car is rolled about its own length, then
        // turned, then aligned with the track. OnItsSide is thus a quarter roll, a turn of 2 rad
        // (about 115 degrees) and the heading at d. A positive or negative offset picks the side
        // of the centre line.
        var (at, rotation) = trouble switch
        {
            Trouble.Flipped => (Track.Offset(d, 2f) + new Vector3(0, 1.2f, 0), Track.Heading(d) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI)),
            Trouble.OnItsSide => (Track.Offset(d, -3f) + new Vector3(0, 1f, 0), Track.Heading(d) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            Trouble.InTheField => (Track.Offset(d, -30f) + new Vector3(0, 0.6f, 0), Track.Heading(d) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.5f)),
            _ => (Track.Offset(d, TrackBuilder.BarrierOffset + 1.8f) + new Vector3(0, 0.5f, 0), Track.Heading(d) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.4f)),
        };
        Place(car, at, rotation, Vector3.Zero);
        car.NitroReserve = 10f;
        // Lets the car settle, but stays well under the three seconds off the course after which
        // it would be reset to a waypoint.
        host.RunSeconds(1f);
        var stood = car.Transform.Position;

        host.Input.TapKey(Key.Alpha1);
        host.Step();
        var p = car.Transform.Position;
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.medic_pack_count));
        Assert.Equal(100f, car.NitroReserve);
        // An up vector within about 8 degrees of vertical passes.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f, "not upright");
        Assert.True(Track.DistanceToCentre(p) < TrackBuilder.RoadHalfWidth, $"put at {p}, off the road");
        var along = DistanceAlong(p);
        Assert.True(Vector3.Dot(Flat(car.Transform.Forward), Flat(Track.Forward(along))) > 0.98f, "not facing the driving direction");
        // The kit may move the car about as far as it stood from the road, plus 1 m. From 30 m out
        // in the field that is some 31 m, so a jump to a distant waypoint fails.
        Assert.True(Vector3.Distance(p with { Y = 0f }, stood with { Y = 0f }) < Vector3.Distance(stood with { Y = 0f }, Track.At(d) with { Y = 0f }) + 1f, $"put at {p}, not where it stood ({stood})");

        // It stays right: on its wheels and no longer counted off the course.
        host.RunSeconds(4f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
        // Four seconds is longer than the off-course delay, so a car still counted as off would
        // have been reset by now.
        Assert.Equal(0, car.GetComponent<off_course_reset>()!.resets);
    }

    [Fact]
    public void A_repair_kit_on_a_car_driving_well_only_fills_the_nitro()
    {
        using var host = Racing(8f);
        var car = PlayerCar(host);
        car.NitroReserve = 20f;
        // The autopilot keeps driving here, so the speed is compared within a band and not for
        // equality.
        var speed = car.Speed;
        var items = car.SceneObject.GetComponentInChildren<player_items>()!;

        host.Input.TapKey(Key.Alpha1);
        host.Step();
        Assert.Equal(0, items.righted);
        Assert.Equal(100f, car.NitroReserve);
        Assert.InRange(car.Speed, speed - 10f, speed + 10f);
    }

    /// <summary>Speed (m/s) lost from just before a barrier is met at 25 m/s until 0.4 s after, the car coasting.</summary>
    private float SpeedLostToTheBarrier(bool armour)
    {
        using var host = Racing(3f, armour: armour);
        var car = TakeTheWheel(host);
        // Well behind the grid, clear of the other cars, heading for the barrier at a slant.
        var d = Track.Wrap(DistanceAlong(car.Transform.Position) - 120f);
        // A slant of 0.5 rad, about 29 degrees: at 25 m/s the car closes on the barrier at roughly
        // 12 m/s.
        var heading = Track.Heading(d) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Place(car, Track.Offset(d, 4f) + new Vector3(0, 0.6f, 0), heading, Vector3.Transform(Vector3.UnitZ, heading) * 25f);
        var last = FlatSpeed(car);
        for (var i = 0; i < 100; i++)
        {
            host.Step(0.02f);
            var now = FlatSpeed(car);
            // Losing over 0.5 m/s in one 0.02 s frame is a deceleration above 25 m/s², far more
            // than coasting, so it marks the hit. The result is taken from the speed of the frame
            // before, so the loss at impact is included: 24.8 before and 20 after gives 4.8.
            if (now < last - 0.5f)
            {
                host.RunSeconds(0.4f);
                return last - FlatSpeed(car);
            }

            last = now;
        }

        Assert.Fail("the car never met the barrier");
        // Assert.Fail throws; the return only meets the rule that each path yields a value.
        return 0f;
    }

    [Fact]
    public void Armour_plating_halves_the_speed_a_barrier_costs()
    {
        var bare = SpeedLostToTheBarrier(armour: false);
        var armoured = SpeedLostToTheBarrier(armour: true);
        // Guards the ratio below: with next to no loss on the bare car, dividing by it would tell
        // nothing.
        Assert.True(bare > 2f, $"the barrier cost only {bare:0.00} m/s");
        // A car glances off the barrier now, and the plating also gives back half of what the
        // glance's scrape along it costs while the contact is fresh: a little under half.
        Assert.InRange(armoured / bare, 0.25f, 0.65f);
    }

    [Fact]
    public void The_items_messages_reach_the_player_car_tagged_Player()
    {
        using var host = Racing(3f);
        var tagged = host.Find.WithTag(Tags.Player)!;
        // The tag sits on a direct child of the car's object, so the messages are sent to that
        // child and must find their receiver from there.
        Assert.Same(PlayerCar(host).SceneObject, tagged.Transform.Parent!.SceneObject);
        foreach (var message in new[] { nameof(player_items.CrossHairOff), nameof(player_items.use_medic_kit), nameof(player_items.Grenade), nameof(player_items.emp_blast), nameof(player_items.fit_armour) })
        {
            tagged.SendMessage(message, SendOptions.Required);
        }

        // Checked ahead of the general assertion so that a message without a receiver is reported
        // as such; the next line then refuses any other logged error.
        Assert.DoesNotContain(host.Log.Errors, e => e.Message.Contains("receiver", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("no method", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(host.Log.Errors);
    }
}
