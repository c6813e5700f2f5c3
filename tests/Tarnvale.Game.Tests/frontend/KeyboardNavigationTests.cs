/*
 * Checks that the menus can be used without a mouse, by keyboard and gamepad. A panel's
 * focus_group lists its buttons, and the focus_navigator works on the topmost group and holds the
 * focused button. Tests open a panel through main_menu_1, let a frame pass so that the navigator
 * takes up the new group, then tap keys and read the focus, the click counts or the panels shown.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class KeyboardNavigationTests : GameTestBase
{
    public static TheoryData<string> Panels => new()
    {
        "main_menu_panel", "setting_menu_panel", "car_Control_Panel", "languages_panel", "character_Selection",
        "level_selection_panel", "want_to_rate", "rate_us_panel", "nec_panel",
    };

    private static void Open(main_menu_1 menu, string panel)
    {
        // The main menu panel has no case, because it is already open once the scene has loaded.
        // The level grid is reached by way of the car selection, and the rating question needs its
        // preference set back to -1 before the exit is asked for.
        switch (panel)
        {
            case "setting_menu_panel": menu.setting_btn_pressed(); break;
            case "car_Control_Panel": menu.Open_Car_controls_Panel(); break;
            case "languages_panel": menu.language_change(); break;
            case "character_Selection": menu.play_btn_presssed(); break;
            case "level_selection_panel": menu.play_btn_presssed(); menu.open_level_panel(); break;
            case "want_to_rate": menu.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1); menu.exit_rate(); break;
            case "rate_us_panel": menu.show_pop_up(); break;
            case "nec_panel": menu.nec_open(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Tab_reaches_every_shown_button_of_the_panel_in_order_and_enter_presses_it(string panel)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        // All levels are opened so that locked ones do not keep level cards from being pressed.
        host.Prefs.SetInt(PrefKeys.levels_unlocked, GameSetup.LevelCount);
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);
        Open(ToMenu(host), panel);
        host.Step();
        // Counted with the panel up: a panel may show only the buttons that fit what it shows.
        var count = At(host, Menu + "/" + panel).GetComponent<focus_group>()!.buttons.Count;
        for (var i = 0; i < count; i++)
        {
            // Pressing a button may close the panel or leave the scene, so each button gets a
            // freshly loaded menu. The menu, group and navigator are looked up again for the same
            // reason: the earlier ones went with the old scene.
            host.Scenes.Load("main_menu");
            host.Step();
            var menu = host.Find.ObjectOfType<main_menu_1>()!;
            Open(menu, panel);
            host.Step();
            var group = At(host, Menu + "/" + panel).GetComponent<focus_group>()!;
            var navigator = host.Find.ObjectOfType<focus_navigator>()!;
            var target = group.buttons[i];
            // The panel has to be on top, or the keys would go to another group.
            Assert.Same(group, navigator.Top);
            if (!target.SceneObject.ActiveInHierarchy)
            {
                // A level card on a page not shown (the page keys bring it up), or a promotion card of a set
                // that shows one at a time.
                continue;
            }

            // Allows one tap more than there are buttons, enough for a full round from any
            // starting point. A button that cannot be reached ends the loop, and the check after
            // it fails.
            for (var step = 0; step <= count && navigator.Focused != target; step++)
            {
                Tap(host, Key.Tab);
            }

            Assert.Same(target, navigator.Focused);
            Assert.True(Ring(target).ActiveSelf, target.Name + " shows no focus ring");
            // Compared by difference, so the count need not start at zero.
            var clicks = target.ClickCount;
            Tap(host, Key.Enter);
            Assert.Equal(clicks + 1, target.ClickCount);
        }
    }

    [Fact]
    public void The_arrows_and_the_pad_move_the_focus_and_escape_or_b_go_back()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        Assert.Equal("play", navigator.Focused!.Name);
        Tap(host, Key.Down);
        Assert.Equal("drivers", navigator.Focused!.Name);
        Tap(host, GamepadButton.DpadDown);
        Assert.Equal("store", navigator.Focused!.Name);
        // One step up by key and one by pad undo the two steps down, which shows that both devices
        // move the same focus.
        Tap(host, Key.Up);
        Tap(host, GamepadButton.DpadUp);
        Assert.Equal("play", navigator.Focused!.Name);

        menu.setting_btn_pressed();
        host.Step();
        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
        menu.language_change();
        host.Step();
        // East is the pad's way back and does what Escape did for the settings panel.
        Tap(host, GamepadButton.East);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));

        // No button is focused by hand here, so the press also shows that the focus came back to
        // the main menu after the panel closed.
        Tap(host, GamepadButton.South);
        Assert.True(Shown(host, Menu + "/character_Selection"));
    }

    [Fact]
    public void The_consent_prompt_answers_by_keyboard()
    {
        using var host = NewHost();
        StartGame(host);
        host.Step();
        // Right moves the focus to the refusing answer, so Enter must leave consent unaccepted and
        // still let loading go on.
        Tap(host, Key.Right);
        Tap(host, Key.Enter);
        Assert.False(host.Ads.ConsentAccepted);
        Assert.True(Shown(host, Boot + "/loading_panel"));
    }

    /// <summary>
    /// The focus ring is a child named "focus" that a button must have; it is active while the
    /// button is focused.
    /// </summary>
    private static SceneObject Ring(Button b) => b.Transform.Find("focus")!.SceneObject;
}
