/*
 * Walks from boot to the level grid as a player with saved progress would, and reports what is
 * drawn there. Run writes the progress before GameSetup.Configure, answers the consent dialog if
 * it appears, waits for the main menu and opens the panel. After the screenshot it compares the
 * labels drawn under the panel with Texts, then records the rectangles in which
 * LevelGridWindowTests counts pixels. The constants depend on each other, so a change to one can
 * call for a change to Texts.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The level grid in the window for a player with twelve levels open and stars on the first
/// eleven: the grid opens on its second page; reports the texts drawn on the panel that it
/// expected and did not find, and where the cards, the band's read-outs and the car are.
/// </summary>
internal static class LevelGridScenario
{
    public const string Name = "level grid";
    public const string Panel = "Menu Canvas/level_selection_panel";
    public const int Coins = 2480;
    /// <summary>
    /// Makes level 12 the newest and 13 the first locked one, as the object names reported at the
    /// end of Run expect.
    /// </summary>
    public const int Unlocked = 12;

    /// <summary>Stars of levels 1 to 11.</summary>
    public static readonly int[] Stars = { 3, 2, 3, 1, 3, 2, 2, 3, 1, 2, 3 };

    /// <summary>
    /// Holds the second page's levels, 9 to 16. "2480" is Coins and "25" is the sum of Stars, so
    /// both must follow those fields.
    /// </summary>
    public static readonly string[] Texts =
    {
        "CHOOSE A LEVEL", "9", "10", "11", "12", "13", "14", "15", "16", "DRAG RUN", "CAREER", "STUNT RUN", "PARKING",
        "RACE", "LAP RACE", "CHECKPOINTS", "SELECTED CAR", "Kestrel", "BACK", "Win a level to unlock the next one",
        "Beat the par time for three stars", "2480", "25",
    };

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, Coins);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, Unlocked);
        for (var i = 0; i < Stars.Length; i++)
        {
            // Levels count from 1, so index 0 is level 1 and the last, index 10, is level 11;
            // level 12 gets no stars.
            LevelStars.Record(host.Prefs, i + 1, Stars[i]);
        }

        // No level is given, so the game goes by way of its menu.
        GameSetup.Configure(host, new GameStartOptions());
        host.RunFrames(40);
        // The null checks let the run go on when no dialog is up.
        host.Find.ByPath("Boot Canvas/consent_dialog/window/yes")?.GetComponent<Button>()?.Press();
        host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 10f);
        host.RunFrames(60);
        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        menu.play_btn_presssed();
        menu.open_level_panel();
        host.RunFrames(40);
        shots.Shoot("level-grid");

        // A set holds a repeated label once, so this shows that a text is present, not how many
        // cards carry it.
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        var panel = host.Find.ByPath(Panel)!;
        foreach (var g in host.Ui.Graphics)
        {
            // Needs a layout from the overlay as well as an active label, and keeps to the panel,
            // so the same word elsewhere in the menu does not count.
            if (g is Platform.UI.Text label && label.IsActiveAndEnabled && backend.Overlay?.LayoutOf(label) is not null && label.Transform.IsChildOf(panel.Transform))
            {
                drawn.Add(label.Value);
            }
        }

        var missing = 0;
        foreach (var text in Texts)
        {
            if (!drawn.Contains(text))
            {
                missing++;
                // The test gathers warnings by this prefix to name the lost texts when it fails.
                host.Log.Warning("missing text: \"" + text + "\"");
            }
        }

        result.Numbers["missing texts"] = missing;
        // ActiveSelf is the page's own switch and does not tell whether its parents are active.
        result.Numbers["page 2 shown"] = host.Find.ByPath(Panel + "/window/levels/pages/page 2")!.ActiveSelf ? 1 : 0;
        Report(host, result, "window", Panel + "/window");
        Report(host, result, "view", Panel + "/window/levels");
        Report(host, result, "stars", Panel + "/window/stars");
        Report(host, result, "coins", Panel + "/window/coins");
        Report(host, result, "car", Panel + "/window/car/picture");
        Report(host, result, "locked", Panel + "/window/levels/pages/page 2/level 13 locked");
        Report(host, result, "newest", Panel + "/window/levels/pages/page 2/level 12");
    }

    /// <summary>
    /// A path that finds nothing throws, so a renamed card or read-out stops the scenario.
    /// </summary>
    private static void Report(GameHost host, WindowScenarioResult result, string name, string path)
    {
        var rect = host.Find.ByPath(path)!.GetComponent<RectTransform>()!.ScreenRect;
        result.SetRect(name, rect);
    }
}
