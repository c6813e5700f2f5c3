using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Level 1 in the window: racing, paused, and won; a parking level lost and a stunt run won
/// (neither has a position); a screenshot of each and where the panels' windows and the own banner lie.
/// </summary>
internal static class LevelScreenScenario
{
    public const string Name = "level screen";

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 240);

        // Rated already, so the won level shows its panel without the rate question over it.
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        host.Prefs.SetFloat(PrefKeys.music_value, 0.5f);
        host.Prefs.SetFloat(PrefKeys.sound_value, 0.5f);
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        host.RunSeconds(6f);
        shots.Shoot("race");

        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        gui.paused_btn_pressed();
        host.RunFrames(5);
        shots.Shoot("pause");
        Report(host, result, "pause", "InGameGUI/pause_panel/window");

        gui.resume_pressed();
        host.RunFrames(5);
        gui.Set_Position_In_Victory(0);
        var manager = host.Find.ByName("InGameGUI")!.GetComponent<GameManager>()!;
        manager.is_game_status = true;
        manager.call_game_end();
        host.RunSeconds(2.5f);
        shots.Shoot("success");
        Report(host, result, "success", "InGameGUI/level_success_panel/window");
        result.Numbers["coins"] = double.Parse(gui.game_end_total_coins!.Value, System.Globalization.CultureInfo.InvariantCulture);
        gui.share_offer_pressed();
        host.RunFrames(40);
        shots.Shoot("share");

        // The parking level: its goal as it starts, the map view, and a loss.
        GameManager.level_no = 6;
        host.Scenes.Load("1");
        host.RunSeconds(1.2f);
        shots.Shoot("objective");
        host.RunSeconds(1.5f);
        gui = host.Find.ObjectOfType<InGameGUI>()!;
        gui.map_camera_btn_pressed();
        host.RunFrames(3);
        shots.Shoot("map");
        gui.map_camera_btn_pressed();
        manager = host.Find.ByName("InGameGUI")!.GetComponent<GameManager>()!;
        manager.is_game_status = false;
        manager.call_game_end();
        host.RunSeconds(0.3f);
        host.RunFrames(90);
        shots.Shoot("failure");
        Report(host, result, "failure", "InGameGUI/level_fail_panel/window");
        Report(host, result, "failure time", "InGameGUI/level_fail_panel/window/time row");
        Report(host, result, "banner", "InGameGUI/custom banner/banner picture");

        // A stunt run won: no position to show, and no gap where it would be. (The loss left the time standing.)
        host.Time.TimeScale = 1f;
        GameManager.level_no = 5;
        host.Scenes.Load("1");
        host.RunSeconds(2.5f);
        manager = host.Find.ByName("InGameGUI")!.GetComponent<GameManager>()!;
        manager.is_game_status = true;
        manager.call_game_end();
        host.RunSeconds(2.5f);
        shots.Shoot("stunt success");
        Report(host, result, "stunt success", "InGameGUI/level_success_panel/window");
        Report(host, result, "stunt stars", "InGameGUI/level_success_panel/window/stars");
        Report(host, result, "stunt time", "InGameGUI/level_success_panel/window/time row");

        // A fourth level won by a player who has not rated: the prompt waits for the leaving.
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 0);
        GameManager.level_no = 4;
        host.Scenes.Load("1");
        host.RunSeconds(2.5f);
        gui = host.Find.ObjectOfType<InGameGUI>()!;
        manager = host.Find.ByName("InGameGUI")!.GetComponent<GameManager>()!;
        manager.is_game_status = true;
        manager.call_game_end();
        host.RunSeconds(2.5f);
        shots.Shoot("fourth win");
        Report(host, result, "fourth win", "InGameGUI/level_success_panel/window");
        gui.next_button_pressed();
        host.RunFrames(40);
        shots.Shoot("rate on leaving");
        Report(host, result, "rate", "InGameGUI/rate_us_panel/window");
    }

    private static void Report(GameHost host, WindowScenarioResult result, string name, string path)
    {
        var obj = host.Find.ByPath(path)!;
        var rect = obj.GetComponent<Graphic>()?.ScreenRect ?? obj.GetComponent<RectTransform>()!.ScreenRect;
        result.SetRect(name, rect);
    }
}
