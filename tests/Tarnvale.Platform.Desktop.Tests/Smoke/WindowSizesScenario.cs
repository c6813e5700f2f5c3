using System.Globalization;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The main screens at several window sizes: the menu, settings, languages, showroom, level
/// grid, drivers' carousel, store with its not-enough-coins prompt, and a level's race and pause
/// screens, each drawn and checked for labels that leave their box, widgets that leave the
/// window and buttons that lie on each other or on another's label.
/// </summary>
internal static class WindowSizesScenario
{
    public const string Name = "window sizes";
    private const string Menu = MenuScreenScenario.Menu;

    /// <summary>The sizes tried, the window's shapes from 16:10 to the narrow netbook one.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (1024, 600), (1280, 800), (900, 700), (1280, 720) };

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, 120);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 9);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        GameSetup.Configure(host, new GameStartOptions());
        host.RunFrames(5);
        host.Find.ByPath("Boot Canvas/consent_dialog/window/yes")?.GetComponent<Button>()!.Press();
        host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 10f);
        host.RunFrames(30);

        var problems = 0;
        var checkedWidgets = 0;
        foreach (var (width, height) in Sizes)
        {
            backend.ResizeWindow(width, height);
            host.RunFrames(10);
            var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
            result.Numbers["screen " + size] = host.Services.Screen.Width * 10000 + host.Services.Screen.Height;
            var menu = host.Find.ObjectOfType<main_menu_1>()!;
            var language = 0;
            foreach (var screen in Screens(host, menu))
            {
                host.RunFrames(30);
                shots.Shoot(size + "-" + screen);
                problems += MenuScreenScenario.Overflows(host, backend, language, size + " " + screen, ref checkedWidgets);
                problems += LayoutCheck.Problems(host, size + " " + screen, ref checkedWidgets);
            }

            // And in Arabic, where the labels are laid out right to left.
            menu.language_selection_panel(Language_Changer_Manager.ArabicLanguage);
            language = Language_Changer_Manager.ArabicLanguage;
            host.RunFrames(10);
            shots.Shoot(size + "-menu-arabic");
            problems += MenuScreenScenario.Overflows(host, backend, language, size + " arabic menu", ref checkedWidgets);
            problems += LayoutCheck.Problems(host, size + " arabic menu", ref checkedWidgets);
            menu.language_selection_panel(0);
            host.RunFrames(5);
        }

        // A level's race and pause screens at each size: the HUD keeps to the window's edges.
        GameManager.level_no = 2;
        host.Scenes.Load("1");
        host.RunFrames(10);

        // The maker's promotion may come before the race; it is closed as a player would.
        if (host.Find.ObjectOfType<Custom_Interstitial>() is { } promotion)
        {
            promotion.close_btn();
        }

        host.RunSeconds(2.5f);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        foreach (var (width, height) in Sizes)
        {
            backend.ResizeWindow(width, height);
            host.RunFrames(10);
            var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
            shots.Shoot(size + "-race");
            problems += MenuScreenScenario.Overflows(host, backend, 0, size + " race", ref checkedWidgets);
            problems += LayoutCheck.Problems(host, size + " race", ref checkedWidgets);
            gui.paused_btn_pressed();
            host.RunFrames(10);
            shots.Shoot(size + "-pause");
            problems += MenuScreenScenario.Overflows(host, backend, 0, size + " pause", ref checkedWidgets);
            problems += LayoutCheck.Problems(host, size + " pause", ref checkedWidgets);
            gui.resume_pressed();
            host.RunFrames(5);
        }

        result.Numbers["problems"] = problems;
        result.Numbers["widgets checked"] = checkedWidgets;
    }

    /// <summary>Opens each screen in turn and yields its name while it is up.</summary>
    private static IEnumerable<string> Screens(GameHost host, main_menu_1 menu)
    {
        yield return "menu";
        menu.setting_btn_pressed();
        yield return "settings";
        menu.back_of_setting_pressed();
        menu.language_change();
        yield return "languages";
        host.Find.ByPath(Menu + "/languages_panel")!.SetActive(false);
        menu.main_menu_panel!.SetActive(true);
        menu.play_btn_presssed();
        yield return "showroom";
        menu.open_level_panel();
        yield return "grid";
        menu.back_of_level_selection_pressed();
        menu.back_of_character_selection_pressed();
        menu.open_drivers_panel();
        yield return "drivers";
        host.Find.ObjectOfType<character_selection>()!.back_pressed();
        menu.store_open();
        yield return "store";
        host.Find.ByPath(Menu + "/store_panel/window/kits/pack 5")!.GetComponent<Button>()!.Press();
        yield return "store-prompt";
        host.Find.ObjectOfType<nec_selection>()!.ok_pressed();
        host.Find.ObjectOfType<store_selection>()!.back_pressed();
    }
}
