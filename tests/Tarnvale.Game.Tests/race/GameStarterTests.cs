/*
 * Checks how a level number becomes a running race: the choice of level and environment, the
 * spawned cars, waypoints and finish, the ad requests, and the hold on the cars until the release.
 * Load creates the host, lets the test write preferences, sets the static level number and only
 * then loads the fixture's scene, so that all of it is in place when the level starts. The tests
 * then advance time and read the result through Starter, Cars and ActiveEnv. The race-begun flag
 * is static too and outlasts a scene load within a run.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

public sealed class GameStarterTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a test may change the
    /// fixture without affecting another. Changes must come before Load, which runs the fixture's
    /// Build.
    /// </summary>
    private readonly LevelFixture fixture = new();

    /// <summary>
    /// The before callback runs when the host exists but the scene does not, which is the time to
    /// store preferences the level start depends on. The caller disposes the host.
    /// </summary>
    private GameHost Load(int levelNo, Action<GameHost>? before = null)
    {
        var host = NewHost();
        before?.Invoke(host);
        GameManager.level_no = levelNo;
        host.Scenes.Register("1", fixture.Build);
        host.Scenes.Load("1");
        return host;
    }

    private static game_starter Starter(GameHost host) => host.Find.ObjectOfType<game_starter>()!;

    private static List<SceneObject> Cars(GameHost host) => host.Find.AllWithTag(Tags.car);

    /// <summary>
    /// Finds the environment left active; the hidden ones are not returned by a tag search, as the
    /// single match in the level tests shows.
    /// </summary>
    private static SceneObject? ActiveEnv(GameHost host) => host.Find.WithTag(Tags.env);

    /// <summary>
    /// Level 0 plays as level 1. Level 5 uses env2, so the environment comes from the level's own
    /// data and not from its number.
    /// </summary>
    [Theory]
    [InlineData(0, "level1", "env1")]
    [InlineData(1, "level1", "env1")]
    [InlineData(3, "level3", "env3")]
    [InlineData(5, "level5", "env2")]
    public void Level_number_picks_the_level_and_hides_the_other_environments(int levelNo, string level, string env)
    {
        using var host = Load(levelNo);

        Assert.Equal(level, host.Find.WithTag(Tags.Car_Level)!.Name);
        Assert.Single(host.Find.AllWithTag(Tags.env));
        Assert.Equal(env, ActiveEnv(host)!.Name);
    }

    [Fact]
    public void One_beyond_the_last_level_plays_a_random_level_other_than_the_last_in_its_own_environment_alone()
    {
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 30; seed++)
        {
            // These hosts are made by hand to choose the seed, so the static state has to be reset
            // before each one and attached to it afterwards; otherwise one pass would carry over
            // into the next.
            GameStatics.ResetForNewRun();
            var options = HostOptions.ForTests(seed: seed);
            using var host = new GameHost(options);
            GameStatics.Attach(host);
            // The fixture has five levels, so 6 is the first number past the end.
            GameManager.level_no = 6;
            host.Scenes.Register("1", fixture.Build);
            host.Scenes.Load("1");

            var level = host.Find.WithTag(Tags.Car_Level)!;
            seen.Add(level.Name);
            var env = Assert.Single(host.Find.AllWithTag(Tags.env));
            Assert.Equal("env" + level.GetComponent<Vehicle_LevelScript>()!.env_Num, env.Name);
            Assert.Contains(host.Log.Entries, e => e.Message.Contains("beyond the last level", StringComparison.Ordinal));
        }

        // The first argument is the allowed set: level5, the last level, must not turn up. More
        // than one name over 30 seeds shows that the draw varies.
        Assert.Subset(new HashSet<string> { "level1", "level2", "level3", "level4" }, seen);
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void A_stored_vehicle_zero_is_saved_back_as_one_and_the_level_still_spawns()
    {
        using var host = Load(1, h => h.Prefs.SetInt(PrefKeys.weapon_sel_1, 0));

        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.Equal("player1", Starter(host).car!.Name);
        // The player plus the three AI cars of level 1.
        Assert.Equal(4, Cars(host).Count);
    }

    [Fact]
    public void A_vehicle_number_beyond_the_list_falls_back_to_vehicle_one()
    {
        using var host = Load(1, h => h.Prefs.SetInt(PrefKeys.weapon_sel_1, 9));

        Assert.Equal("player1", Starter(host).car!.Name);
        Assert.True(host.Log.Contains("Vehicle 9 does not exist"));
    }

    [Fact]
    public void A_race_spawns_held_cars_numbers_waypoints_and_frees_everything_at_the_release()
    {
        using var host = Load(1, h =>
        {
            // Vehicle 2 is unlocked as well as selected, so that the choice stands.
            h.Prefs.SetInt(PrefKeys.weapons_unlocked(2), 1);
            h.Prefs.SetInt(PrefKeys.weapon_sel_1, 2);
        });
        var starter = Starter(host);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;

        Assert.Equal("player2", starter.car!.Name);
        Assert.Equal(new[] { "ai1", "ai2", "ai1" }, starter.AI_Car_Objs.Select(c => c!.Name));
        // AI cars are numbered from 1 in slot order and the player has 0. The ids follow the slot
        // and not the model, as ai1 appears twice.
        Assert.Equal(new[] { 1, 2, 3 }, starter.AI_Car_Objs.Select(c => c!.GetComponent<CarStatus>()!.car_Id));
        Assert.Equal(0, starter.car.GetComponent<CarStatus>()!.car_Id);
        Assert.Equal(new Vector3(0, 1, 5), starter.car.Transform.Position);
        Assert.Equal(new Vector3(8, 1, 0), starter.AI_Car_Objs[1]!.Transform.Position);
        Assert.Equal(new Vector3(0, 3, -4), starter.follow_Camera!.Transform.Position);
        Assert.Same(starter.car.Transform, starter.follow_Camera.GetComponent<FollowCamera>()!.Target);
        Assert.True(starter.car.GetComponent<VehicleController>()!.EngineRunning);
        Assert.Equal(-1, gui.Mode);

        // The start is checked at three moments: at 0.75 s the cars are held, at 0.85 s the race
        // flag is set but the GUI still waits, and at 1.85 s everything is free.
        host.RunSeconds(0.75f);
        var env = ActiveEnv(host)!.GetComponent<Vehicle_ENV_Script>()!;
        Assert.Equal(new[] { 0, 1, 2, 3 }, env.wayPoints.Select(w => w!.GetComponent<WayPoint>()!.Id));
        Assert.Single(host.Find.AllWithTag(Tags.Nos_Obj));
        var finish = Assert.Single(host.Find.AllWithTag(Tags.win));
        // A race level ends at its third waypoint, index 2, although four are numbered.
        Assert.Equal(env.wayPoints[2]!.Transform.Position, finish.Transform.Position);
        Assert.False(game_starter.is_Race_Begin);
        Assert.All(Cars(host), c => Assert.Equal(1f, c.GetComponent<VehicleController>()!.HandbrakeInput));
        Assert.All(gui.objs_to_disable, o => Assert.False(o!.ActiveSelf));

        host.RunSeconds(0.1f);
        Assert.True(game_starter.is_Race_Begin);
        Assert.Equal(-1, gui.Mode);

        host.RunSeconds(1f);
        Assert.Equal(0, gui.Mode);
        // The starter switches itself off once its work is done, and hides the flag and start
        // panel with it.
        Assert.False(starter.Enabled);
        Assert.False(starter.racing_Flag!.ActiveSelf);
        Assert.False(starter.start_panel!.ActiveSelf);
        Assert.All(gui.objs_to_disable, o => Assert.True(o!.ActiveSelf));
        Assert.All(Cars(host), c => Assert.Equal(0f, c.GetComponent<VehicleController>()!.HandbrakeInput));
        Assert.All(starter.AI_Car_Objs, c => Assert.True(c!.GetComponent<VehicleController>()!.AiEnabled));
        // The release must free the player's car without handing it to the AI.
        Assert.False(starter.car.GetComponent<VehicleController>()!.AiEnabled);
    }

    [Fact]
    public void A_lap_level_places_the_lap_finish_at_the_last_waypoint()
    {
        using var host = Load(2);
        host.Step();

        var env = ActiveEnv(host)!.GetComponent<Vehicle_ENV_Script>()!;
        var finish = host.Find.ByName("lap finish")!;
        // Unlike the race level, a lap level has its finish at the last waypoint of the list.
        Assert.Equal(env.wayPoints[^1]!.Transform.Position, finish.Transform.Position);
        Assert.Equal(2, Starter(host).AI_Car_Objs.Count + 1);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Stunt_and_parking_spawn_no_ai_number_no_waypoints_and_free_only_the_player(int levelNo)
    {
        using var host = Load(levelNo);
        host.RunSeconds(2f);
        var starter = Starter(host);

        Assert.Single(Cars(host));
        Assert.Empty(starter.AI_Car_Objs);
        var env = ActiveEnv(host)!.GetComponent<Vehicle_ENV_Script>()!;
        // Numbered waypoints would read 0, 1, 2, 3, so 0 on all of them means that no numbering
        // took place.
        Assert.All(env.wayPoints, w => Assert.Equal(0, w!.GetComponent<WayPoint>()!.Id));
        Assert.Empty(host.Find.AllWithTag(Tags.Nos_Obj));
        Assert.Equal(new Vector3(0, 0, 90), Assert.Single(host.Find.AllWithTag(Tags.win)).Transform.Position);
        Assert.Equal(0f, starter.car!.GetComponent<VehicleController>()!.HandbrakeInput);
    }

    [Fact]
    public void A_level_with_no_ai_cars_runs_with_the_player_alone()
    {
        using var host = Load(5);
        host.RunSeconds(2.5f);

        Assert.Single(Cars(host));
        Assert.Equal(0, Starter(host).AI_Cars_Number);
        Assert.Equal(0f, Starter(host).car!.GetComponent<VehicleController>()!.HandbrakeInput);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Type 2 reaches the canvas. With 4 and -1 the canvas stays at scheme 0, yet the starter and
    /// the preferences keep the number as it was stored.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Control_type_is_applied_when_known_and_always_stored_again(int stored, int scheme)
    {
        using var host = Load(1, h => h.Prefs.SetInt(PrefKeys.control_type, stored));

        Assert.Equal(stored, Starter(host).car_control_type);
        Assert.Equal(scheme, host.Find.ObjectOfType<VehicleCanvas>()!.ControlScheme);
        Assert.Equal(stored, host.Prefs.GetInt(PrefKeys.control_type));
    }

    [Fact]
    public void Every_second_level_start_asks_for_more_interstitial_pictures()
    {
        fixture.WithAdsObject = true;
        using var host = Load(1);
        var numbers = new List<int>();
        for (var start = 1; start <= 4; start++)
        {
            if (start > 1)
            {
                // The first start comes from Load above; later ones reload the scene in the same
                // host, so the static start count goes on rising.
                host.Scenes.Load("1");
            }

            host.Step();
            numbers.Add(Get_Data_From_Server.inst_random_no);
        }

        // The download drew the first picture number; no picture arrives here, so each even start moves on by one.
        Assert.Equal(4, GameManager.level_start_count);
        // Differences are taken modulo 8 because the picture number wraps. Adding 8 keeps them
        // from going negative: from 7 to 0 is (0 - 7 + 8) % 8 = 1. The number moves at starts 2
        // and 4 only.
        Assert.Equal(new[] { 0, 1, 1, 2 }, numbers.Select(n => (n - numbers[0] + 8) % 8));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_level_shows_a_banner_at_once_and_an_interstitial_from_level_two_then_hides_the_banner_at_the_release(int levelNo, bool interstitial)
    {
        using var host = Load(levelNo);
        host.Step();
        int Count(AdRequestKind kind) => host.Ads.Requests.Count(r => r.Kind == kind);

        Assert.Equal(1, Count(AdRequestKind.ShowBanner));
        Assert.Equal(interstitial ? 1 : 0, Count(AdRequestKind.ShowInterstitial));
        Assert.All(host.Ads.Requests.Where(r => r.Kind == AdRequestKind.ShowInterstitial), r => Assert.Null(r.Requested));
        // No hide request may exist yet; it comes with the release, which the two seconds below
        // cover.
        Assert.Equal(0, Count(AdRequestKind.HideBanner));

        host.RunSeconds(2f);
        Assert.Equal(1, Count(AdRequestKind.HideBanner));
        Assert.True(host.Log.Contains("Banner Script has not been assigned to HUD, trying to get it from tag"));
    }

    [Fact]
    public void A_second_level_of_the_run_starts_with_the_race_begun_but_the_car_held_until_the_start()
    {
        using var host = Load(1);
        host.RunSeconds(2f);
        host.Scenes.Load("1");
        var starter = Starter(host);
        // Takes the handbrake off by hand, so that the 1 read after the step can only come from
        // the starter holding the car again.
        starter.car!.GetComponent<VehicleController>()!.HandbrakeInput = 0f;

        host.Step();

        // The flag is still set from the first level, so it alone cannot tell whether the cars of
        // this level are free.
        Assert.True(game_starter.is_Race_Begin);
        Assert.Equal(1f, starter.car.GetComponent<VehicleController>()!.HandbrakeInput);
        host.RunSeconds(2f);
        Assert.Equal(0f, starter.car.GetComponent<VehicleController>()!.HandbrakeInput);
    }

    [Fact]
    public void The_release_waits_while_the_time_scale_is_zero()
    {
        using var host = Load(1);
        // With the time scale at zero, three seconds of running bring the release no nearer. Once
        // it is back at 1, two seconds are enough.
        host.Time.TimeScale = 0f;
        host.RunSeconds(3f);
        Assert.False(game_starter.is_Race_Begin);

        host.Time.TimeScale = 1f;
        host.RunSeconds(2f);
        Assert.True(game_starter.is_Race_Begin);
        Assert.False(Starter(host).Enabled);
    }

    [Fact]
    public void A_negative_level_number_plays_level_one_with_a_warning()
    {
        using var host = Load(-2);

        Assert.Equal("level1", host.Find.WithTag(Tags.Car_Level)!.Name);
        Assert.True(host.Log.Contains("Level -2 does not exist; playing level 1"));
    }

    [Fact]
    public void An_ai_model_missing_from_the_list_leaves_its_slot_empty_and_the_others_race()
    {
        // Replaces level 1 before loading. Model 9 is not in the list and stands in the middle, so
        // the test also shows that the car after it is still placed.
        fixture.Levels[0] = (LevelType.Race, 1, new[] { 1, 9, 2 });
        using var host = Load(1);
        host.RunSeconds(2f);
        var starter = Starter(host);

        // The empty slot stays as null instead of closing up, so ai2 keeps index 2. Code that
        // walks this list must allow for null.
        Assert.Equal(new[] { "ai1", null, "ai2" }, starter.AI_Car_Objs.Select(c => c?.Name));
        Assert.Contains(host.Log.Errors, e => e.Message == "AI car 1 of the level cannot be placed (model 9)");
        // The player and the two AI cars that could be placed.
        Assert.Equal(3, Cars(host).Count);
        Assert.True(starter.AI_Car_Objs[2]!.GetComponent<VehicleController>()!.AiEnabled);
    }
}
