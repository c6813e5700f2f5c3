/*
 * Follows whole trips between menu and level: home from the pause panel, next after a win, and
 * restart. InLevel does the shared first half, storing preferences, opening level 1 from the menu
 * and letting the level settle. The tests then click the real buttons in the level's screen and
 * wait for the active scene, or the objects in it, to change.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>The way from the menu into a level and back, through the loading panel, in the chosen language.</summary>
public sealed class LevelAndMenuTests : GameTestBase
{
    private const string Hud = "InGameGUI";

    /// <summary>
    /// Returns a host standing in level 1, which the caller must dispose. The before action runs
    /// ahead of the menu, so preferences it writes are in place for everything that reads them on
    /// the way in. The wait for scene "1" has a limit of 3 seconds, and another 2.5 let the level
    /// get going.
    /// </summary>
    private static GameHost InLevel(int language = 0, Action<GameHost>? before = null)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, language);
        before?.Invoke(host);
        ToMenu(host).level_btn_pressed(1);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 3f));
        host.RunSeconds(2.5f);
        return host;
    }

    [Fact]
    public void Home_goes_through_the_loading_panel_to_the_main_menu()
    {
        using var host = InLevel();
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        gui.paused_btn_pressed();
        host.Step();
        Click(host, Hud + "/pause_panel/window/home");
        Assert.True(Shown(host, Hud + "/" + LoadingPanel.Name));
        var seen = new HashSet<string>();
        for (var i = 0; i < 60 && host.Scenes.Active.Name == "1"; i++)
        {
            // The text is read before each step, since the panel goes away with the level's scene.
            // The set keeps each different percentage once.
            seen.Add(TextAt(host, Hud + "/" + LoadingPanel.Name + "/percentage"));
            host.Step();
        }

        Assert.Contains("99%", seen);
        Assert.Equal("main_menu", host.Scenes.Active.Name);
        host.Step();
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
        // The level was left from its pause panel, so time must be running at normal speed again
        // in the menu.
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void Next_after_a_win_opens_the_level_selection_on_the_next_level_and_restart_reloads_the_level()
    {
        using var host = InLevel();
        var manager = host.Find.ByName(Hud)!.GetComponent<GameManager>()!;
        manager.is_game_status = true;
        manager.call_game_end();
        host.RunSeconds(3f);
        Click(host, Hud + "/level_success_panel/window/next");

        // A first win asks for a rating as it is left; "later" goes on to the next level.
        Assert.True(Shown(host, Hud + "/rate_us_panel"));
        Click(host, Hud + "/rate_us_panel/window/second");
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 3f));
        host.Step();
        // InLevel started level 1, so the win has moved the number on to 2.
        Assert.Equal(2, GameManager.level_no);
        Assert.True(Shown(host, Menu + "/level_selection_panel"));

        Click(host, LevelCard(2));
        // Level 2 also plays in scene "1", so the scene's name alone does not tell which level was
        // started.
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 3f));
        host.RunSeconds(2.5f);
        var before = host.Find.ObjectOfType<InGameGUI>()!;
        before.paused_btn_pressed();
        host.Step();
        Click(host, Hud + "/pause_panel/window/restart");
        // A restart loads the same scene again and leaves its name unchanged. The reload is
        // recognised by a new InGameGUI object taking the place of the old one.
        Assert.True(host.RunUntil(() => host.Find.ObjectOfType<InGameGUI>() is { } now && now != before, 3f));
        Assert.Equal("1", host.Scenes.Active.Name);
    }

    [Fact]
    public void The_level_screen_speaks_the_chosen_language()
    {
        using var host = InLevel(language: 1);
        host.Find.ObjectOfType<InGameGUI>()!.paused_btn_pressed();
        host.Step();
        Assert.Equal("PAUSE", TextAt(host, Hud + "/pause_panel/window/title"));
        Assert.Equal("WEITER", Caption(host, Hud + "/pause_panel/window/resume"));
        Assert.Equal("MENÜ", Caption(host, Hud + "/pause_panel/window/home"));
    }

    [Theory]
    [InlineData(0.1f, steering_sensitivity.GentlestScale)]
    [InlineData(1f, steering_sensitivity.SharpestScale)]
    public void The_stored_steering_sensitivity_reaches_the_players_car(float stored, float scale)
    {
        // The value is stored before the level is built. The two cases are the ends of the scale:
        // 0.1 must give the gentlest steering and 1 the sharpest.
        using var host = InLevel(before: h => h.Prefs.SetFloat(PrefKeys.sen_value, stored));
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;
        Assert.Equal(scale, car.SteerSensitivity, 4);
    }
}
