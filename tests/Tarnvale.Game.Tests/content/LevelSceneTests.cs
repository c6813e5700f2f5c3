/*
 * Checks the level table, the scenes built from it and how cars behave in them. Start configures a
 * fresh host for one level; the tests then step it and read the scene through tags and components,
 * or let it run on autoplay and measure where the cars went. Expected places come from the track
 * geometry of the level's environment, not from the scene. Level numbers are one-based, so a level
 * is looked up at its number less one.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Content;

public sealed class LevelSceneTests : GameTestBase
{
    /// <summary>
    /// Cases come from the table itself, so a level added there is tested with no change here.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelTable.Levels)
        {
            data.Add(level.Number);
        }

        return data;
    }

    /// <summary>
    /// The caller owns the host and must dispose it. Nothing is stepped here, so a test can
    /// subscribe to events before the first frame, but has to advance the host before it reads the
    /// scene.
    /// </summary>
    private static GameHost Start(int level, bool autoplay = false)
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = autoplay });
        return host;
    }

    [Fact]
    public void The_level_table_covers_every_kind_of_level_over_all_four_environments()
    {
        var levels = LevelTable.Levels;
        Assert.True(levels.Length >= 6);
        // Numbers must run from 1 without gaps and in table order; lookups by number less one rely
        // on it.
        Assert.Equal(Enumerable.Range(1, levels.Length), levels.Select(l => l.Number));
        Assert.Equal(new[] { 1, 2, 3, 4 }, levels.Select(l => l.Env).Distinct().Order());
        foreach (var type in new[] { LevelType.Race, LevelType.Lap, LevelType.Drag, LevelType.CheckPoints, LevelType.Stunt, LevelType.Parking })
        {
            Assert.Contains(levels, l => l.Type == type);
        }

        Assert.Equal(20, levels.Length);
        foreach (var type in new[] { LevelType.Race, LevelType.Lap, LevelType.Drag, LevelType.CheckPoints, LevelType.Stunt, LevelType.Parking })
        {
            Assert.True(levels.Count(l => l.Type == type) >= 2, type + " has fewer than two levels");
            // Drag runs need the boulevard's long straight; every other kind plays in several places.
            Assert.True(type == LevelType.Drag || levels.Where(l => l.Type == type).Select(l => l.Env).Distinct().Count() >= 2, type + " plays in one environment only");
        }

        // Harder towards the end: bigger fields, more laps, tighter bays and shorter holds, faster rivals.
        var early = levels.Take(7).ToList();
        // With 20 levels, early holds 1 to 7 and late 14 to 20; levels 8 to 13 count for neither.
        var late = levels.Skip(13).ToList();
        Assert.True(late.Average(l => l.AiModels.Length) > early.Average(l => l.AiModels.Length));
        Assert.True(late.Where(l => l.Type == LevelType.Lap).Max(l => l.Laps) > early.Where(l => l.Type == LevelType.Lap).Max(l => l.Laps));
        var bays = levels.Where(l => l.Type == LevelType.Parking).ToList();
        // The sort is stable, so bays of equal width pass; a bay wider than an earlier one fails.
        Assert.Equal(bays.OrderByDescending(l => l.BayWidth).Select(l => l.Number), bays.Select(l => l.Number));
        Assert.True(LevelBuilder.AiPace(20) > LevelBuilder.AiPace(1));
        Assert.Contains(levels, l => l.AiModels.Length == 5);
        Assert.All(levels.Where(l => l.Type is LevelType.Stunt or LevelType.Parking), l => Assert.Empty(l.AiModels));
        // Model numbers are one-based, so the catalogue's length is itself a valid number.
        Assert.All(levels.SelectMany(l => l.AiModels), m => Assert.InRange(m, 1, VehicleCatalog.AiModels.Length));
    }

    [Fact]
    public void A_parking_levels_finish_marker_stands_over_its_bay_at_the_levels_win_position()
    {
        foreach (var def in LevelTable.Levels.Where(l => l.Type == LevelType.Parking))
        {
            // Several levels start within this one test, so the run state is reset before each.
            GameStatics.ResetForNewRun();
            using var host = Start(def.Number);
            host.Step();

            var bay = host.Find.ObjectOfType<parking_bay>()!.Transform.Position;
            var win = host.Find.WithTag(Tags.Car_Level)!.GetComponent<Vehicle_LevelScript>()!.Level_Win_Position!.Position;
            // Picks out the rotating objects within half a metre of the bay on the ground plane;
            // height is ignored, since the marker may hover.
            var marker = host.Find.ObjectsOfType<rotate>().Select(r => r.Transform.Position).Where(p => Vector2.Distance(new(p.X, p.Z), new(bay.X, bay.Z)) < 0.5f);
            Assert.True(Vector2.Distance(new(win.X, win.Z), new(bay.X, bay.Z)) < 0.5f, $"level {def.Number}: the win position lies off the bay");
            Assert.NotEmpty(marker);
            Assert.False(host.Log.Contains("End_Point"), $"level {def.Number}: a finish marker went unplaced");
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_puts_its_cars_on_the_road_of_its_environment_behind_the_ai_start_point(int number)
    {
        var def = LevelTable.Levels[number - 1];
        using var host = Start(number);
        host.Step();

        var env = Assert.Single(host.Find.AllWithTag(Tags.env));
        if (def.Type == LevelType.Career)
        {
            // The career map: the map car alone on the road, the races still to come.
            var mapCar = Assert.Single(host.Find.AllWithTag(Tags.car));
            // The car's position must lie more than a metre inside the road edge, not merely on
            // the road.
            Assert.True(EnvironmentThemes.Track(def.Env).DistanceToCentre(mapCar.Transform.Position) < TrackBuilder.RoadHalfWidth - 1f);
            Assert.Null(host.Find.WithTag(Tags.Car_Level));
            return;
        }

        Assert.StartsWith("Environment " + def.Env + " ", env.Name, StringComparison.Ordinal);
        var track = EnvironmentThemes.Track(def.Env);
        var cars = host.Find.AllWithTag(Tags.car);
        // One car for each rival plus the player's: three AI models make four cars.
        Assert.Equal(def.AiModels.Length + 1, cars.Count);
        foreach (var car in cars)
        {
            Assert.True(track.DistanceToCentre(car.Transform.Position) < TrackBuilder.RoadHalfWidth - 1f, car.Name + " is off the road");
        }

        // The AI drivers head first for a route point just ahead of the front row.
        var level = host.Find.WithTag(Tags.Car_Level)!.GetComponent<Vehicle_LevelScript>()!;
        var route = env.GetComponentInChildren<AiRoute>()!;
        var target = route.Points[level.AI_Start_Position].Position;
        var forward = track.Forward(def.StartDistance);
        foreach (var car in cars)
        {
            // Projecting onto the track direction gives metres along the road and drops the
            // sideways offset. A car already past the route point gets a negative figure and
            // fails.
            var ahead = Vector3.Dot(target - car.Transform.Position, forward);
            Assert.InRange(ahead, 1f, 45f);
        }

        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(1, FogMode.Linear)]
    [InlineData(2, FogMode.Exponential)]
    [InlineData(3, FogMode.Linear)]
    [InlineData(4, FogMode.Linear)]
    public void The_first_level_of_each_environment_sets_its_fog_and_sky(int env, FogMode mode)
    {
        var def = LevelTable.Levels.First(l => l.Env == env);
        using var host = Start(def.Number);
        host.Step();

        Assert.True(host.RenderSettings.Fog);
        Assert.Equal(mode, host.RenderSettings.FogMode);
        // Themes are stored in environment order, so environment 3 is entry 2.
        Assert.Contains(EnvironmentThemes.All[env - 1].Name, host.RenderSettings.Skybox!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Player_vehicles_and_ai_models_differ_in_shape_colour_and_handling()
    {
        Assert.True(VehicleCatalog.Players.Length >= 4);
        Assert.True(VehicleCatalog.AiModels.Length >= 3);
        foreach (var group in new[] { VehicleCatalog.Players, VehicleCatalog.AiModels })
        {
            // Two vehicles sharing a value would make the distinct count smaller than the group.
            Assert.Equal(group.Length, group.Select(v => v.Shape).Distinct().Count());
            Assert.Equal(group.Length, group.Select(v => v.Body).Distinct().Count());
            // Handling is compared as a triple: two vehicles may share a mass as long as top speed
            // or grip differs.
            Assert.Equal(group.Length, group.Select(v => (v.Mass, v.TopSpeed, v.Grip)).Distinct().Count());
        }

        var ai = CarModels.AiTemplates();
        // Slot 0 stays empty so that a one-based model number can index the array directly; the
        // checks below skip it.
        Assert.Null(ai[0]);
        Assert.All(ai.Skip(1), t =>
        {
            var status = t!.Root.GetComponent<CarStatus>()!;
            Assert.True(status._is_AI_Car);
            Assert.False(status._is_Player_Car);
            Assert.Equal(Tags.car, t.Root.Tag);
            Assert.False(t.Root.GetComponent<VehicleController>()!.AiEnabled);
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Headless_run_every_car_drives_off_the_grid_and_stays_on_the_track(int number)
    {
        var def = LevelTable.Levels[number - 1];
        using var host = Start(number, autoplay: true);
        host.Step();
        var track = EnvironmentThemes.Track(def.Env);
        var cars = host.Find.AllWithTag(Tags.car);
        // Taken after the first step, as the reference point for both the creep check and the
        // distance check.
        var spawn = cars.ToDictionary(c => c, c => c.Transform.Position);

        // Distance on the ground plane, so a car sinking onto its springs does not count as
        // moving.
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

        // Held by the handbrake until the release at 1.8 s (settling on the springs is fine).
        host.RunSeconds(1.7f);
        Assert.All(cars, c => Assert.True(Flat(spawn[c], c.Transform.Position) < 0.3f, $"{c.Name} crept {Flat(spawn[c], c.Transform.Position):0.00} m before the release"));

        // Brings the run to about 11.8 seconds, which leaves the cars some ten seconds of driving
        // after the release.
        host.RunSeconds(10.1f);
        foreach (var car in cars)
        {
            var p = car.Transform.Position;
            // Measured in a straight line from the spawn point, not along the road.
            Assert.True(Flat(spawn[car], p) > 25f, $"{car.Name} only moved {Flat(spawn[car], p):0.0} m");
            Assert.True(p.Y > -0.5f, $"{car.Name} sank to {p.Y:0.00}");
            // The limit here is the barrier line, not the road edge that the starting grid is held
            // to.
            Assert.True(track.DistanceToCentre(p) < TrackBuilder.BarrierOffset, $"{car.Name} left the track");
        }
    }

    [Fact]
    public void Cars_driving_the_track_raise_the_waypoints_in_driving_order()
    {
        var entries = new List<(int Id, SceneObject Car)>();
        using var host = Start(1, autoplay: true);
        // Subscribed before the first step, so that no early waypoint entry is missed.
        WayPoint.onStatusChange += (id, car) => entries.Add((id, car));
        host.RunSeconds(14f);

        var cars = host.Find.AllWithTag(Tags.car);
        Assert.All(cars, car =>
        {
            var ids = entries.Where(e => e.Car == car).Select(e => e.Id).ToList();
            Assert.True(ids.Count >= 8, $"{car.Name} passed only {ids.Count} waypoints");
            // Repeated ids would make the lists differ, so the 14 seconds must not bring a car
            // round to the same waypoint twice.
            Assert.Equal(ids.Distinct(), ids);
            // Gaps are allowed, order is not negotiable: 1, 2, 4 passes and 1, 3, 2 fails.
            Assert.Equal(ids.Order(), ids);
            Assert.True(ids[0] <= 2, $"{car.Name} first entered waypoint {ids[0]}");
        });
    }
}
