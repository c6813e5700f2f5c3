/*
 * Plays one long keyboard, mouse and gamepad session through boot, menus and two levels, and
 * records a screenshot step for each screen. Nearly every stage has the same shape: a press, an
 * Await for the screen it should bring up, a short Play so it settles, then a Look that checks it.
 * A wait that runs out does not stop the run; its message lands in the failures of the next Look.
 * The stages depend on each other, since each press acts on the panel and focus the previous one
 * left. The step names must match the ordered list in RoadWindowTests.
 */
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// A new player's road through the game, played by keyboard through the window's input with
/// the autopilot at the wheel: the boot and its consent prompt, the menu, the showroom, the
/// level grid, level 1 to its result, on to level 2, its pause, back home and the quit prompt.
/// </summary>
internal static class RoadScenario
{
    public const string Name = "road";
    private const string Menu = MenuScreenScenario.Menu;
    private const string Hud = Road.Hud;

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        // Building the Road puts its scripted input into the backend, so it comes before the first
        // press.
        var road = new Road(host, backend, shots, result);
        GameSetup.Configure(host, new GameStartOptions { Autoplay = true });

        road.Await("the consent prompt", () => road.Shown("Boot Canvas/consent_dialog"), 10f);
        road.Play(0.5f);
        road.Look("consent", "Boot Canvas/consent_dialog");

        road.Press(Key.Enter);
        // Either panel ends the wait, because the language choice may come before the menu; its
        // step is therefore not among the required ones.
        road.Await("the main menu", () => host.Scenes.Active.Name == "main_menu" && (road.Shown(Menu + "/main_menu_panel") || road.Shown(Menu + "/languages_panel")), 20f);
        road.Play(1f);
        if (road.Shown(Menu + "/languages_panel"))
        {
            road.Look("language", Menu + "/languages_panel");
            road.Press(Key.Enter);
            road.Await("the main menu after the language", () => road.Shown(Menu + "/main_menu_panel"), 3f);
            road.Play(0.5f);
        }

        road.Look("menu", Menu + "/main_menu_panel", Menu + "/main_menu_panel/column");

        road.Press(Key.Enter);
        road.Await("the showroom", () => road.Shown(Menu + "/character_Selection"), 3f);
        road.Play(1f);
        road.Look("showroom", Menu + "/character_Selection");

        road.Press(Key.Right);
        road.Play(1f);
        road.Look("showroom next car", Menu + "/character_Selection");

        // Up from NEXT is the buy button; too few coins bring up the prompt, whose OK is clicked with the mouse.
        road.Press(Key.Up);
        road.Press(Key.Enter);
        road.Await("the not-enough-coins prompt", () => road.Shown(Menu + "/nec_panel"), 3f);
        road.Play(0.6f);
        road.Look("not enough coins", Menu + "/nec_panel");

        road.Click(CentreOf(host, Menu + "/nec_panel/window/first"));
        road.Await("the showroom again", () => !road.Shown(Menu + "/nec_panel"), 3f);
        road.Play(0.5f);
        // Closing the prompt must give the focus back to the button that opened it, as the next
        // keys start from there.
        road.Look("showroom after the prompt", Menu + "/character_Selection", focusOn: "buy");

        // Two separate taps: Left goes back from the car that Right brought up, Down moves the
        // focus from buy to next.
        road.Press(Key.Left, Key.Down);
        road.Play(1f);
        road.Look("showroom own car", Menu + "/character_Selection", focusOn: "next");

        road.Press(Key.Enter);
        road.Await("the level grid", () => road.Shown(Menu + "/level_selection_panel"), 3f);
        road.Play(1f);
        road.Look("level grid", Menu + "/level_selection_panel");

        road.Press(Key.Enter);
        road.Level("level 1");

        road.LeaveResult("level 1", Key.Enter);
        road.Await("the level grid after next", () => host.Scenes.Active.Name == "main_menu" && road.Shown(Menu + "/level_selection_panel"), 30f);
        road.Play(1f);
        road.Look("level grid after next", Menu + "/level_selection_panel");

        road.Press(Key.Enter);
        // Racing is part of the condition, so the wait lasts past loading and countdown; checking
        // the level number keeps level 1 from satisfying it.
        road.Await("level 2", () => host.Scenes.Active.Name == "1" && GameManager.level_no == 2 && road.Racing(), 40f, Road.DrivingDelta);
        road.Play(6f, Road.DrivingDelta);
        road.ClosePromotion("level 2 start");
        road.Look("level 2 racing", Hud, Hud, focus: false);

        // The gamepad pauses (start) and resumes (A on the focused RESUME).
        road.Press(GamepadButton.Start);
        road.Await("the pause panel", () => road.Shown(Hud + "/pause_panel"), 3f);
        road.Play(0.6f);
        // A promotion over the pause would hold the focus, so it goes first; otherwise the A press
        // below would not reach RESUME.
        road.ClosePromotion("pause");
        road.Look("pause", Hud + "/pause_panel", focusOn: "resume");

        road.Press(GamepadButton.South);
        road.Await("the race again", road.Racing, 3f);
        road.Play(2f, Road.DrivingDelta);
        road.Look("resumed", Hud, Hud, focus: false);

        road.Press(Key.M);
        road.Await("the map", () => road.Shown(Hud + "/map_panel"), 3f);
        road.Play(0.5f);
        road.Look("map", Hud + "/map_panel", blankShare: ScreenChecks.PlanBlankShare);
        road.Press(Key.M);
        road.Await("the race after the map", road.Racing, 3f);

        // Level 2 is not played through Road.Level because the pause and the map interrupt it, so
        // its end and result are handled here.
        road.Await("the end of level 2", () => road.Ended(), 150f, Road.DrivingDelta);
        road.Result("level 2");

        road.LeaveResult("level 2", Key.Escape);
        road.Await("the main menu", () => host.Scenes.Active.Name == "main_menu" && road.Shown(Menu + "/main_menu_panel"), 30f);
        road.Play(1f);
        road.Look("home", Menu + "/main_menu_panel", Menu + "/main_menu_panel/column");

        // Esc on the menu never closes the game without asking, the second time as the first; the
        // like-the-game question may come first, once.
        for (var round = 1; round <= 2; round++)
        {
            var suffix = round == 1 ? string.Empty : " again";
            road.Press(Key.Escape);
            road.Play(0.8f);
            // With no panel holding the keys, the menu itself is looked at and has to say QUIT.
            var prompt = road.PanelWithKeys() ?? Menu + "/main_menu_panel";
            // Only the first round accepts the question in place of the quit prompt, which is why
            // the test requires just "quit prompt again".
            if (round == 1 && prompt == Menu + "/want_to_rate")
            {
                road.Look("enjoying question", prompt);
            }
            else
            {
                road.Look("quit prompt" + suffix, prompt, mustSay: "QUIT");
            }

            road.Press(Key.Escape);
            road.Play(0.8f);
            road.Look("quit cancelled" + suffix, Menu + "/main_menu_panel", Menu + "/main_menu_panel/column");
        }

        // The test expects 0 here: both prompts were cancelled with Esc.
        result.Numbers["quit"] = host.QuitRequested ? 1 : 0;
    }

    /// <summary>
    /// The object must exist and have a RectTransform; its rectangle is read at the call, so the
    /// panel should have settled.
    /// </summary>
    private static System.Numerics.Vector2 CentreOf(GameHost host, string path) =>
        host.Find.ByPath(path)!.GetComponent<Platform.UI.RectTransform>()!.ScreenRect.Center;
}
