/*
 * Checks race rules by loading a numbered level and reading the outcome from its live components.
 * Start builds the host, and Gui, Manager and Car look objects up in it. A test reaches a rule in
 * one of two ways: Pass reports waypoint entries straight to the WayPointManager without moving a
 * car, or the player's physics body is placed somewhere and the host is run so that triggers and
 * contacts act. Simulated time moves only through Step and RunSeconds, so a delayed result, such
 * as the end of the game, must be run for before it is asserted.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

/// <summary>Race rules played in the real level scene: ranks, laps, caps, the end gate, resets and pick-ups.</summary>
public sealed class RaceFlowTests : GameTestBase
{
    /// <summary>
    /// Takes one step before returning, so the lookups below have a running scene to search. The
    /// caller owns the host and disposes of it with using.
    /// </summary>
    private static GameHost Start(int level)
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.Step();
        return host;
    }

    private static InGameGUI Gui(GameHost host) => host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;

    private static WayPointManager Manager(GameHost host) => host.Find.ObjectOfType<WayPointManager>()!;

    /// <summary>
    /// Single throws when no car, or more than one, has the id. The search is made afresh on each
    /// call, so it stops working once the cars have been removed; hold the component beforehand if
    /// it is needed after the result.
    /// </summary>
    private static SceneObject Car(GameHost host, int id) =>
        host.Find.AllWithTag(Tags.car).Single(c => c.GetComponent<CarStatus>()!.car_Id == id);

    /// <summary>
    /// Enters the waypoints in the order given. No step is run between them, so the order of the
    /// calls alone decides which car reached a waypoint first.
    /// </summary>
    private static void Pass(GameHost host, int id, params int[] wayPoints)
    {
        var manager = Manager(host);
        foreach (var w in wayPoints)
        {
            manager.UpdateStatus(w, Car(host, id));
        }
    }

    /// <summary>
    /// Both ends are included: Through(3, 5) gives 3, 4, 5. Enumerable.Range throws if to is more
    /// than one below from.
    /// </summary>
    private static int[] Through(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    [Fact]
    public void Overtakes_and_ties_reorder_every_car_and_the_hud_shows_the_players_place()
    {
        using var host = Start(1);
        var gui = Gui(host);
        // Car 1 stands at waypoint 4, car 2 at 2 and the player at 3, which puts the player
        // second.
        Pass(host, 1, 1, 2, 3, 4);
        Pass(host, 2, 1, 2);
        Pass(host, 0, 1, 2, 3);
        Assert.Equal("2ND/3", gui.position_text!.Value);
        // car_Position counts from zero, so 1 is what the HUD writes as 2ND.
        Assert.Equal(1, Car(host, 0).GetComponent<CarStatus>()!.car_Position);

        // Level with car 1: the one there first keeps the lead; then the player goes ahead.
        Pass(host, 0, 4);
        Assert.Equal("2ND/3", gui.position_text.Value);
        Pass(host, 0, 5);
        Assert.Equal("1ST/3", gui.position_text.Value);
        Assert.Equal(new[] { Car(host, 0), Car(host, 1), Car(host, 2) }.Select(c => c.GetComponent<CarStatus>()!.name), gui.player_Names.Take(3).Select(t => t!.Value));

        // A tie further back: both tied cars get a rank of their own.
        Pass(host, 2, 3, 4);
        // Car 1 was at waypoint 4 before car 2 caught up, so it keeps the second row and car 2
        // gets the third. A rank shared by both would leave one of these rows wrong.
        Assert.Equal(Car(host, 1).GetComponent<CarStatus>()!.name, gui.player_Names[1]!.Value);
        Assert.Equal(Car(host, 2).GetComponent<CarStatus>()!.name, gui.player_Names[2]!.Value);
    }

    [Fact]
    public void A_rivals_rank_badge_shows_for_five_seconds_following_the_race_then_rests()
    {
        using var host = Start(1);
        // No start: every waypoint entry below is the test's own.
        host.Find.ObjectOfType<game_starter>()!.CancelInvoke();
        host.Find.ObjectOfType<Level_Start_Countdown>()!.destroy_();
        var rival = Car(host, 1).GetComponent<CarStatus>()!;
        var badge = rival.positionStatusShower!.GetComponent<Platform.Rendering.MeshRenderer>()!;

        Pass(host, 1, 1);
        Assert.Same(rival.positions[0], badge.SharedMaterial);
        // The player overtakes at waypoint 2. The rival enters nothing itself, yet its badge must
        // change to second place.
        Pass(host, 0, 1, 2);
        Assert.Same(rival.positions[1], badge.SharedMaterial);

        host.RunSeconds(5.2f);
        Assert.Same(rival.transparent, badge.SharedMaterial);
        // The rival retakes the lead here, but the badge is resting and must not light up for it.
        Pass(host, 1, 2, 3);
        Assert.Same(rival.transparent, badge.SharedMaterial);

        // Long enough for the rest to be over, so the next waypoint entry shows the badge again,
        // now with first place.
        host.RunSeconds(20.2f);
        Pass(host, 1, 4);
        Assert.Same(rival.positions[0], badge.SharedMaterial);
    }

    [Fact]
    public void Laps_count_forwards_only_and_the_last_lap_ends_a_lap_race()
    {
        using var host = Start(2);
        var manager = Manager(host);
        var gui = Gui(host);
        var n = manager.total_WayPoints;
        Assert.True(n > 8);

        // Reversing over the line and driving on gains nothing.
        Pass(host, 0, 1, n, n - 1, n, 1, 2);
        Assert.Equal(0, manager.laps[0]);

        Pass(host, 0, Through(3, n));
        // Entering n a second time neither adds to the lap nor spoils it; the entry at 1 then
        // completes it.
        Pass(host, 0, n, 1);
        Assert.Equal(1, manager.laps[0]);
        // The HUD shows the lap being driven, which is one more than the laps completed.
        Assert.Equal("2", gui.current_Lap!.Value);
        Assert.Equal("2", gui.total_Laps!.Value);

        // A computer car finishing its laps ends nothing.
        Pass(host, 1, Through(1, n));
        Pass(host, 1, 1);
        // The entry at 1 that closed the first lap also opens the second, so this route carries on
        // from 2.
        Pass(host, 1, Through(2, n));
        Pass(host, 1, 1);
        Assert.Equal(2, manager.laps[1]);
        Assert.Equal("2", gui.current_Lap.Value);
        Assert.False(host.Find.WithTag(Tags.ingamegui)!.GetComponent<GameManager>()!.is_game_ended());

        // The player home second: the race is over and lost.
        Pass(host, 0, Through(2, n));
        Pass(host, 0, 1);
        // The result reaches the GUI a short while after the race ends, so time has to pass before
        // it is read.
        host.RunSeconds(0.2f);
        Assert.True(gui.is_game_ended);
        Assert.False(gui.game_status);
        Assert.Equal("2ND", gui.victory_Position?.Value ?? InGameGUI.PositionText(Car(host, 0).GetComponent<CarStatus>()!.car_Position));
    }

    /// <summary>A route of waypoint ids: "a..b" runs up or down, "n" is the last waypoint, "n-3" a few before it.</summary>
    private static int[] Route(string route, int n)
    {
        // With n = 12, "n" gives 12, "n-3" parses the text after the minus sign and gives 9, and
        // "4" gives 4.
        int Id(string token) => token.StartsWith('n') ? n - (token.Length > 1 ? int.Parse(token[2..], System.Globalization.CultureInfo.InvariantCulture) : 0) : int.Parse(token, System.Globalization.CultureInfo.InvariantCulture);
        var ids = new List<int>();
        foreach (var token in route.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var range = token.Split("..");
            // A token without ".." splits into one piece, so first and last are the same and the
            // loop below adds a single id.
            var (from, to) = (Id(range[0]), Id(range[^1]));
            // The id is added before the end test, so both ends are included in either direction.
            // With n = 10, "1..3 n-1..8" becomes 1, 2, 3, 9, 8.
            for (var w = from; ; w += from <= to ? 1 : -1)
            {
                ids.Add(w);
                if (w == to)
                {
                    break;
                }
            }
        }

        return ids.ToArray();
    }

    /// <summary>
    /// In "1..n 1 n 1" the first crossing counts and leaves only waypoint 1 covered in the new lap;
    /// n is then out of order, so the second crossing adds nothing. In "1..n 1..n 1" the middle 1
    /// both closes the first lap and opens the second, giving two.
    /// </summary>
    [Theory]
    [InlineData("1..n 1", 1)]
    [InlineData("1..n-3 n-4..1 n 1", 0)] // most of a lap, back past the middle, over the line backwards and forwards
    [InlineData("1..n-3 n-4..1 n 1 2..n 1", 1)] // and then the lap driven after all
    [InlineData("1 n n-1 n 1 2", 0)] // reversing over the line and driving on
    [InlineData("1..n 1 n 1", 1)] // over the line, back and over again
    [InlineData("1..n 1 n 1 2..n 1", 2)]
    [InlineData("1..n 1..n 1", 2)]
    [InlineData("1..4 6..n 1", 1)] // one waypoint missed: put back on the road past it
    [InlineData("1..4 7..n 1", 0)] // a stretch of the lap cut out
    public void A_lap_counts_only_when_the_car_covered_its_waypoints_in_order_since_its_last_lap(string route, int laps)
    {
        using var host = Start(2);
        var manager = Manager(host);
        Pass(host, 0, Route(route, manager.total_WayPoints));
        Assert.Equal(laps, manager.laps[0]);
    }

    [Fact]
    public void Computer_cars_are_capped_by_their_distance_to_the_player()
    {
        using var host = Start(7);
        Pass(host, 0, 1);
        Pass(host, 1, Through(1, 4));
        Pass(host, 2, Through(1, 32));
        // With the player at 2, car 1 leads by 4 - 2 = 2 and car 2 by 32 - 2 = 30, the smallest
        // leads that earn the 120 and 40 caps. Car 3 has entered nothing and is 2 behind, so it
        // keeps a cap from the middle range.
        Pass(host, 0, 2);
        Assert.Equal(120f, Car(host, 1).GetComponent<VehicleController>()!.AiMaxSpeed);
        Assert.Equal(40f, Car(host, 2).GetComponent<VehicleController>()!.AiMaxSpeed);
        Assert.InRange(Car(host, 3).GetComponent<VehicleController>()!.AiMaxSpeed, 150f, 299f);

        // The player moves on to 45. Car 3 is now 45 behind and gets the highest cap, while car 2
        // is only 13 behind and returns to the middle range.
        Pass(host, 0, Through(3, 45));
        Assert.Equal(350f, Car(host, 3).GetComponent<VehicleController>()!.AiMaxSpeed);
        Assert.InRange(Car(host, 2).GetComponent<VehicleController>()!.AiMaxSpeed, 150f, 299f);
    }

    [Fact]
    public void The_end_gate_acts_once_and_keeps_the_first_result()
    {
        using var host = Start(1);
        var gui = Gui(host);
        var manager = host.Find.WithTag(Tags.ingamegui)!.GetComponent<GameManager>()!;
        var player = Car(host, 0).GetComponent<CarStatus>()!;
        Assert.False(manager.is_game_ended());

        manager.is_game_status = true;
        manager.call_game_end();
        // The win is already waiting to be shown when this loss arrives. It must neither replace
        // the win nor start a second ending.
        player.End_Game_Fail();
        Assert.True(manager.is_game_ended());
        host.RunSeconds(0.05f);
        player.End_Game_Fail();
        // Only 0.05 seconds have passed: the gate is shut, but the GUI has not been told. The
        // result is due by 0.15 seconds.
        Assert.False(gui.is_game_ended);
        host.RunSeconds(0.1f);

        Assert.True(gui.is_game_ended);
        Assert.True(gui.game_status);
        // One log entry shows that the ending ran once, which the GUI flags alone could not tell.
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == "Level 1 won"));
    }

    [Fact]
    public void A_flipped_car_is_put_back_on_the_road_at_its_last_waypoint_facing_the_way_round()
    {
        using var host = Start(1);
        host.RunSeconds(2f);
        var car = Car(host, 0);
        var status = car.GetComponent<CarStatus>()!;
        var env = host.Find.WithTag(Tags.env)!.GetComponent<Vehicle_ENV_Script>()!;
        var wayPoint = env.wayPoints[5]!.Transform;
        // The reset takes its place and direction from this transform, so setting it by hand picks
        // waypoint 5 without driving there.
        status.temp = wayPoint;

        var body = car.GetComponent<VehicleController>()!.Body!;
        // A roll of 180 degrees puts the car on its roof, and the yaw of 40 makes sure the heading
        // is restored too. The lift that follows gives the turned body room above the road.
        body.MoveRotation(MathUtil.Euler(0f, 40f, 180f));
        body.MovePosition(car.Transform.Position + new Vector3(0, 1.5f, 0));
        host.RunSeconds(4.5f);

        // Just past the waypoint's gate, so the reset does not pass the waypoint again.
        var p = car.Transform.Position;
        var spot = wayPoint.Position + (wayPoint.Forward * ResetSpot.PastGate);
        // Height is left out here because the car settles on its own; the next assertion bounds it
        // separately.
        Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(spot.X, 0, spot.Z)) < 2f, $"reset to {p}, waypoint at {wayPoint.Position}");
        Assert.InRange(p.Y, -0.3f, 1.5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f, "the car is not upright");
        Assert.False(CarStatus.IsWrongWay(wayPoint.EulerAngles.Y, car.Transform.EulerAngles.Y));
        // A dot product above 0.95 means within about 18 degrees of the waypoint's direction, much
        // stricter than the wrong-way check.
        Assert.True(Vector3.Dot(car.Transform.Forward, wayPoint.Forward) > 0.95f);
    }

    [Fact]
    public void Driving_the_wrong_way_through_a_waypoint_shows_the_warning_until_the_car_turns_round()
    {
        using var host = Start(1);
        host.RunSeconds(2f);
        var car = Car(host, 0);
        var env = host.Find.WithTag(Tags.env)!.GetComponent<Vehicle_ENV_Script>()!;
        var panel = Gui(host).Wrong_Direction_Panel!;
        var body = car.GetComponent<VehicleController>()!.Body!;

        // Places the car 4 units before the gate and then on it, with a run in between, so that
        // the waypoint is entered from outside. A turn of 0 faces the driving direction and 180
        // faces against it.
        void DropOnto(int index, float turn)
        {
            var wp = env.wayPoints[index]!.Transform;
            body.MoveRotation(MathUtil.Euler(0f, wp.EulerAngles.Y + turn, 0f));
            body.MovePosition(wp.Position + (wp.Forward * -4f) + new Vector3(0, 0.5f, 0));
            host.RunSeconds(0.1f);
            body.MovePosition(wp.Position + new Vector3(0, 0.5f, 0));
            host.RunSeconds(0.2f);
        }

        DropOnto(6, 180f);
        Assert.True(panel.ActiveSelf);
        // Being 20 degrees off still counts as the right way, so entering another waypoint like
        // this must clear the warning.
        DropOnto(8, 20f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_nitro_pick_up_refills_the_reserve_and_is_used_up()
    {
        using var host = Start(1);
        host.RunSeconds(2f);
        var car = Car(host, 0);
        var controller = car.GetComponent<VehicleController>()!;
        // A nearly empty reserve disables the button, which lets the refill show both in the
        // number and in the button.
        controller.NitroReserve = 3f;
        host.RunSeconds(0.1f);
        var gui = Gui(host);
        Assert.False(gui.NOS_Button!.Interactable);

        var pickup = host.Find.AllWithTag(Tags.Nos_Obj).First();
        controller.Body!.MovePosition(pickup.Transform.Position - new Vector3(0, 1f, 0));
        host.RunSeconds(0.1f);

        // The last argument is a tolerance: anything from 99 to 101 passes.
        Assert.Equal(100f, controller.NitroReserve, 1f);
        Assert.True(pickup.IsDestroyed);
        Assert.True(gui.NOS_Button.Interactable);
    }

    public static TheoryData<int> RacesToTheFinishLine() => new() { 1, 3, 4 };

    [Theory]
    [MemberData(nameof(RacesToTheFinishLine))]
    public void Reaching_the_finish_behind_a_computer_car_loses_the_race(int level)
    {
        using var host = Start(level);
        var car = Car(host, 0);
        var controller = car.GetComponent<VehicleController>()!;

        // Held before the end: the result removes the cars.
        var status = car.GetComponent<CarStatus>()!;

        // The player's car stays on the grid while the field drives off.
        for (var i = 0; i < 60 * 70; i++)
        {
            // Set again before every step, so that the brake holds even if something else writes
            // the input. The loop makes 4,200 steps, or 70 seconds at 60 steps a second.
            controller.HandbrakeInput = 1f;
            host.Step();
        }

        // The tag alone is not enough: the object must also carry a trigger box for the car to
        // enter. The pattern also rejects objects without a BoxCollider.
        var finish = host.Find.AllWithTag(Tags.win).First(w => w.GetComponent<Platform.Physics.BoxCollider>() is { IsTrigger: true });
        controller.Body!.MovePosition(finish.Transform.Position + (finish.Transform.Forward * -3f) + new Vector3(0, 0.5f, 0));
        controller.Body.MoveRotation(finish.Transform.Rotation);
        host.RunSeconds(0.1f);
        controller.Body.MovePosition(finish.Transform.Position + new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.3f);

        var gui = Gui(host);
        Assert.True(gui.is_game_ended);
        Assert.False(gui.game_status);
        // Positions count from zero, so anything but 0 means that the player was not first.
        Assert.NotEqual(0, status.car_Position);
    }

    [Fact]
    public void A_checkpoint_run_is_lost_when_its_clock_runs_out_and_each_checkpoint_buys_time()
    {
        using var host = Start(4);
        var run = host.Find.ObjectOfType<checkpoint_run>()!;
        var clock = host.Find.ObjectOfType<time_controller>()!;
        var controller = Car(host, 0).GetComponent<VehicleController>()!;
        host.RunSeconds(3f);
        var before = clock.total_time;

        var gate = host.Find.ObjectsOfType<checkpoint_gate>().Single(g => g.order == 0);
        controller.Body!.MovePosition(gate.Transform.Position + new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.2f);
        Assert.Equal(1, run.passed);
        // The clock keeps running during the 0.2 seconds above, so the gain is slightly less than
        // the full bonus; half a second of slack covers that.
        Assert.InRange(clock.total_time - before, run.bonus_seconds - 0.5f, run.bonus_seconds);

        var gui = Gui(host);
        // The bound is the whole limit plus the one bonus earned and 2 seconds to spare. It keeps
        // the test from hanging if the clock never ends the race.
        for (var i = 0; i < 60 * (run.time_limit + run.bonus_seconds + 2f) && !gui.is_game_ended; i++)
        {
            controller.HandbrakeInput = 1f;
            host.Step();
        }

        // Tells this loss apart from one with another cause, which would set the same GUI flags.
        Assert.True(run.timed_out);
        Assert.True(gui.is_game_ended);
        Assert.False(gui.game_status);
    }

    [Fact]
    public void Falling_short_into_the_water_of_a_stunt_level_loses_it()
    {
        using var host = Start(11);
        host.RunSeconds(2f);
        // Other objects carry the lose tag as well, such as the parked cars of a parking level, so
        // the name picks out the water.
        var pool = host.Find.AllWithTag(Tags.lose).First(o => o.Name == "water pool");
        var controller = Car(host, 0).GetComponent<VehicleController>()!;
        controller.Body!.MovePosition(pool.Transform.Position + new Vector3(0, 0.3f, 0));
        host.RunSeconds(0.3f);

        Assert.True(Gui(host).is_game_ended);
        Assert.False(Gui(host).game_status);
    }

    [Fact]
    public void A_parking_level_shows_its_knocks_flashing_on_each_forgives_two_and_fails_on_the_third()
    {
        using var host = Start(6);
        host.RunSeconds(2f);
        var gui = Gui(host);
        var controller = Car(host, 0).GetComponent<VehicleController>()!;
        var parked = host.Find.AllWithTag(Tags.lose).First(o => o.Name == "parked car");
        // A spot 14 units behind the parked car, where contact has ended, so that the next
        // approach counts as a new knock.
        var clear = parked.Transform.Position + (parked.Transform.Forward * -14f) + new Vector3(0, 0.4f, 0);
        Assert.True(gui.knocks_panel!.ActiveInHierarchy);
        Assert.Equal("KNOCKS 0/3", gui.knocks_text!.Value);
        // The resting colour, taken before any knock, against which the flash is compared.
        var plate = gui.knocks_plate!.Color;

        void Knock(string shown)
        {
            controller.Body!.MovePosition(parked.Transform.Position + (parked.Transform.Right * 1.2f) + new Vector3(0, 0.4f, 0));
            host.RunSeconds(0.1f);
            Assert.Equal(shown, gui.knocks_text.Value);
            Assert.NotEqual(plate, gui.knocks_plate.Color);
            // Stops any speed gained from the collision, so the car does not drift away from the
            // clear spot.
            controller.Body.Velocity = Vector3.Zero;
            controller.Body.MovePosition(clear);
            host.RunSeconds(0.3f);
        }

        Knock("KNOCKS 1/3");
        // Gives the flash time to fade before the plate is compared with its resting colour.
        host.RunSeconds(1f);
        Assert.Equal(plate, gui.knocks_plate.Color);
        Knock("KNOCKS 2/3");
        Assert.Equal(2, Car(host, 0).GetComponent<CarStatus>()!.parking_Level_Fail_Counter);
        Assert.False(gui.is_game_ended);
        Knock("KNOCKS 3/3");
        host.RunSeconds(0.2f);
        Assert.True(gui.is_game_ended);
        Assert.False(gui.game_status);
    }

    [Fact]
    public void Standing_in_the_bay_for_the_hold_time_wins_a_parking_level_and_leaving_early_starts_again()
    {
        using var host = Start(6);
        host.RunSeconds(2f);
        var bay = host.Find.ObjectOfType<parking_bay>()!;
        var gui = Gui(host);
        var controller = Car(host, 0).GetComponent<VehicleController>()!;
        controller.HandbrakeInput = 1f;
        controller.Body!.MoveRotation(bay.Transform.Rotation);
        controller.Body.MovePosition(bay.Transform.Position + new Vector3(0, 0.3f, 0));
        // Stops at 60 percent of the hold time, well short of a win. The fill is checked against a
        // wide range because the hold need not start the moment the car is placed.
        host.RunSeconds(bay.hold_seconds * 0.6f);
        Assert.True(gui.startParking);
        // Without a parking image, the same fraction is worked out from the bay's own timer.
        Assert.InRange(gui.parking_Image?.FillAmount ?? bay.held / bay.hold_seconds, 0.3f, 0.8f);

        controller.Body.MovePosition(bay.Transform.Position + (bay.Transform.Forward * -10f) + new Vector3(0, 0.3f, 0));
        host.RunSeconds(0.3f);
        // Leaving clears the held time rather than pausing it, so the 60 percent already earned is
        // lost.
        Assert.Equal(0f, bay.held);
        Assert.False(gui.startParking);

        controller.Body.MovePosition(bay.Transform.Position + new Vector3(0, 0.3f, 0));
        // The hold starts from zero again, so the full time is needed; the 2 extra seconds cover
        // settling and the delayed result.
        host.RunSeconds(bay.hold_seconds + 2f);
        Assert.True(gui.is_game_ended, $"held {bay.held:0.00} s, inside {bay.Contains(controller)}, speed {controller.Speed:0.0}, at {controller.Transform.Position} bay {bay.Transform.Position}");
        Assert.True(gui.game_status);
    }
}
