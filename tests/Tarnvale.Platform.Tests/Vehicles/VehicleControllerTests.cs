/*
 * Checks how a car behaves when driven in a simulated host: gears and top speed, handbrake,
 * roll-over reset, nitro, collisions, sound, steering, player input and tuning repair. Each test
 * builds its own host and car through CarScene, sets inputs or state on the car, moves time on
 * with CarScene.Drive or the host's own step calls, and then asserts on the result. The host is
 * disposed when the test ends, so no test relies on another having run. Car speeds are in km/h
 * while body velocities are in m/s, so a factor of 3.6 joins the two. Driving results are mostly
 * checked against ranges, while counts, flags and tuned values are compared exactly.
 */
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Tests.Vehicles;

public class VehicleControllerTests
{
    [Fact]
    public void Full_throttle_climbs_through_the_gears_to_about_the_tuned_top_speed()
    {
        using var host = CarScene.Flat(4000f);
        // The start far down the Z axis leaves room for the run: 25 s at the highest accepted
        // speed of 166 km/h, about 46 m/s, covers at most some 1,150 m.
        var car = CarScene.Car(host, new Vector3(0, 0, -1900), tuning: new VehicleTuning { TopSpeed = 160f });
        car.ThrottleInput = 1f;

        // Minus one marks 100 km/h as not yet reached. A car that never gets there keeps this
        // value and fails the lower bound of 3 s below.
        var hundredAt = -1f;
        var top = CarScene.Drive(host, car, 25f, () =>
        {
            // The sign test keeps the first crossing only; later callbacks at or above 100 km/h
            // must not overwrite the time.
            if (hundredAt < 0f && car.Speed >= 100f)
            {
                hundredAt = host.Time.Time;
            }
        });

        Assert.InRange(hundredAt, 3f, 9f);
        Assert.InRange(top, 150f, 166f);
        Assert.Equal(car.Tuning.GearCount - 1, car.CurrentGear);
        // The bounds work out at 129.6 and 169.2 km/h and concern the speed at the end of the run,
        // whereas the range before concerns the value Drive returned.
        Assert.InRange(car.Speed, 36f * 3.6f, 47f * 3.6f); // km/h from m/s
        Assert.Equal(car.Body!.Velocity.Length() * 3.6f, car.Speed, 1);
    }

    [Fact]
    public void Handbrake_holds_the_car_still_on_a_slope_and_releasing_it_lets_the_car_roll()
    {
        using var host = CarScene.Slope(10f);
        var car = CarScene.Car(host, new Vector3(0, 0.3f, 0));
        car.HandbrakeInput = 1f;
        // The car is dropped from slightly above the slope, so it gets one second to settle before
        // its position is taken as the reference. Without that, the drop itself would count as
        // movement.
        CarScene.Drive(host, car, 1f);
        var held = car.Transform.Position;

        CarScene.Drive(host, car, 5f);
        Assert.True(Vector3.Distance(held, car.Transform.Position) < 0.05f, $"moved {Vector3.Distance(held, car.Transform.Position)} m");

        car.HandbrakeInput = 0f;
        CarScene.Drive(host, car, 3f);
        // The slope falls towards negative Z, so rolling down makes Z smaller and the difference
        // positive.
        Assert.True(held.Z - car.Transform.Position.Z > 1f, "rolls back down once freed");
    }

