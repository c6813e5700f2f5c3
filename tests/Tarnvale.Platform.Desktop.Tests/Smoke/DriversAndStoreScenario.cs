/*
 * Drives one host from a fresh run through the consent prompt to the main menu, then through the
 * drivers' carousel and the store, leaving screenshots and widget rectangles in the result. The
 * order matters: the menu object is looked up only after the wait for its scene, and it opens both
 * panels. Nothing is judged here; the pictures and rectangles are left for the caller.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The drivers' carousel and the store in the window: the carousel with a driver at the middle
/// of the stage, the next driver running in, and the store's pages, with a screenshot of each.
/// </summary>
internal static class DriversAndStoreScenario
{
    public const string Name = "drivers and store";
    private const string Menu = "Menu Canvas";

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, 1250);
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(2), 1);
        GameSetup.Configure(host, new GameStartOptions());
        host.RunFrames(40);
        // The null-conditional calls let the run go on when no prompt is up; the wait for the menu
        // follows either way.
        host.Find.ByPath("Boot Canvas/consent_dialog/window/yes")?.GetComponent<Button>()?.Press();
        host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 10f);
        host.RunFrames(30);

        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        menu.open_drivers_panel();
        host.RunFrames(150);
        shots.Shoot("drivers");
        Report(host, result, "card", Menu + "/drivers_panel/card 1");
        Report(host, result, "race", Menu + "/drivers_panel/race");

        var carousel = host.Find.ObjectOfType<character_selection>()!;
        carousel.Next_CharacterBtn_Clicked();
        // Cards are named by vehicle number, not by place in the row, so the third stop is card
        // order[2], which need not be card 3.
        var order = game_data.vehicles_by_price;
        // Waits only for the current driver to change, so the shot 20 frames later can catch the
        // run-in; the next stop also waits for Move_Mid to clear.
        host.RunUntil(() => carousel.current_character == order[1], 5f);
        host.RunFrames(20);
        shots.Shoot("drivers-run");
        host.RunFrames(150);
        shots.Shoot("drivers-2");
        carousel.Next_CharacterBtn_Clicked();
        host.RunUntil(() => carousel.current_character == order[2] && !carousel.Move_Mid, 5f);
        host.RunFrames(60);
        shots.Shoot("drivers-3");
        Report(host, result, "card 3", Menu + "/drivers_panel/card " + order[2]);
        carousel.back_pressed();
        host.RunFrames(5);

        host.Prefs.SetInt(PrefKeys.medic_pack_count, 2);
        menu.store_open();
        host.RunFrames(20);
        shots.Shoot("store");
        Report(host, result, "store", Menu + "/store_panel/window");
        Report(host, result, "store offer", Menu + "/store_panel/window/kits/pack 3");
        menu.store_open_header();
        host.RunFrames(10);
        shots.Shoot("store-cars");
    }

    /// <summary>
    /// Throws when the path or its Graphic is missing, so a renamed widget stops the scenario here.
    /// </summary>
    private static void Report(GameHost host, WindowScenarioResult result, string name, string path)
    {
        var rect = host.Find.ByPath(path)!.GetComponent<Graphic>()!.ScreenRect;
        result.SetRect(name, rect);
    }
}
