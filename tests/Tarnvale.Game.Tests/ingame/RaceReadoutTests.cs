/*
 * Checks the standings, rank badges and finish notice in real levels. Rivals are not left to drive
 * the course: their progress is fed to WayPointManager.UpdateStatus, or their bodies are moved
 * through the finish by Cross. The tests then read the GUI or the cars' CarStatus, mostly after a
 * short run or a step so that the HUD can catch up.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>What the race HUD tells the player as a race starts and as its rivals come home.</summary>
public sealed class RaceReadoutTests : GameTestBase
{
    /// <summary>
    /// Picks the computer-driven cars out of those tagged as cars, leaving out the player's.
    /// </summary>
    private static CarStatus[] Rivals(GameHost host) =>
        host.Find.AllWithTag(Tags.car).Select(c => c.GetComponent<CarStatus>()!).Where(s => s._is_AI_Car).ToArray();

    /// <summary>
    /// The player starts at the back of the grid: second of two cars in level 3, third of three in
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(3, "2ND/2")]
    [InlineData(1, "3RD/3")]
    public void At_the_go_the_standings_and_the_position_show_the_grid_before_any_waypoint_is_reached(int level, string position)
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(CountdownBuilder.Go + 0.1f);
        var gui = Gui(host);
        var cars = Rivals(host).Length + 1;

        Assert.Equal(position, gui.position_text!.Value);
        // Only as many name slots are read as there are cars, rivals plus the player, and the last
        // must be the player's own.
        var names = gui.player_Names.Take(cars).Select(n => n!.Value).ToArray();
        Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n)));
        Assert.Equal("You", names[^1]);
    }

    [Fact]
    public void The_rank_badges_wait_until_the_countdowns_numbers_have_gone()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(CountdownBuilder.Go + 0.3f);
        var manager = host.Find.ObjectOfType<WayPointManager>()!;
        var rivals = Rivals(host);
        // Reports a first waypoint for each rival while GO still shows, the kind of update that
        // could bring up a badge too early.
        foreach (var rival in rivals)
        {
            manager.UpdateStatus(1, rival.SceneObject);
        }

        // GO is on the screen: no badge stands behind it.
        Assert.NotNull(host.Find.ObjectOfType<Level_Start_Countdown>());
        Assert.All(rivals, r => Assert.DoesNotContain(Badge(r), r.positions));

        // Now about 1.5 s after the go, the countdown object is gone. A further waypoint update is
        // made before the badge is looked for.
        host.RunSeconds(1.2f);
        Assert.Null(host.Find.ObjectOfType<Level_Start_Countdown>());
        manager.UpdateStatus(2, rivals[0].SceneObject);
        Assert.Contains(Badge(rivals[0]), rivals[0].positions);
    }

    [Fact]
    public void Once_every_rival_has_crossed_the_finish_the_player_is_told_to_cross_the_line_until_the_level_ends()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(3f);
        var gui = Gui(host);
        var finish = host.Find.AllWithTag(Tags.win).First();
        var rivals = Rivals(host);
        const string notice = "rivals finished";

        // Level 1 has two rivals, so one of them home is not enough to bring up the notice.
        Cross(host, rivals[0], finish);
        Assert.False(Shown(host, notice));
        Cross(host, rivals[1], finish);
        Assert.True(Shown(host, notice));
        Assert.Equal(InGameGUI.RivalsFinishedKey, TextAt(host, notice + "/rivals finished text"));

        // Hidden under the map view, and gone with the result.
        gui.map_camera_btn_pressed();
        host.Step();
        Assert.False(Shown(host, notice));
        gui.map_camera_btn_pressed();
        host.Step();
        Assert.True(Shown(host, notice));
        EndLevel(host, won: false);
        Assert.False(Shown(host, notice));
    }

    [Fact]
    public void In_a_lap_race_the_rivals_are_home_when_their_laps_are_done()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 2 });
        host.RunSeconds(3f);
        var manager = host.Find.ObjectOfType<WayPointManager>()!;
        var n = manager.total_WayPoints;
        var rivals = Rivals(host);
        // Reaching the last waypoint of the second lap does not finish the race; coming to
        // waypoint 1 once more does. With 10 waypoints, has_finished would turn true on update 21,
        // not on update 20.
        foreach (var rival in rivals)
        {
            for (var lap = 0; lap < 2; lap++)
            {
                for (var w = 1; w <= n; w++)
                {
                    manager.UpdateStatus(w, rival.SceneObject);
                }
            }

            Assert.False(rival.has_finished);
            manager.UpdateStatus(1, rival.SceneObject);
            Assert.True(rival.has_finished);
        }

        // The manager marks the cars at once, but the GUI is given a step before its own flag and
        // notice are checked.
        host.Step();
        Assert.True(Gui(host).rivals_finished);
        Assert.True(Shown(host, "rivals finished"));
    }

    /// <summary>
    /// The shared material is what can be matched against the car's own positions list, which tells
    /// whether a rank is being shown.
    /// </summary>
    private static Material? Badge(CarStatus car) => car.positionStatusShower!.GetComponent<MeshRenderer>()!.SharedMaterial;

    /// <summary>
    /// Puts the car's body on the finish, one unit up, and runs 0.2 s so that physics can register
    /// the contact. It is then moved 20 units on, which leaves the finish clear for the next car.
    /// </summary>
    private static void Cross(GameHost host, CarStatus car, SceneObject finish)
    {
        var body = car.GetComponent<VehicleController>()!.Body!;
        body.MovePosition(finish.Transform.Position + new Vector3(0, 1f, 0));
        host.RunSeconds(0.2f);
        body.MovePosition(finish.Transform.Position + (finish.Transform.Forward * 20f) + new Vector3(0, 1f, 0));
        host.RunSeconds(0.2f);
    }
}
