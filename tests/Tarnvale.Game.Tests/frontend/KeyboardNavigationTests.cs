/*
 * Drives the menu, the result panel and the consent prompt by keyboard and gamepad alone, and
 * checks where the focus stands after each tap. The tests open a panel through the menu's own
 * methods or by pressing its opener, run a frame so that the focus settles, then tap keys and read
 * focus_navigator.Focused. The expected targets come from the panel's focus_group: its buttons in
 * Tab order and its back button. Panel paths and the start of the menu come from MenuTestKit, the
 * taps from KeyTaps.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class KeyboardNavigationTests : GameTestBase
{
    /// <summary>
    /// Each name is both a child of the menu object and a case of Open. A new panel needs its case
    /// there too, unless the menu already shows it after loading.
    /// </summary>
    public static TheoryData<string> Panels => new()
    {
        "main_menu_panel", "setting_menu_panel", "car_Control_Panel", "languages_panel", "character_Selection",
        "level_selection_panel", "want_to_rate", "rate_us_panel", "quit_panel", "nec_panel",
    };

    /// <summary>
    /// Brings the menu from its freshly loaded state to the named panel. There is no case for
    /// main_menu_panel because it needs no call, and an unknown name likewise does nothing, so a
    /// misspelt one shows up only in the caller's checks.
    /// </summary>
    private static void Open(main_menu_1 menu, string panel)
    {
        switch (panel)
        {
            case "setting_menu_panel": menu.setting_btn_pressed(); break;
            case "car_Control_Panel": menu.Open_Car_controls_Panel(); break;
            case "languages_panel": menu.language_change(); break;
            case "character_Selection": menu.play_btn_presssed(); break;
            // The grid is reached through the car showroom, so both calls are needed, in this
            // order.
            case "level_selection_panel": menu.play_btn_presssed(); menu.open_level_panel(); break;
            // The preference is written again on each opening, so a value stored by an earlier
            // press in the same test cannot change which way exit_rate goes.
            case "want_to_rate": menu.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1); menu.exit_rate(); break;
            case "rate_us_panel": menu.show_pop_up(); break;
            case "quit_panel": menu.ask_quit(); break;
            case "nec_panel": menu.nec_open(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Tab_reaches_every_shown_button_of_the_panel_in_order_and_enter_presses_it(string panel)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        // With all levels unlocked the grid's cards are open buttons rather than locked ones.
        host.Prefs.SetInt(PrefKeys.levels_unlocked, GameSetup.LevelCount);
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);
        Open(ToMenu(host), panel);
        host.Step();
        // Counted with the panel up: a panel may show only the buttons that fit what it shows.
        var count = At(host, Menu + "/" + panel).GetComponent<focus_group>()!.buttons.Count;
        for (var i = 0; i < count; i++)
        {
            // The scene is loaded anew for each button, because the press at the end of a pass may
            // close the panel or lead elsewhere. Menu, group, navigator and target are therefore
            // looked up again and not carried over.
            host.Scenes.Load("main_menu");
            host.Step();
            var menu = host.Find.ObjectOfType<main_menu_1>()!;
            Open(menu, panel);
            host.Step();
            var group = At(host, Menu + "/" + panel).GetComponent<focus_group>()!;
            var navigator = host.Find.ObjectOfType<focus_navigator>()!;
            var target = group.buttons[i];
            // The panel's group has to be the navigator's top one, or the Tabs below would walk
            // some other panel's buttons.
            Assert.Same(group, navigator.Top);
            if (!target.SceneObject.ActiveInHierarchy)
            {
                // A level card on a page not shown (the page keys bring it up), or a promotion card of a set
                // that shows one at a time.
                continue;
            }

            // The focus may start anywhere in the list. At most count + 1 taps are made, enough
            // for one full round, so a button that Tab cannot reach ends the loop and fails the
            // next check instead of hanging the test.
            for (var step = 0; step <= count && navigator.Focused != target; step++)
            {
                Tap(host, Key.Tab);
            }

            Assert.Same(target, navigator.Focused);
            Assert.True(Ring(target).ActiveSelf, target.Name + " shows no focus ring");
            if (target is Slider slider)
            {
                // A slider is moved, not pressed: Right, or Left when it stands at its top.
                var before = slider.Value;
                // The direction is chosen so that the value can change: at a normalized value of 1
                // a tap on Right would leave it where it is and the check below would fail.
                Tap(host, slider.NormalizedValue < 1f ? Key.Right : Key.Left);
                Assert.NotEqual(before, slider.Value);
                Assert.Same(target, navigator.Focused);
                continue;
            }

            var button = (Button)target;
            // The count is compared with its value before the tap, so exactly one click must come
            // from one Enter. The button reference is kept, so it can be read even if the press
            // closed its panel.
            var clicks = button.ClickCount;
            Tap(host, Key.Enter);
            Assert.Equal(clicks + 1, button.ClickCount);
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
        // Keyboard and pad are mixed on purpose in one walk: Down and DpadDown go play, drivers,
        // store, then Up and DpadUp go back the same two steps.
        Tap(host, Key.Down);
        Assert.Equal("drivers", navigator.Focused!.Name);
        Tap(host, GamepadButton.DpadDown);
        Assert.Equal("store", navigator.Focused!.Name);
        Tap(host, Key.Up);
        Tap(host, GamepadButton.DpadUp);
        Assert.Equal("play", navigator.Focused!.Name);

        menu.setting_btn_pressed();
        host.Step();
        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
        menu.language_change();
        host.Step();
        Tap(host, GamepadButton.East);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));

        // South presses whatever has the focus. That character_Selection opens shows the focus is
        // on play again after both panels were closed.
        Tap(host, GamepadButton.South);
        Assert.True(Shown(host, Menu + "/character_Selection"));
    }

    [Fact]
    public void Down_in_the_language_panel_goes_down_its_column_and_on_to_back()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        menu.language_change();
        host.Step();
        var group = At(host, Menu + "/languages_panel").GetComponent<focus_group>()!;
        Assert.Same(group.buttons[0], navigator.Focused);

        // The buttons lie in two columns, filled row by row: indices 0, 2 on the left and 1, 3, 5
        // on the right. Down therefore adds 2 to the index, and DpadRight adds 1.
        Tap(host, Key.Down);
        Assert.Same(group.buttons[2], navigator.Focused);
        Tap(host, GamepadButton.DpadRight);
        Assert.Same(group.buttons[3], navigator.Focused);
        Tap(host, Key.Down);
        Assert.Same(group.buttons[5], navigator.Focused);
        Tap(host, Key.Down);
        Assert.Same(group.back_button, navigator.Focused);
        // Nothing lies below the back button, so another Down must leave the focus there and not
        // wrap to the top.
        Tap(host, Key.Down);
        Assert.Same(group.back_button, navigator.Focused);
        // The way up from back ends in the left column at index 2, although the way down ran
        // through 3 and 5 on the right.
        Tap(host, Key.Up);
        Tap(host, Key.Up);
        Assert.Same(group.buttons[2], navigator.Focused);
        // Tab walks the list, Shift+Tab back.
        Tap(host, Key.Tab);
        Assert.Same(group.buttons[3], navigator.Focused);
        // Shift is held over both taps, so the focus goes from index 3 back to 2 and then 1. It
        // has to be released afterwards or later Tabs would run backwards too.
        host.Input.PressKey(Key.LeftShift);
        Tap(host, Key.Tab);
        Tap(host, Key.Tab);
        host.Input.ReleaseKey(Key.LeftShift);
        Assert.Same(group.buttons[1], navigator.Focused);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_keep_the_focus_on_it()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        menu.setting_btn_pressed();
        host.Step();
        const string window = Menu + "/setting_menu_panel/window";
        Assert.Equal("back", navigator.Focused!.Name);

        // From BACK up the right column to the sound switch, then onto the sound slider above it.
        Tap(host, Key.Up);
        Assert.Equal("sound", navigator.Focused!.Name);
        Tap(host, Key.Up);
        var sound = At(host, window + "/sound volume/track").GetComponent<Slider>()!;
        Assert.Same(sound, navigator.Focused);
        // The slider is the row's track child, while the ring belongs to the row, which is why the
        // path stops one level higher.
        Assert.True(At(host, window + "/sound volume/focus").ActiveSelf, "the slider's row shows no focus ring");

        // Each tap moves the slider by 0.1: Right takes 0.5 to 0.6, then DpadLeft and Left take it
        // to 0.5 and 0.4. The comparisons allow three decimals because the float steps are not
        // exact.
        sound.Value = 0.5f;
        Tap(host, Key.Right);
        Assert.Equal(0.6f, sound.Value, 3);
        Tap(host, GamepadButton.DpadLeft);
        Tap(host, Key.Left);
        Assert.Equal(0.4f, sound.Value, 3);
        Assert.Same(sound, navigator.Focused);
        // The preference already holds the new value while the panel is still open, so it is
        // stored as the slider moves and not on closing.
        Assert.Equal(0.4f, host.Prefs.GetFloat(PrefKeys.sound_value), 3);
        // Four taps bring 0.4 down to 0, and the other four must leave it at the lower end.
        for (var i = 0; i < 8; i++)
        {
            Tap(host, Key.Left);
        }

        Assert.Equal(0f, sound.Value);

        Tap(host, Key.Up);
        Assert.Same(At(host, window + "/music volume/track").GetComponent<Slider>(), navigator.Focused);
        Tap(host, Key.Up);
        Assert.Same(At(host, window + "/steering/track").GetComponent<Slider>(), navigator.Focused);
        // Steering is the topmost row of this column, so one more Up keeps the focus on it.
        Tap(host, Key.Up);
        Assert.Same(At(host, window + "/steering/track").GetComponent<Slider>(), navigator.Focused);
    }

    [Fact]
    public void Closing_a_panel_puts_the_focus_back_on_the_button_that_opened_it()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        var column = Menu + "/main_menu_panel/column/";

        foreach (var (opener, panel) in new[] { ("settings", "setting_menu_panel"), ("language", "languages_panel"), ("drivers", "drivers_panel") })
        {
            navigator.MoveFocusTo(At(host, column + opener).GetComponent<Button>()!);
            Tap(host, Key.Enter);
            Assert.True(Shown(host, Menu + "/" + panel), panel + " did not open");
            // Without this check a focus that never left the opener would also pass the test for
            // its return below.
            Assert.NotEqual(opener, navigator.Focused!.Name);
            Tap(host, Key.Escape);
            Assert.True(Shown(host, Menu + "/main_menu_panel"));
            Assert.Equal(opener, navigator.Focused!.Name);
        }

        // Two deep: the showroom, then its level grid; back twice lands on each opener in turn.
        navigator.MoveFocusTo(At(host, column + "play").GetComponent<Button>()!);
        Tap(host, Key.Enter);
        Assert.Equal("next", navigator.Focused!.Name);
        Tap(host, Key.Enter);
        Assert.True(Shown(host, Menu + "/level_selection_panel"));
        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/character_Selection"));
        Assert.Equal("next", navigator.Focused!.Name);
        Tap(host, Key.Escape);
        Assert.Equal("play", navigator.Focused!.Name);

        // A panel opened afresh starts on its main button, whatever had the focus last time.
        navigator.MoveFocusTo(At(host, column + "settings").GetComponent<Button>()!);
        Tap(host, Key.Enter);
        Assert.Equal("back", navigator.Focused!.Name);
    }

    [Fact]
    public void A_key_pressed_in_the_frame_a_panel_opens_acts_on_that_panel()
    {
        using var host = NewHost();
        Ingame.LevelScreenTestKit.StartLevel(host, 1);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        var manager = host.Find.ObjectOfType<GameManager>()!;
        // A set is_game_status makes call_game_end lead to the success panel.
        manager.is_game_status = true;
        manager.call_game_end();

        // The result comes up from a timed call, after the frame's updates: Tab is pressed in every
        // frame until it is up, and in the frame it comes up the focus has already left NEXT.
        var panel = At(host, Ingame.LevelScreenTestKit.Hud + "/level_success_panel");
        // The limit of 60 frames keeps the test from running on if the panel never appears. The
        // check after the loop tells that case from a panel that came up with the wrong focus.
        for (var frame = 0; frame < 60 && !panel.ActiveInHierarchy; frame++)
        {
            host.Input.TapKey(Key.Tab);
            host.Step();
        }

        Assert.True(panel.ActiveInHierarchy, "the result never showed");
        Assert.Equal("restart", navigator.Focused!.Name);
    }

    [Fact]
    public void The_consent_prompt_answers_by_keyboard()
    {
        using var host = NewHost();
        StartGame(host);
        host.Step();
        // Right moves from the answer focused at first to the other one, which refuses consent.
        // The loading panel must follow, so a refusal does not hold up the start.
        Tap(host, Key.Right);
        Tap(host, Key.Enter);
        Assert.False(host.Ads.ConsentAccepted);
        Assert.True(Shown(host, Boot + "/loading_panel"));
    }

    /// <summary>A widget's focus ring: its own, or for a slider its row's.</summary>
    private static SceneObject Ring(Selectable widget) => (widget.Transform.Find("focus") ?? widget.Transform.Parent!.Find("focus"))!.SceneObject;
}
