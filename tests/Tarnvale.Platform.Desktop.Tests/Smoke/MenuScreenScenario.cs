using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The boot and the main menu in the window: the consent prompt, the menu in English and in
/// Arabic and the settings, with a screenshot of each; then every panel in all six languages,
/// reporting each label whose drawn text runs outside its own rectangle.
/// </summary>
internal static class MenuScreenScenario
{
    public const string Name = "menu screens";
    public const string Menu = "Menu Canvas";

    private static readonly string[] Panels =
    {
        "main_menu_panel", "setting_menu_panel", "car_Control_Panel", "languages_panel", "character_Selection",
        "level_selection_panel", "drivers_panel", "store_panel", "want_to_rate", "rate_us_panel", "quit_panel", "nec_panel", "loading_panel",
    };

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, 1250);
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);

        // A country the promotions are shown in, so that their labels are walked too.
        ((Services.FakeWebClient)host.Services.Web).AddText(PromoServers.country_service + PromoServers.CountryPath, "{\"country_code\":\"IS\",\"country_name\":\"Iceland\"}");
        GameSetup.Configure(host, new GameStartOptions());
        host.RunFrames(40);
        shots.Shoot("consent");
        Report(host, result, "consent", "Boot Canvas/consent_dialog/window");

        host.Find.ByPath("Boot Canvas/consent_dialog/window/yes")!.GetComponent<Button>()!.Press();
        host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 10f);
        host.RunFrames(90);
        shots.Shoot("menu");
        Report(host, result, "play", Menu + "/main_menu_panel/column/play");
        Report(host, result, "column", Menu + "/main_menu_panel/column");
        Report(host, result, "coins", Menu + "/main_menu_panel/coins");

        // The backdrop glides on; the panels over it must not change with it.
        host.RunFrames(30);
        shots.Shoot("menu-later");

        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        menu.share_game();
        host.RunFrames(5);
        shots.Shoot("menu-share");
        Report(host, result, "share notice", Menu + "/main_menu_panel/share copied");
        host.Ads.ShowInterstitial();
        host.RunFrames(5);
        shots.Shoot("menu-interstitial");
        host.Find.ObjectOfType<Custom_Interstitial>()!.close_btn();
        host.RunSeconds(share_notice.ShownSeconds);

        menu.setting_btn_pressed();
        host.RunFrames(10);
        shots.Shoot("settings");
        Report(host, result, "settings", Menu + "/setting_menu_panel/window");
        host.RunFrames(30);
        shots.Shoot("settings-later");
        menu.back_of_setting_pressed();

        host.Prefs.SetInt(PrefKeys.levels_unlocked, 7);
        menu.play_btn_presssed();
        host.RunFrames(10);
        shots.Shoot("car");
        menu.open_level_panel();
        host.RunFrames(10);
        shots.Shoot("levels");
        menu.back_of_level_selection_pressed();
        menu.back_of_character_selection_pressed();
        menu.exit_rate();
        host.RunFrames(30);
        shots.Shoot("exit");
        host.Find.ByPath(Menu + "/want_to_rate")!.SetActive(false);
        ShootQuitPrompt(host, menu, shots, result, "quit");
        menu.Open_Car_controls_Panel();
        host.RunFrames(10);
        shots.Shoot("controls");
        menu.Back_Of_Car_controls_Panel();

        menu.language_selection_panel(5);
        host.RunFrames(10);
        shots.Shoot("menu-arabic");
        ShootQuitPrompt(host, menu, shots, result, "quit-arabic");

        var overflows = 0;
        var checkedLabels = 0;
        for (var language = 0; language <= Language_Changer_Manager.ArabicLanguage; language++)
        {
            menu.language_selection_panel(language);
            foreach (var panel in Panels)
            {
                Show(host, panel, true);
                host.RunFrames(3);
                overflows += Overflows(host, backend, language, panel, ref checkedLabels);
                Show(host, panel, false);
            }
        }

        result.Numbers["overflows"] = overflows;
        result.Numbers["labels checked"] = checkedLabels;
    }

    /// <summary>The quit prompt over the menu, with where its window and its cancel button are drawn; then cancelled.</summary>
    private static void ShootQuitPrompt(GameHost host, main_menu_1 menu, WindowChild.Shooter shots, WindowScenarioResult result, string name)
    {
        menu.ask_quit();
        host.RunFrames(40);
        shots.Shoot(name);
        Report(host, result, name, Menu + "/quit_panel/window");
        Report(host, result, name + " cancel", Menu + "/quit_panel/window/second");
        host.Find.ByPath(Menu + "/quit_panel/window/second")!.GetComponent<Button>()!.Press();
        host.RunFrames(2);
    }

    /// <summary>Shows one panel alone over the backdrop, or the main menu again.</summary>
    private static void Show(GameHost host, string panel, bool shown)
    {
        // With "store_panel", showing it turns the main menu off and hiding it turns the menu on
        // again. With "main_menu_panel" the condition is true both times, so the main menu stays
        // active and the branch below is skipped.
        host.Find.ByPath(Menu + "/main_menu_panel")!.SetActive(!shown || panel == "main_menu_panel");
        if (panel != "main_menu_panel")
        {
            host.Find.ByPath(Menu + "/" + panel)!.SetActive(shown);
        }
    }

    /// <summary>Labels on screen whose drawn text runs outside their rectangle, each logged as a warning.</summary>
    internal static int Overflows(GameHost host, DesktopBackend backend, int language, string panel, ref int checkedLabels)
    {
        var found = new List<string>();
        checkedLabels += LabelFit.Outside(host, backend, found);
        foreach (var f in found)
        {
            host.Log.Warning($"overflows: language {language}, {panel}: {f}");
        }

        return found.Count;
    }

    /// <summary>
    /// Needs an object with a Graphic at the path; a lookup that yields null throws here and stops
    /// the scenario.
    /// </summary>
    private static void Report(GameHost host, WindowScenarioResult result, string name, string path)
    {
        var rect = host.Find.ByPath(path)!.GetComponent<Graphic>()!.ScreenRect;
        result.SetRect(name, rect);
    }
}
