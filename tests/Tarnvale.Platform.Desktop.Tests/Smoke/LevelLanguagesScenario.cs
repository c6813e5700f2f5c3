
namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The lap race in the window in each of the six languages: racing with its goal up, paused
/// and won, with screenshots of the German and Arabic screens, reporting each label whose drawn
/// text runs outside its own rectangle.
/// </summary>
internal static class LevelLanguagesScenario
{
    public const string Name = "level languages";

    /// <summary>The languages shot, by number, and the name their screenshots carry.</summary>
    private static readonly Dictionary<int, string> Shot = new() { [1] = "german", [5] = "arabic" };

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 240);
        var overflows = 0;
        var checkedLabels = 0;
        for (var language = 0; language <= Language_Changer_Manager.ArabicLanguage; language++)
        {
            host.Prefs.SetInt(PrefKeys.language_selected, language);
            if (language == 0)
            {
                GameSetup.Configure(host, new GameStartOptions { Level = 2 });
            }
            else
            {
                GameManager.level_no = 2;
                host.Scenes.Load("1");
            }

            host.RunSeconds(2.2f);
            Step(host, backend, shots, language, "race", ref overflows, ref checkedLabels);

            var gui = host.Find.ObjectOfType<InGameGUI>()!;
            gui.paused_btn_pressed();
            host.RunFrames(5);
            Step(host, backend, shots, language, "pause", ref overflows, ref checkedLabels);
            gui.resume_pressed();
            host.RunFrames(5);

            gui.Set_Position_In_Victory(1);
            var manager = host.Find.ByName("InGameGUI")!.GetComponent<GameManager>()!;
            manager.is_game_status = true;
            manager.call_game_end();
            host.RunSeconds(1.6f);
            Step(host, backend, shots, language, "success", ref overflows, ref checkedLabels);
        }

        result.Numbers["overflows"] = overflows;
        result.Numbers["labels checked"] = checkedLabels;
    }

    private static void Step(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, int language, string screen, ref int overflows, ref int checkedLabels)
    {
        if (Shot.TryGetValue(language, out var name))
        {
            shots.Shoot(screen + "-" + name);
        }

        overflows += MenuScreenScenario.Overflows(host, backend, language, screen, ref checkedLabels);
    }
}
