/*
 * Plays the career level from its open map: entering a volume on the map starts a race on the
 * spot, and its end leads back to the map or on to the result panel. The tests place the car's
 * body in an entry or finish volume, let the host run past the timed steps of the race start, and
 * then look at the objects left in the scene. CareerMode_Manager holds which race is running,
 * while game_starter holds the map car and the race car. Both cars are replaced as races come and
 * go, so references to them must be read again after each change.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Vehicles;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Race;

public sealed class CareerTests : GameTestBase
{
    /// <summary>
    /// Looked up by type, so the tests follow the career level if its place in the table changes.
    /// </summary>
    private static readonly int CareerLevel = LevelTable.Levels.First(l => l.Type == LevelType.Career).Number;

    /// <summary>
    /// Two seconds are run so that the map and its player car are in place. The caller owns the
    /// host and must dispose of it.
    /// </summary>
    private static GameHost StartMap(bool autoplay = false)
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = CareerLevel, Autoplay = autoplay });
        host.RunSeconds(2f);
        return host;
    }

    /// <summary>
    /// Moves the car by hand in two stages, first 3 m behind the volume and then to its middle,
    /// with time run after each. The physics thus sees the car outside and then inside, which makes
    /// it a fresh entry. The 0.5 m lift keeps the body off the ground.
    /// </summary>
    private static void DriveInto(GameHost host, SceneObject car, SceneObject volume)
    {
        var body = car.GetComponent<VehicleController>()!.Body!;
        body.MoveRotation(volume.Transform.Rotation);
        body.MovePosition(volume.Transform.Position - (volume.Transform.Forward * 3f) + new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.1f);
        body.MovePosition(volume.Transform.Position + new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.2f);
    }

    [Fact]
    public void Driving_into_an_entry_runs_its_race_on_the_spot_and_a_loss_puts_the_player_back_on_the_map_with_nothing_left_over()
    {
        using var host = StartMap();
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var manager = host.Find.ObjectOfType<CareerMode_Manager>()!;
        var mapCar = starter.Player_Car!;
        Assert.Single(host.Find.AllWithTag(Tags.car));
        Assert.Null(host.Find.WithTag(Tags.Car_Level));
        Assert.Single(host.Find.AllWithTag(Tags.env));

        DriveInto(host, mapCar, manager.Level_Points[2]!);
        // The map car is only switched off while the race runs. It is destroyed later, when the
        // race is over and a new one takes its place.
        Assert.False(mapCar.ActiveSelf);
        Assert.Equal(2, manager.level_Num);
        var level = host.Find.WithTag(Tags.Car_Level)!;
        Assert.True(host.Find.ObjectOfType<WayPointManager>() != null);

        // A second entry during the race starts nothing.
        manager.Start_Race(3);
        Assert.Same(level, host.Find.WithTag(Tags.Car_Level));

        host.RunSeconds(1.2f);
        var cars = host.Find.AllWithTag(Tags.car);
        // The one added is the player's race car. The switched-off map car must not turn up in
        // this lookup, or the count would be one too high.
        Assert.Equal(level.GetComponent<Vehicle_LevelScript>()!.How_Many_AICars.Count + 1, cars.Count);
        // Runs past the flag and the start delay with 0.3 s to spare, after which a handbrake at 0
        // shows that a car has been let go.
        host.RunSeconds(2f + TimedCalls.start_the_game_delay + 0.3f);
        Assert.All(cars, c => Assert.Equal(0f, c.GetComponent<VehicleController>()!.HandbrakeInput));

        // The player's car crosses the finish behind its rivals.
        var race = starter.car!;
        var ranking = host.Find.ObjectOfType<WayPointManager>()!;
        foreach (var rival in starter.AI_Car_Objs)
        {
            // Each rival is put on the last waypoint, so the player's place is the number of
            // rivals plus one. The title FINISHED 3RD below therefore depends on this race having
            // two rivals.
            ranking.UpdateStatus(ranking.total_WayPoints, rival!);
        }

        var finish = level.GetComponentsInChildren<Platform.Physics.BoxCollider>().First(b => b.IsTrigger && b.SceneObject.CompareTag(Tags.win)).SceneObject;
        DriveInto(host, race, finish);
        host.RunSeconds(0.2f);

        Assert.True(race.IsDestroyed);
        Assert.Null(host.Find.WithTag(Tags.Car_Level));
        var back = Assert.Single(host.Find.AllWithTag(Tags.car));
        // The car on the map is a new object, and the one held since the start of the test is
        // destroyed. From here on only the new reference may be driven.
        Assert.Same(starter.Player_Car, back);
        Assert.True(mapCar.IsDestroyed);
        Assert.False(manager.race_running);
        Assert.False(host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!.is_game_ended);
        var banner = host.Find.ObjectOfType<objective_banner>()!;
        Assert.Equal("FINISHED 3RD", banner.title!.Value);
        // Passes whether the position display is missing or merely switched off.
        Assert.False(host.Find.ByName("position")?.ActiveSelf ?? false);

        // And the next entry races again, ranked afresh.
        DriveInto(host, back, manager.Level_Points[1]!);
        host.RunSeconds(1.2f);
        Assert.Equal(1, manager.level_Num);
        Assert.Single(host.Find.AllWithTag(Tags.Car_Level));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_entry_with_no_race_behind_it_leaves_the_player_driving_on_the_map()
    {
        using var host = StartMap();
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var manager = host.Find.ObjectOfType<CareerMode_Manager>()!;
        // Puts the map car in the state a race start leaves it in. ActiveSelf below then proves
        // that the failed start switched it on again, and not that it was never off.
        starter.Disable_Player_Car();

        manager.Start_Race(99);
        host.RunSeconds(3f);

        Assert.True(starter.Player_Car!.ActiveSelf);
        Assert.Null(host.Find.WithTag(Tags.Car_Level));
        Assert.Single(host.Find.AllWithTag(Tags.car));
        Assert.False(manager.race_running);
    }

    [Fact]
    public void A_won_career_race_shows_the_success_panel_uncovered_with_its_focus_on_next_and_enter_goes_on()
    {
        // Driven the whole way: the race's course runs through the map's other entries.
        using var host = StartMap(autoplay: true);
        // Sets the unlocked level to the career level itself, so that the win has to raise it by
        // exactly one, as checked near the end.
        host.Prefs.SetInt(PrefKeys.levels_unlocked, CareerLevel);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        var manager = host.Find.ObjectOfType<CareerMode_Manager>()!;
        var cover = host.Find.ObjectOfType<FadeManager>()!.fadeImage!;
        var enteredDuringRace = false;
        var lastSeen = Vector3.Zero;
        var entries = manager.Level_Points.Where(p => p != null).Select(p => p!.GetComponent<Platform.Physics.BoxCollider>()!).ToList();
        Assert.True(host.RunUntil(
            () =>
            {
                // Follows the race car only while it exists. The last position is kept because no
                // car is left in the scene once the result is shown, and the camera is then
                // measured against it.
                if (manager.race_running && host.Find.ObjectOfType<game_starter>()!.car is { IsDestroyed: false } car)
                {
                    lastSeen = car.Transform.Position;
                    enteredDuringRace |= entries.Any(e => Vector3.Distance(e.SceneObject.Transform.Position, lastSeen) < 6f);
                }

                return gui.is_game_ended;
            },
            180f));
        // Guards the test itself: if the course no longer came within 6 m of a map entry, the rest
        // would pass without trying a race that runs through one.
        Assert.True(enteredDuringRace, "the race car never passed a map entry: the fixture no longer shows the fault");
        host.RunSeconds(1.5f);

        Assert.True(gui.level_success_panel!.ActiveInHierarchy);
        Assert.Equal(0f, cover.Color.A);

        // The result stands over the finish: no map car at the start pulls the camera away.
        Assert.Empty(host.Find.AllWithTag(Tags.car));
        Assert.True(Vector3.Distance(host.Find.WithTag(Tags.vehicle_camera)!.Transform.Position, lastSeen) < 25f, "the camera left the finish for the result");
        var focus = host.Find.ObjectOfType<focus_navigator>()!;
        Assert.Same(gui.level_success_panel, focus.Top?.SceneObject);
        Assert.Equal("next", focus.Focused?.SceneObject.Name);
        Assert.Equal(CareerLevel + 1, host.Prefs.GetInt(PrefKeys.levels_unlocked));

        // Enter acts on the focused button, so this relies on the focus being on next, as checked
        // just above.
        Tap(host, Key.Enter);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 3f));
        Assert.Equal(CareerLevel + 1, GameManager.level_no);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_career_race_counts_down_behind_the_car_and_its_minimap_follows_the_race_car_with_its_arrow_rivals_and_place_name()
    {
        using var host = StartMap();
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var manager = host.Find.ObjectOfType<CareerMode_Manager>()!;
        var caption = host.Find.ByPath("corner view/frame/caption " + CareerMapBuilder.MapEnvironment)!;
        Assert.True(caption.ActiveInHierarchy);

        DriveInto(host, starter.Player_Car!, manager.Level_Points[1]!);
        host.RunSeconds(TimedCalls.Instantiate_Cars_delay + 0.2f);
        var race = starter.car!;
        var rig = host.Find.WithTag(Tags.vehicle_camera)!.Transform;
        var cameras = race.GetComponent<CarStatus>()!.animation_Cameras;
        Assert.True(host.RunUntil(
            () =>
            {
                // Asserted inside the stop condition, so a camera that cuts in at some point of
                // the countdown fails the test even if it is off again by the end.
                Assert.All(cameras, c => Assert.False(c!.ActiveSelf, c.Name + " cut in during the career countdown"));
                return race.GetComponent<VehicleController>()!.HandbrakeInput == 0f;
            },
            TimedCalls.Wave_Flag_delay + TimedCalls.start_the_game_delay + 1f));
        // Projects the offset from car to camera on the car's forward direction; below -3 means
        // more than 3 m behind it.
        Assert.True(Vector3.Dot(rig.Position - race.Transform.Position, race.Transform.Forward) < -3f, "the chase camera is not behind the car");

        // Far from the waiting map car, where the minimap used to stay.
        host.RunSeconds(2.5f);
        // Another entry serves here as a distant spot on the map. The race is still running, so
        // entering it starts nothing.
        DriveInto(host, race, manager.Level_Points[2]!);
        host.RunSeconds(1.5f);
        var minimap = host.Find.ByName("Minimap Camera")!.Transform;
        // The last argument is a tolerance of 1 m, which leaves room for a camera that trails the
        // car a little.
        Assert.Equal(race.Transform.Position.X, minimap.Position.X, 1f);
        Assert.Equal(race.Transform.Position.Z, minimap.Position.Z, 1f);
        Assert.True(race.Transform.Find("minimap marker")!.SceneObject.ActiveSelf);
        Assert.All(starter.AI_Car_Objs, rival => Assert.True(rival!.Transform.Find("minimap blip")!.SceneObject.ActiveInHierarchy));
        Assert.True(caption.ActiveInHierarchy);
    }
}
