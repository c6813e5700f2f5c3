/*
 * Drives the game from its consent dialog through the main menu into the car selection, run in the
 * window process by WindowChild. The run has two passes on one host: first the opening car and the
 * next one are photographed and their rectangles recorded, then each language is walked car by car
 * while label overflows are summed. Steps depend on the state left by earlier ones, and everything
 * measured ends up in the result that WindowChild writes out.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The vehicle showroom in the window: the owned starting car, a locked car with its price, and
/// every car's item panel in all six languages, reporting each label that runs outside its rectangle.
/// </summary>
internal static class ShowroomScenario
{
    public const string Name = "showroom";
    private const string Panel = MenuScreenScenario.Menu + "/character_Selection";

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        // The reset comes first and the prefs are written before Configure, so the game starts
        // with this language, balance and upgrade already stored.
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, 1450);
        host.Prefs.SetInt("weapon_1_top_speed", 3);
        GameSetup.Configure(host, new GameStartOptions());
        host.RunFrames(5);
        // When the dialog's button is not found, the null-conditional skips the whole chain, press
        // included.
        host.Find.ByPath("Boot Canvas/consent_dialog/window/yes")?.GetComponent<Button>()!.Press();
        host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 10f);
        host.RunFrames(30);

        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        menu.play_btn_presssed();
        host.RunFrames(40);
        shots.Shoot("showroom");
        Report(host, result, "name", Panel + "/stage area/car name");
        Report(host, result, "balance", Panel + "/coins/balance");
        Report(host, result, "window", Panel + "/window");
        Report(host, result, "stage", Panel + "/stage area");

        var screen = host.Find.ObjectOfType<weapon_selection>()!;
        screen.next_weapon_btn_click();
        host.RunFrames(40);
        shots.Shoot("showroom-locked");
        // Read after the press of next, so the price and buy paths below follow the car now
        // selected.
        result.Numbers["locked car"] = screen.current_weapon;
        Report(host, result, "price", Panel + "/window/car " + screen.current_weapon + "/locked/price");
        Report(host, result, "buy", Panel + "/window/car " + screen.current_weapon + "/locked/buy");

        var overflows = 0;
        var checkedLabels = 0;
        for (var language = 0; language <= Language_Changer_Manager.ArabicLanguage; language++)
        {
            menu.language_selection_panel(language);
            menu.play_btn_presssed();
            for (var car = 0; car < game_data.vehicle_count; car++)
            {
                host.RunFrames(2);
                // Two frames have run since the last press, so labels are measured after the
                // screen has updated. The ref count keeps growing across calls, which tells zero
                // overflows from nothing checked.
                overflows += MenuScreenScenario.Overflows(host, backend, language, "showroom car " + screen.current_weapon, ref checkedLabels);
                screen.next_weapon_btn_click();
            }

            if (language == Language_Changer_Manager.ArabicLanguage)
            {
                shots.Shoot("showroom-arabic");
            }

            // Leaves the selection so that the next round can set its language and press play
            // again.
            menu.back_of_character_selection_pressed();
        }

        result.Numbers["overflows"] = overflows;
        result.Numbers["labels checked"] = checkedLabels;
    }

    private static void Report(GameHost host, WindowScenarioResult result, string name, string path)
    {
        // A missing object or RectTransform throws here; WindowChild catches it, adds it to the
        // errors and still writes the result.
        var rect = host.Find.ByPath(path)!.GetComponent<RectTransform>()!.ScreenRect;
        result.SetRect(name, rect);
    }
}
