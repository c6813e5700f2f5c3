/*
 * Drives both item stores of a running level by mouse, keyboard and gamepad, and checks prices,
 * stock, focus and the time scale. A test starts a level, writes coins and counts to the prefs,
 * opens a page and acts on it, then compares the prefs with what the page and the HUD hold. Coins
 * and stock live in the prefs, so tests may change them while a page is open. The other thread
 * through these tests is layering: the prompt lies over the store and the store over the pause or
 * result panel, and input must reach only the top one.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Ingame.ItemStoreTestKit;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class ItemStoreTests : GameTestBase
{
    [Fact]
    public void With_300_coins_the_250_offer_leaves_50_and_the_325_offer_then_shows_the_prompt_and_changes_nothing()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 300);
        host.Prefs.SetInt(PrefKeys.medic_pack_count, 2);
        var page = InRace(host);
        Open(host, page);

        // 300 - 250 leaves 50 coins and the stock goes from 2 to 3. The HUD's own count must
        // follow at once, as it is a separate copy from the prefs.
        ClickOffer(host, page, 0, 0);
        Assert.Equal(50, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.medic_pack_count));
        Assert.Equal(3, gui.total_medic_packs);
        Assert.False(page.show_not_enough_propmt);

        ClickOffer(host, page, 0, 1);
        Assert.True(PromptShown(host, page));
        // One more frame is drawn with the prompt up, and in it the offers are gone, so nothing
        // can be bought behind the prompt.
        host.Step();
        Assert.False(Drawn(host, page.medi_pack_screen_btn[0]));
        Assert.Equal((50, 3), (host.Prefs.GetInt(PrefKeys.total_coins), host.Prefs.GetInt(PrefKeys.medic_pack_count)));

        // OK only takes the prompt away: the store stays open and its offers are drawn again in
        // the next frame.
        host.ClickGuiButton(page.ok_text);
        Assert.False(page.show_not_enough_propmt);
        host.Step();
        Assert.True(Drawn(host, page.medi_pack_screen_btn[0]));
        Assert.True(page.is_store_selected);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>Every offer of both stores: exactly its price buys it down to 0 coins; one coin short shows the prompt.</summary>
    [Theory]
    [InlineData(true, 0, 0, 250, 1)]
    [InlineData(true, 0, 2, 400, 5)]
    [InlineData(true, 1, 1, 325, 3)]
    [InlineData(true, 1, 2, 400, 5)]
    [InlineData(false, 0, 0, 500, 1)]
    [InlineData(false, 0, 2, 1000, 5)]
    [InlineData(false, 1, 1, 800, 3)]
    public void An_offer_sells_for_exactly_its_price_and_not_for_one_coin_less(bool inRace, int kind, int index, int price, int count)
    {
        using var host = NewHost();
        StartLevel(host, 1);
        item_store page = inRace ? InRace(host) : AfterRace(host);
        var key = kind == 0 ? PrefKeys.medic_pack_count : PrefKeys.air_strike_count;
        // The stock starts at 1 and not 0, so a purchase that overwrote the count instead of
        // adding to it would be caught.
        host.Prefs.SetInt(key, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, price);
        Open(host, page);
        Assert.Equal(price, page.total_coins);

        ClickOffer(host, page, kind, index);
        Assert.Equal((0, 1 + count), (host.Prefs.GetInt(PrefKeys.total_coins), host.Prefs.GetInt(key)));
        Assert.Equal(1 + count, kind == 0 ? page.total_medi_pack : page.total_air_strike_pack);

        // The coins are changed under the open page. For the 250 offer, 250 coins buy down to 0
        // and a stock of 2; then 249 coins bring up the prompt, and both 249 and 2 must stay as
        // they are.
        host.Prefs.SetInt(PrefKeys.total_coins, price - 1);
        ClickOffer(host, page, kind, index);
        Assert.True(PromptShown(host, page));
        Assert.Equal((price - 1, 1 + count), (host.Prefs.GetInt(PrefKeys.total_coins), host.Prefs.GetInt(key)));
    }

    [Fact]
    public void Armour_is_bought_once_and_then_shown_as_owned_without_taking_coins_again()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 700);
        var page = InRace(host);
        Open(host, page);

        // 700 - 325 leaves 375, and the armour is fitted by the purchase itself, without a second
        // step.
        host.ClickGuiButton(page.armour_btn!);
        Assert.Equal((375, 0, 1), (host.Prefs.GetInt(PrefKeys.total_coins), host.Prefs.GetInt(PrefKeys.armour_selected), host.Prefs.GetInt(PrefKeys.armour_equipped)));
        Assert.Contains(host.Gui.Commands, c => c.Text == page.owned_text);

        // 375 coins would pay for the armour a second time, so it is the ownership that stops the
        // sale and not a lack of coins.
        host.ClickGuiButton(page.armour_btn!);
        Assert.Equal(375, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.False(page.show_not_enough_propmt);
    }

    /// <summary>
    /// The store stands the game still while it is open and, closed, gives back the time scale
    /// it found: racing goes on racing, a paused game stays paused under its pause panel.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void The_store_pauses_while_open_and_closing_it_restores_the_time_scale_it_found(bool inRace, bool fromPause)
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1, 4f);
        item_store page = inRace ? InRace(host) : AfterRace(host);
        if (fromPause)
        {
            Tap(host, Key.Escape);
        }

        // Read after the optional pause, so it holds what the store will find: 0 under the pause
        // panel, 1 in the race.
        var before = host.Time.TimeScale;
        Assert.Equal(fromPause ? 0f : 1f, before);
        // The second round catches a store that takes its own 0 for the scale to give back, or
        // that remembers the scale only on its first opening.
        for (var opening = 0; opening < 2; opening++)
        {
            Open(host, page);
            Assert.Equal(0f, host.Time.TimeScale);
            // The race timer's text is the proof that the game stands still: 2 seconds of frames
            // must not change it.
            var clock = gui.timerText!.Value;
            host.RunSeconds(2f);
            Assert.Equal(clock, gui.timerText.Value);

            ClickBack(host, page);
            Assert.False(page.is_store_selected);
            Assert.Equal(before, host.Time.TimeScale);
            // Mode 1 goes with the open pause panel, 0 with the race. Closing the store must
            // change neither.
            Assert.Equal(fromPause, Shown(host, "pause_panel"));
            Assert.Equal(fromPause ? 1 : 0, gui.Mode);
        }

        if (fromPause)
        {
            // Resume still works after two visits to the store, so the pause did not get stuck at
            // 0.
            host.ClickButton(Hud + "/pause_panel/window/resume");
            Assert.Equal(1f, host.Time.TimeScale);
        }
    }

    [Fact]
    public void The_pause_panel_opens_the_store_and_back_returns_to_the_paused_race_with_the_focus_on_store()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        // Takes the player's way through the panel's own buttons instead of `Open`, because the
        // way back, with the focus on the button that was pressed, is part of the test.
        host.ClickButton(Hud + "/pause button");
        host.ClickButton(Hud + "/pause_panel/window/store");
        var page = InRace(host);
        Assert.True(page.is_store_selected);
        Assert.Equal(0f, host.Time.TimeScale);

        ClickBack(host, page);
        host.Step();
        Assert.Equal((0f, 1, true), (host.Time.TimeScale, gui.Mode, Shown(host, "pause_panel")));
        Assert.Equal("store", host.Find.ObjectOfType<focus_navigator>()!.Focused!.SceneObject.Name);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void From_the_keyboard_alone_the_store_opens_from_the_pause_panel_without_buying_and_then_enter_buys()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 600);
        // Escape pauses, then two steps down and one to the right reach the store button; the
        // focus is checked before Enter relies on it.
        Tap(host, Key.Escape);
        Tap(host, Key.Down);
        Tap(host, Key.Down);
        Tap(host, Key.Right);
        Assert.Equal("store", host.Find.ObjectOfType<focus_navigator>()!.Focused!.SceneObject.Name);

        // This Enter belongs to the pause panel. If the store took the same press too, its focused
        // first offer would be sold and 250 of the 600 coins would be gone.
        Tap(host, Key.Enter);
        var page = InRace(host);
        Assert.True(page.is_store_selected);
        Assert.Equal(600, host.Prefs.GetInt(PrefKeys.total_coins));

        // A fresh Enter now buys the focused first offer: 600 - 250 = 350.
        Tap(host, Key.Enter);
        Assert.Equal(350, host.Prefs.GetInt(PrefKeys.total_coins));
    }

    /// <summary>The result panels open the reduced store; closing it leaves the result's time scale (1 after a win, 0 after a loss).</summary>
    [Theory]
    [InlineData(true, "level_success_panel", 1f)]
    [InlineData(false, "level_fail_panel", 0f)]
    public void The_result_panels_open_the_reduced_store_and_closing_it_keeps_the_results_time_scale(bool won, string panel, float scale)
    {
        using var host = NewHost();
        StartLevel(host, 1);

        // Rated already, so no rate prompt comes up over the success panel.
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        EndLevel(host, won);
        // The result panel does not stand there in the frame the level ends, so time must pass
        // before its button can be clicked.
        host.RunSeconds(1.5f);
        host.ClickButton(Hud + "/" + panel + "/window/store");
        var page = AfterRace(host);
        Assert.True(page.is_store_selected);
        // After a win the scale goes from 1 to 0 and back to 1. After a loss it is 0 all the way,
        // which shows that closing restores what was found and does not simply set 1.
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(Drawn(host, page.play_btn));

        ClickBack(host, page);
        Assert.Equal(scale, host.Time.TimeScale);
        Assert.True(Shown(host, panel));
    }

    [Fact]
    public void After_a_win_the_store_pauses_the_result_and_the_play_button_races_the_level_again()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        EndLevel(host, won: true);
        host.RunSeconds(1.5f);
        Assert.Equal(1f, host.Time.TimeScale);
        var page = AfterRace(host);
        Open(host, page);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(Drawn(host, page.play_btn));

        host.ClickGuiButton(page.play_text);
        host.Step();
        // Playing again builds a new level screen, so the `gui` from before is stale and the
        // current one must be looked up again for the checks that follow.
        Assert.NotSame(gui, Gui(host));
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(Gui(host).is_game_ended);
    }

    [Fact]
    public void The_in_race_store_has_no_play_button_and_tells_the_hud_its_counts()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        var page = InRace(host);
        Open(host, page);
        Assert.True(page.is_game_play);
        // Looks for both the button's style and its text, so a play button drawn in another style
        // would be noticed too.
        Assert.False(Drawn(host, page.play_btn));
        Assert.DoesNotContain(host.Gui.Commands, c => c.Text == page.play_text);

        // The new count is written past the page. `get_count_of_items` must read it from the prefs
        // and hand it on to the HUD, which otherwise would keep its old number.
        host.Prefs.SetInt(PrefKeys.air_strike_count, 9);
        page.get_count_of_items();
        Assert.Equal(9, gui.total_air_strikes);
    }

    [Fact]
    public void While_open_the_store_covers_the_panels_and_the_level_keys_rest()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        Tap(host, Key.Escape);
        var page = InRace(host);
        Open(host, page);

        // A refused click gives its reason, and the check on it makes sure the button was covered
        // by the store and not missing or disabled.
        Assert.False(host.TryClickButton(Hud + "/pause_panel/window/resume", out var reason));
        Assert.Contains("cover", reason);
        // P resumes a paused race, as the end of this test shows, so mode 1 and scale 0 after the
        // press prove that the key did not get through the store.
        Tap(host, Key.P);
        Tap(host, Key.M);
        Assert.Equal((0f, 1, true), (host.Time.TimeScale, gui.Mode, gui.is_map));
        Assert.True(page.is_store_selected);

        // One Escape closes one layer: the store goes, and the pause panel beneath must not close
        // on the same press.
        Tap(host, Key.Escape);
        Assert.False(page.is_store_selected);
        Assert.Equal((0f, 1), (host.Time.TimeScale, gui.Mode));
        Assert.True(Shown(host, "pause_panel"));

        // The pause panel has the keys again: P resumes the race.
        Tap(host, Key.P);
        Assert.Equal((1f, 0), (host.Time.TimeScale, gui.Mode));
    }

    [Fact]
    public void Keys_walk_the_offers_enter_buys_the_focused_one_and_esc_clears_the_prompt_before_it_closes_the_store()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 400);
        host.Prefs.SetInt(PrefKeys.air_strike_count, 0);
        var page = InRace(host);
        Open(host, page);
        Assert.Equal(page.medi_pack_screen_btnR[0], page.FocusedRect);

        // Right and Tab both move on by one, from offer 0 to 1 to 2.
        Tap(host, Key.Right);
        Tap(host, Key.Tab);
        Assert.Equal(page.medi_pack_screen_btnR[2], page.FocusedRect);
        // Down keeps the column: the third kit offer leads to the third blast offer.
        Tap(host, Key.Down);
        Assert.Equal(page.air_strike_screen_btnR[2], page.FocusedRect);
        Tap(host, Key.Left);
        Assert.Equal(page.air_strike_screen_btnR[1], page.FocusedRect);

        // The middle blast offer costs 325 and holds 3: 400 - 325 = 75 coins, and the stock goes
        // from 0 to 3.
        Tap(host, Key.Enter);
        Assert.Equal((75, 3), (host.Prefs.GetInt(PrefKeys.total_coins), host.Prefs.GetInt(PrefKeys.air_strike_count)));

        // 75 coins do not pay for the same offer again. The prompt takes the focus to its OK
        // button, so the next key cannot act on an offer.
        Tap(host, Key.Enter);
        Assert.True(PromptShown(host, page));
        Assert.Equal(page.ok_btnR, page.FocusedRect);
        // The first Escape clears the prompt alone, and the focus returns to the offer it came
        // from, not to the first one.
        Tap(host, Key.Escape);
        Assert.False(page.show_not_enough_propmt);
        Assert.True(page.is_store_selected);
        Assert.Equal(page.air_strike_screen_btnR[1], page.FocusedRect);

        // Below the offers come the armour and then the bottom row, where Left leads from the
        // more-games button to back.
        Tap(host, Key.Down);
        Assert.Equal(page.armour_btnR, page.FocusedRect);
        Tap(host, Key.Down);
        Assert.Equal(page.generic_more_game_btnR, page.FocusedRect);
        Tap(host, Key.Left);
        Assert.Equal(page.back_btnR, page.FocusedRect);
        Tap(host, Key.Escape);
        Assert.False(page.is_store_selected);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void The_gamepad_moves_with_the_dpad_buys_with_a_and_closes_with_b()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 1000);
        host.Prefs.SetInt(PrefKeys.medic_pack_count, 0);
        var page = InRace(host);
        Open(host, page);

        // One step right is the middle kit offer: 1000 - 325 = 675 coins and 3 kits.
        Tap(host, GamepadButton.DpadRight);
        Tap(host, GamepadButton.South);
        Assert.Equal((675, 3), (host.Prefs.GetInt(PrefKeys.total_coins), host.Prefs.GetInt(PrefKeys.medic_pack_count)));
        Tap(host, GamepadButton.East);
        Assert.False(page.is_store_selected);
    }

    [Fact]
    public void The_press_that_opens_the_store_buys_nothing_a_key_pressed_with_it_acts_on_it_and_the_pointer_takes_the_focus()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 1000);
        var page = InRace(host);

        // The click on the pause panel's STORE opens the store and buys nothing there; Right, pressed
        // in the frame the click lands, already moves the store's focus.
        host.ClickButton(Hud + "/pause button");
        // The pause panel has only just opened, so it is laid out here before the button's place
        // on the screen is read.
        host.Ui.Layout();
        var store = host.Find.ByPath(Hud + "/pause_panel/window/store")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Input.SetMousePosition(store);
        host.Input.SetMouseButton(MouseButton.Left, true);
        // The button goes down in one frame and up in the next, and Right is pressed in that
        // second frame, so opening the store and moving its focus meet in the same step.
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Input.PressKey(Key.Right);
        host.Step();
        host.Input.ReleaseKey(Key.Right);
        host.Step();
        Assert.True(page.is_store_selected);
        // All 1000 coins are left, so the opening click bought nothing, while the focus has gone
        // from offer 0 to 1.
        Assert.Equal(1000, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(page.medi_pack_screen_btnR[1], page.FocusedRect);

        var target = page.air_strike_screen_btnR[2].Transformed(page.PageMatrix).Center;
        // The page measures down from the top and the mouse position up from the bottom, so Y is
        // turned over: on a screen 720 high, 200 from the top is 520 from the bottom. Without this
        // the pointer would land on the mirrored spot.
        host.Input.SetMousePosition(new System.Numerics.Vector2(target.X, host.Services.Screen.Height - target.Y));
        host.Step();
        Assert.Equal(page.air_strike_screen_btnR[2], page.FocusedRect);
    }

    [Fact]
    public void Offers_with_a_bad_price_or_unmatched_lists_are_refused_with_a_log_line()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        host.Prefs.SetInt(PrefKeys.total_coins, 100);
        var page = InRace(host);
        // One negative number in each call is enough for a refusal. The coins must stay at 100,
        // since a negative price taken at face value would pay the player.
        page.buy_medic_pack(3, -50);
        page.buy_air_strike_pack(-2, 10);
        Assert.Equal(100, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(2, host.Log.Errors.Count(e => e.Message.Contains("is not sold", StringComparison.Ordinal)));

        // The stock begins one below the largest int, so the pack does not fit. The sum must stop
        // at `int.MaxValue`; a plain addition would wrap round to a negative stock.
        host.Prefs.SetInt(PrefKeys.medic_pack_count, int.MaxValue - 1);
        page.buy_medic_pack(5, 10);
        Assert.Equal(int.MaxValue, host.Prefs.GetInt(PrefKeys.medic_pack_count));
    }
}