    [Fact]
    public void Upside_down_and_slow_calls_Reset_In_Middle_after_three_seconds_not_before()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, new Vector3(0, 0.87f, 0), MathUtil.Euler(0f, 0f, 180f)); // resting on its roof
        var calls = car.SceneObject.AddComponent<GameCalls>();

        // The two drives add up to 3.3 s, one ending just before the three-second limit and one
        // just after it. The first must leave the timer running without a call.
        CarScene.Drive(host, car, 2.8f);
        Assert.Empty(calls.ResetTimes);
        Assert.InRange(car.FlipTimer, 2f, 3f);

        CarScene.Drive(host, car, 0.5f);
        Assert.NotEmpty(calls.ResetTimes);
        // Only the first call is timed, because the car stays on its roof and the test allows
        // further calls.
        Assert.InRange(calls.ResetTimes[0], 3f, 3.4f);
    }

    [Fact]
    public void Upside_down_above_speed_five_does_not_count_toward_a_reset()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, new Vector3(0, 30f, 0), MathUtil.Euler(0f, 0f, 180f));
        var calls = car.SceneObject.AddComponent<GameCalls>();
        // Without gravity the car stays in the air and keeps its speed, so it remains upside down
        // above the limit of 5 for the whole 4 s, longer than the three seconds that would
        // otherwise bring a reset.
        car.Body!.UseGravity = false;
        car.Body.Velocity = new Vector3(0, 0, 3f); // 10.8 km/h, floating

        CarScene.Drive(host, car, 4f);

        Assert.Empty(calls.ResetTimes);
        Assert.Equal(0f, car.FlipTimer);
    }

    [Fact]
    public void Nitro_accelerates_harder_and_drains_the_reserve()
    {
        // Each run gets a fresh host and car, so the two results differ only through the boost
        // input. The reserve comes back through the out parameter because the car is gone once the
        // host is disposed.
        float SpeedAfter(bool boost, out float reserve)
        {
            using var host = CarScene.Flat();
            var car = CarScene.Car(host, Vector3.Zero);
            car.ThrottleInput = 1f;
            car.BoostInput = boost ? 2f : 0f;
            CarScene.Drive(host, car, 3f);
            reserve = car.NitroReserve;
            return car.Speed;
        }

        var boosted = SpeedAfter(true, out var boostedReserve);
        var plain = SpeedAfter(false, out var plainReserve);

        Assert.True(boosted > plain + 15f, $"boosted {boosted} vs plain {plain}");
        Assert.Equal(100f, plainReserve);
        // Starting from 100, a drain of 20 per second over 3 s leaves 40; the range allows 5
        // either way.
        Assert.InRange(boostedReserve, 35f, 45f); // 20 per second for 3 s
    }

    /// <summary>
    /// The rows place the limit between 5 and 5.5, with 5 itself still counting as low. The first
    /// row holds boost and is told all the same, so the reserve decides and not the input.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(5.5f, 0f, false)]
    [InlineData(50f, 2f, false)]
    public void Low_reserve_tells_the_hud_every_physics_step_it_is_not_boosting(float reserve, float boost, bool told)
    {
        using var host = CarScene.Flat();
        var hud = host.CreateObject("hud");
        hud.Tag = VehicleController.GuiTag;
        var calls = hud.AddComponent<GameCalls>();
        var car = CarScene.Car(host, Vector3.Zero);
        car.ThrottleInput = 1f;
        car.BoostInput = boost;
        car.NitroReserve = reserve;
        // With no drain, boosting can't move the reserve away from the row's value, so the
        // expected count is exactly 30 or 0.
        car.Tuning.NitroDrainPerSecond = 0f;
        // The first step runs before the count is noted, which keeps start-up out of the
        // comparison.
        host.Step(0.02f);
        var before = calls.NitroOff;

        host.RunFrames(30, 0.02f);

        Assert.Equal(told ? 30 : 0, calls.NitroOff - before);
    }

    [Fact]
    public void A_hud_that_comes_in_a_later_scene_than_the_car_still_hears_the_reserve_is_spent()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, Vector3.Zero);
        // The car has to outlive the scene change below, since the test is about a car that is
        // older than the HUD.
        car.DontDestroyOnLoad(car.SceneObject);
        car.NitroReserve = 0f;
        host.RunFrames(30, 0.02f); // no HUD in this scene

        GameCalls? calls = null;
        // The callback fills in calls only when the scene is loaded, which is why the variable
        // starts as null and is read after Load.
        host.Scenes.Register("with hud", s =>
        {
            s.CreateObject("ground").AddComponent<BoxCollider>().Size = new Vector3(100f, 0.2f, 100f);
            var hud = s.CreateObject("hud");
            hud.Tag = VehicleController.GuiTag;
            calls = hud.AddComponent<GameCalls>();
        });
        host.Scenes.Load("with hud");
        host.RunFrames(10, 0.02f);

        // Ten frames of 0.02 s must give ten calls, so the HUD has to be found from the first step
        // after loading, even though the earlier steps found none.
        Assert.Equal(10, calls!.NitroOff);
    }

    [Fact]
    public void Car_passes_through_layer_16_scenery_and_enters_a_waypoint_volume_once()
    {
        using var host = CarScene.Flat();
        // The ignored pair is the car's layer, asserted as 8 below, and the scenery's layer 16.
        // The scenery stands across the car's path at Z 30, so without this call it would block
        // the way to the gate at Z 45.
        host.Physics.IgnoreLayerCollision(8, 16);
        var scenery = host.CreateObject("scenery");
        scenery.Layer = 16;
        scenery.Transform.Position = new Vector3(0, 1, 30);
        scenery.AddComponent<BoxCollider>().Size = new Vector3(6, 2, 2);
        var gate = host.CreateObject("gate");
        gate.Transform.Position = new Vector3(0, 1.5f, 45);
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(10, 3, 2);
        var log = gate.AddComponent<Physics.ContactLogForCars>();
        var car = CarScene.Car(host, Vector3.Zero);
        car.ThrottleInput = 1f;

        CarScene.Drive(host, car, 6f);

        Assert.Equal(8, car.SceneObject.Layer);
        Assert.True(car.Transform.Position.Z > 80f, $"car stopped at {car.Transform.Position.Z}");
        // Comparing the whole log also catches a repeated enter or exit, not just a missing one.
        Assert.Equal(new[] { "enter car", "exit car" }, log.Entries);
    }

    [Fact]
    public void Gear_routine_started_by_name_leaves_neutral_in_first_gear()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, Vector3.Zero);
        host.Step();
        car.NeutralGear = false;
        car.StartRoutine("ChangeGear", 0);

        // No step lies between starting the routine and this check, so the routine must run up to
        // its first wait as soon as it is started.
        Assert.True(car.NeutralGear);
        host.RunSeconds(0.3f);
        Assert.False(car.NeutralGear);
        Assert.Equal(0, car.CurrentGear);

        // Neutral is now set by hand with no routine running to clear it, so full throttle must
        // not move the car.
        car.NeutralGear = true;
        car.ThrottleInput = 1f;
        CarScene.Drive(host, car, 2f);
        Assert.True(car.Speed < 2f, "neutral drives nothing");
    }

    [Fact]
    public void Killed_engine_stops_driving_and_a_kinematic_car_stays_put()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, Vector3.Zero);
        car.ThrottleInput = 1f;
        CarScene.Drive(host, car, 3f);
        var cruising = car.Speed;

        car.KillEngine();
        car.ThrottleInput = 1f; // the game's inputs no longer drive it
        CarScene.Drive(host, car, 6f);
        Assert.True(car.Speed < cruising * 0.3f, $"still {car.Speed} km/h");
        Assert.False(car.EngineRunning);

        // The throttle is still at full here, and the position is compared exactly: a kinematic
        // car may not creep at all.
        car.SetKinematic(true);
        var parked = car.Transform.Position;
        CarScene.Drive(host, car, 1f);
        Assert.Equal(parked, car.Transform.Position);
    }

    [Fact]
    public void Car_sound_container_is_tagged_mutes_and_restores_and_the_engine_pitch_follows_the_revs()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, Vector3.Zero);
        host.Step();
        var container = car.SoundContainer!;
        var engine = container.GetComponentInChildren<AudioSource>()!;
        // The pitch is read after one step without throttle, as the baseline for the rise under
        // load.
        var idlePitch = engine.Pitch;

        Assert.Equal(VehicleController.AudioContainerTag, container.Tag);
        Assert.Equal(4, container.GetComponentsInChildren<AudioSource>().Count); // engine, skid, crash, scrape
        Assert.Same(container, host.Find.WithTag(VehicleController.AudioContainerTag));

        car.ThrottleInput = 1f;
        CarScene.Drive(host, car, 1.5f);
        Assert.True(engine.Pitch > idlePitch + 0.3f);
        Assert.True(engine.IsPlaying);

        // Zero volume switches the whole container object off, and that is what stops the engine
        // source; a volume of one makes the container active again.
        car.SetCarSound(0f);
        Assert.False(container.ActiveInHierarchy);
        Assert.False(engine.IsPlaying);
        car.SetCarSound(1f);
        Assert.True(container.ActiveInHierarchy);
    }

    [Fact]
    public void Steering_lock_narrows_with_speed()
    {
        using var host = CarScene.Flat();
        var car = CarScene.Car(host, Vector3.Zero);
        host.Step();
        // At rest the full tuned angle is available, compared to one decimal place.
        Assert.Equal(car.Tuning.SteerAngle, car.SteerLimit(), 1);

        car.ThrottleInput = 1f;
        CarScene.Drive(host, car, 12f);
        Assert.True(car.SteerLimit() < car.Tuning.SteerAngle * 0.5f);
    }

    [Fact]
    public void Steering_sensitivity_turns_the_player_car_faster_and_further()
    {
        float TurnAfter(float sensitivity, out float lockAtSpeed)
        {
            using var host = CarScene.Flat();
            var car = CarScene.Car(host, Vector3.Zero, ai: false);
            car.SteerSensitivity = sensitivity;
            car.ThrottleInput = 1f;
            CarScene.Drive(host, car, 0.7f);
            // The heading is taken after the straight run-up, so the angle returned covers only
            // the 0.6 s of steering.
            var heading = car.Transform.Forward;
            car.SteerInput = 1f;
            CarScene.Drive(host, car, 0.6f);
            lockAtSpeed = car.SteerAngle;
            return MathUtil.Angle(heading, car.Transform.Forward);
        }

        var gentle = TurnAfter(0.6f, out var gentleLock);
        var usual = TurnAfter(1f, out var usualLock);
        var sharp = TurnAfter(1.5f, out var sharpLock);
        Assert.True(gentle < usual && usual < sharp, $"turned {gentle:0.0}, {usual:0.0}, {sharp:0.0} degrees");
        Assert.True(gentleLock < usualLock && usualLock < sharpLock);
    }

    [Fact]
    public void Keyboard_drives_the_player_car_but_not_an_ai_car()
    {
        using var host = CarScene.Flat();
        var player = CarScene.Car(host, Vector3.Zero, ai: false, name: "player");
        // The rival leaves the ai argument at its default, which the test relies on to give an AI
        // car. It stands 10 m to the side, clear of the player's start.
        var rival = CarScene.Car(host, new Vector3(10, 0, 0), name: "rival");
        host.Input.PressKey(Key.W);
        host.Input.PressKey(Key.D);

        CarScene.Drive(host, player, 2f);

        Assert.True(player.Speed > 30f);
        Assert.True(player.SteerAngle > 5f);
        Assert.True(rival.Speed < 1f);

        host.Input.ReleaseKey(Key.W);
        host.Input.PressKey(Key.Space);
        CarScene.Drive(host, player, 3f);
        Assert.True(player.Speed < 3f, "space is the handbrake");
    }

    [Fact]
    public void A_registered_control_of_the_game_adds_nitro_to_the_keys_until_it_is_removed()
    {
        using var host = CarScene.Flat();
        var player = CarScene.Car(host, Vector3.Zero, ai: false);
        var button = new HeldNitro();
        PlayerDriveInput.AddSource(host, button);
        // The second registration is deliberate: the single removal below must be enough to
        // silence the button.
        PlayerDriveInput.AddSource(host, button);
        host.Input.PressKey(Key.W);

        var boosted = new List<bool>();
        foreach (var held in new[] { false, true, false, true })
        {
            button.Held = held;
            host.Step();
            boosted.Add(player.IsBoosting);
        }

        // The button is still held at this point, so the last false in the expected list can only
        // come from the removal.
        PlayerDriveInput.RemoveSource(host, button);
        host.Step();
        boosted.Add(player.IsBoosting);

        Assert.Equal(new[] { false, true, false, true, false }, boosted);
        // The button reports no throttle of its own, yet W still gives full throttle, so sources
        // are combined and do not replace each other.
        Assert.Equal(1f, player.ThrottleInput);
    }

    [Fact]
    public void Unusable_tuning_is_logged_and_replaced()
    {
        using var host = CarScene.Flat();
        // One value is negative and one is not a number; after a single step both must have been
        // replaced by usable defaults, 1200 and 180.
        var car = CarScene.Car(host, Vector3.Zero, tuning: new VehicleTuning { Mass = -5f, TopSpeed = float.NaN });
        host.Step();

        Assert.True(host.Log.Contains("unusable tuning values"));
        Assert.Equal(1200f, car.Tuning.Mass);
        Assert.Equal(180f, car.Tuning.TopSpeed);
    }
}

internal sealed class HeldNitro : IDriveInputSource
{
    public bool Held { get; set; }

    /// <summary>
    /// The state is built anew on each read, so a change to Held shows the next time the source is
    /// polled.
    /// </summary>
    public DriveInput DriveState => DriveInput.None with { Boost = Held };
}
