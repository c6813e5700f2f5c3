/*
 * Tests the driver carousel from the main menu onwards: paging, buying, racing, level choice,
 * banner requests, keyboard use and allocation. OpenCarousel stores the player's state, opens the
 * menu and clicks through to the panel. Animated paging takes many frames, so those tests call
 * Settle before AssertOnStage, which compares every driver, car and card with the one expected.
 * Paging by direct call changes the driver at once and needs no Settle.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Animation;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class CarouselTests : GameTestBase
{
    private const string Drivers = Menu + "/drivers_panel";

    /// <summary>
    /// Coins, owned cars and the selection go into the prefs before the menu opens, so that the
    /// carousel comes up on them. Car 1 needs no entry in owned, as it counts as owned without one.
    /// The caller has to dispose the returned host.
    /// </summary>
    private static (GameHost Host, character_selection Carousel) OpenCarousel(int coins = 0, int selected = 1, params int[] owned)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, coins);
        foreach (var n in owned)
        {
            host.Prefs.SetInt(PrefKeys.weapons_unlocked(n), 1);
        }

        host.Prefs.SetInt(PrefKeys.weapon_sel_1, selected);
        ToMenu(host);
        Click(host, Menu + "/main_menu_panel/column/drivers");
        return (host, host.Find.ObjectOfType<character_selection>()!);
    }

    /// <summary>Runs frames until the driver on stage stands still in the middle.</summary>
    private static void Settle(GameHost host, character_selection c)
    {
        // At rest means that none of the three movement flags is set. The limit of five seconds
        // turns a carousel that never stops into a failure instead of an endless loop.
        Assert.True(host.RunUntil(() => !c.Move_Left && !c.Move_Right && !c.Move_Mid, 5f), "the carousel never came to rest");
        host.Step();
    }

    /// <summary>
    /// Drivers, cars and cards are numbered from 1 to total_characters. The loop visits them all,
    /// so a second driver left visible fails just as a missing one does.
    /// </summary>
    private static void AssertOnStage(GameHost host, character_selection c, int n)
    {
        Assert.Equal(n, c.current_character);
        Assert.Same(c.Players[n], c.Character_Selected);
        Assert.Equal(c.Mid_Point!.Transform.LocalPosition, c.Players[n]!.Transform.LocalPosition);
        for (var i = 1; i <= c.total_characters; i++)
        {
            Assert.Equal(i == n, c.Players[i]!.ActiveSelf);
            Assert.Equal(i == n, c.cars[i]!.ActiveSelf);
            Assert.Equal(i == n, Shown(host, Drivers + "/card " + i));
        }
    }

    [Fact]
    public void The_carousel_opens_on_the_selected_car_whose_driver_runs_in_and_shows_off_and_every_car_has_a_driver()
    {
        var (host, c) = OpenCarousel(selected: 4, owned: 4);
        // This underscore is a real variable, not a discard: it disposes the host, which came out
        // of a tuple, when the test ends.
        using var _ = host;

        Assert.Equal(game_data.vehicle_count, c.total_characters);
        // Opening begins with the run in, so the position can only be compared after Settle.
        Assert.True(c.Move_Mid);
        Settle(host, c);
        AssertOnStage(host, c, 4);
        Assert.Equal(DriverFigure.Showcase, c.Players[4]!.Transform.GetChild(0)!.SceneObject.GetComponent<Animator>()!.CurrentState);
        Assert.True(Shown(host, "driver stage"));

        Click(host, Drivers + "/back");
        // The stage has a path of its own outside the menu, so hiding the panel would not be
        // enough to hide it.
        Assert.False(Shown(host, "driver stage"));
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
        Assert.True(Shown(host, Menu + "/title"));
    }

    [Fact]
    public void Animated_paging_runs_the_driver_out_and_the_next_in_wrapping_past_either_end_and_a_press_mid_run_re_targets_at_once()
    {
        var (host, c) = OpenCarousel();
        using var _ = host;
        Settle(host, c);

        // The drivers come in price order, cheapest first, as the showroom and the store show the cars.
        var order = game_data.vehicles_by_price;
        Click(host, Drivers + "/next");
        var leaving = c.Players[1]!;
        // Ten frames leave the first driver still on the way out, before the swap that changes
        // current_character.
        host.RunFrames(10);
        Assert.True(c.Move_Right);
        Assert.Equal(DriverFigure.Running, leaving.Transform.GetChild(0)!.SceneObject.GetComponent<Animator>()!.CurrentState);
        // The card stays up while its driver runs out.
        Assert.True(Shown(host, Drivers + "/card 1"));
        Settle(host, c);
        AssertOnStage(host, c, order[1]);

        // Back twice: the cheapest, then round to the dearest.
        Click(host, Drivers + "/prev");
        Settle(host, c);
        Click(host, Drivers + "/prev");
        Settle(host, c);
        AssertOnStage(host, c, order[^1]);

        // On to the cheapest, then the next; pressed again while that driver is still running in, they turn and run out from where they are.
        Click(host, Drivers + "/next");
        Settle(host, c);
        Click(host, Drivers + "/next");
        // Waits for the moment after the swap when the second driver has just begun to run in.
        // Five more frames put that driver on the way but, as the position check confirms, not yet
        // in the middle.
        Assert.True(host.RunUntil(() => c.current_character == order[1] && c.Move_Mid, 3f));
        host.RunFrames(5);
        var midway = c.Players[order[1]]!.Transform.LocalPosition;
        Assert.NotEqual(c.Mid_Point!.Transform.LocalPosition, midway);
        Click(host, Drivers + "/next");
        Assert.True(c.Move_Right);
        Assert.False(c.Move_Mid);
        Settle(host, c);
        // The press counts from the driver who was running in, not from the last one to come to
        // rest, so the carousel ends on order[2].
        AssertOnStage(host, c, order[2]);
    }

    [Fact]
    public void Instant_paging_shows_the_driver_in_the_middle_at_once_and_a_number_outside_the_carousel_is_ignored()
    {
        var (host, c) = OpenCarousel();
        using var _ = host;

        // These calls swap the driver before they return, so no frames are run in between. Going
        // back from car 1 wraps to the last number, and going on wraps to 1 again.
        c.prev_character_btn_click();
        AssertOnStage(host, c, c.total_characters);
        c.next_character_btn_click();
        AssertOnStage(host, c, 1);
        c.Character_Btn_Clicked(5);
        AssertOnStage(host, c, 5);

        // 0 and total_characters + 1 lie just outside the valid range on either side. Each leaves
        // car 5 on stage and logs one message, hence the count of two.
        c.character_btn_click(0);
        c.character_btn_click(c.total_characters + 1);
        AssertOnStage(host, c, 5);
        Assert.Equal(2, host.Log.Count("The carousel has no driver"));
    }

    /// <summary>
    /// The rows sit on the edges: exactly the price is enough and leaves 0, one coin less buys
    /// nothing and keeps all 1,299, and a car already owned costs nothing even with too few coins
    /// for it.
    /// </summary>
    [Theory]
    [InlineData(1300, false, PurchaseOutcome.Bought, 0)]
    [InlineData(1299, false, PurchaseOutcome.NotEnoughCoins, 1299)]
    [InlineData(50, true, PurchaseOutcome.AlreadyOwned, 50)]
    public void Buying_the_shown_car_takes_its_price_once_and_leaves_it_owned_and_selectable(int coins, bool ownedBefore, PurchaseOutcome outcome, int coinsAfter)
    {
        // Vehicle 2 costs 1,300.
        var (host, c) = OpenCarousel(coins, owned: ownedBefore ? new[] { 2 } : Array.Empty<int>());
        using var _ = host;
        Assert.Equal(1300, game_data.vehicle_price(2));
        c.Character_Btn_Clicked(2);
        host.Step();
        var bought = outcome != PurchaseOutcome.NotEnoughCoins;
        Assert.Equal(!ownedBefore, Shown(host, Drivers + "/card 2/locked"));

        // The buy button is part of the locked overlay, which an owned car does not show, so there
        // the method is called directly to prove that a repeated purchase takes no coins.
        if (!ownedBefore)
        {
            Click(host, Drivers + "/card 2/locked/buy");
        }
        else
        {
            c.buy_character();
            host.Step();
        }

        Assert.Equal(coinsAfter, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(bought, game_data.Instance.is_owned(2));
        // The selection follows the purchase, also when the car was owned already; a refused
        // purchase leaves car 1 selected.
        Assert.Equal(bought ? 2 : 1, game_data.Instance.ist_weapon_no);
        Assert.Equal(bought, Shown(host, Drivers + "/card 2/owned"));
        Assert.Equal(bought, At(host, Drivers + "/race").GetComponent<Platform.UI.Button>()!.Interactable);
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(host, Drivers + "/coins/coins value"));
        Assert.Equal(!bought, Shown(host, Menu + "/nec_panel"));
        // The carousel stays under the not-enough-coins panel and is there again after OK, on the same car.
        Assert.True(Shown(host, Drivers));
        if (!bought)
        {
            Click(host, Menu + "/nec_panel/window/first");
            Assert.True(Shown(host, Drivers));
            Assert.Equal(2, c.current_character);
            // With the locked car 2 still on stage, asking for it to be selected returns false and
            // the stored choice stays at car 1.
            Assert.False(c.set_game_data_values());
            Assert.Equal(1, game_data.Instance.ist_weapon_no);
        }
    }

    [Fact]
    public void Race_selects_the_shown_car_and_starts_the_newest_open_level_through_the_loading_panel_with_the_game_running()
    {
        var (host, c) = OpenCarousel(owned: 3);
        using var _ = host;
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 4);
        c.Character_Btn_Clicked(3);
        Click(host, Drivers + "/race");

        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.True(Shown(host, Menu + "/loading_panel"));
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 3f));
        // The level comes from levels_unlocked, here 4, and not from the scene, whose name is "1".
        Assert.Equal(4, host.Find.ObjectOfType<game_starter>()!.level_no);

        // The start brings the own interstitial, under which the race waits until it is closed.
        host.Step();
        Assert.True(FullScreenAd.Showing(host));
        host.Find.ObjectOfType<Custom_Interstitial>()!.close_btn();
        host.RunSeconds(2.5f);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(game_starter.is_Race_Begin);
    }

    [Fact]
    public void Levels_selects_the_shown_car_and_opens_the_level_grid_and_a_locked_car_opens_neither()
    {
        var (host, c) = OpenCarousel(owned: 2);
        using var _ = host;
        c.Character_Btn_Clicked(5);
        Assert.False(At(host, Drivers + "/levels").GetComponent<Platform.UI.Button>()!.Interactable);
        // Car 5 is not owned and its button is disabled. Calling the methods directly shows that
        // they refuse a locked car themselves, without relying on the button.
        c.next_pressed_G3();
        c.next_pressed();
        Assert.True(Shown(host, Drivers));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.weapon_sel_1));

        c.Character_Btn_Clicked(2);
        Click(host, Drivers + "/levels");
        Assert.True(Shown(host, Menu + "/level_selection_panel"));
        Assert.False(Shown(host, Drivers));
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
    }

    /// <summary>
    /// The carousel is opened and closed once before anything is counted, so the figures are
    /// differences from that point. A released game adds one banner request on opening and an
    /// unreleased one adds none, while closing sends one hide request in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_carousel_asks_for_its_banner_only_after_release_and_takes_it_down_when_it_closes(bool released, int shown)
    {
        var (host, c) = OpenCarousel();
        using var _ = host;
        Click(host, Drivers + "/back");
        read_date.dev_release = released;
        var before = host.Ads.Requests.Count(r => r.Kind == AdRequestKind.ShowBanner);
        var hiddenBefore = host.Ads.Requests.Count(r => r.Kind == AdRequestKind.HideBanner);

        Click(host, Menu + "/main_menu_panel/column/drivers");
        Assert.Equal(shown, host.Ads.Requests.Count(r => r.Kind == AdRequestKind.ShowBanner) - before);
        Click(host, Drivers + "/back");
        Assert.Equal(1, host.Ads.Requests.Count(r => r.Kind == AdRequestKind.HideBanner) - hiddenBefore);
        Assert.NotNull(c.ads_obj);
    }

    [Fact]
    public void Keys_page_buy_and_go_back()
    {
        var (host, c) = OpenCarousel(coins: 5000);
        using var _ = host;
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        host.Step();
        Assert.Equal("race", navigator.Focused!.Name);

        // The arrow keys page the drivers; a driver not owned yet puts the focus on the card's BUY.
        KeyTaps.Tap(host, Platform.Input.Key.Right);
        Settle(host, c);
        var second = game_data.vehicles_by_price[1];
        Assert.Equal(second, c.current_character);
        Assert.Equal("buy", navigator.Focused!.Name);
        KeyTaps.Tap(host, Platform.Input.Key.Enter);
        Assert.True(game_data.Instance.is_owned(second));
        // Once the car is bought its buy button is gone, and the focus has to move to a button
        // that can still be used.
        Assert.Equal("race", navigator.Focused!.Name);
        KeyTaps.Tap(host, Platform.Input.Key.Down);
        Assert.Equal("levels", navigator.Focused!.Name);
        // Left pages the drivers even with the focus on levels: sideways arrows belong to the
        // carousel, while Down moved the focus.
        KeyTaps.Tap(host, Platform.Input.Key.Left);
        Settle(host, c);
        Assert.Equal(1, c.current_character);

        KeyTaps.Tap(host, Platform.Input.Key.Escape);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
    }

    [Fact]
    public void Frames_of_the_carousel_while_drivers_run_and_show_off_allocate_nothing()
    {
        var (host, c) = OpenCarousel();
        using var _ = host;
        // The track's scenery behind the menu switches its sign lights, which allocates; it is not the carousel's.
        host.Find.ByName("Environment 1 Hollowmere Meadows")?.SetActive(false);
        Settle(host, c);
        // Five frames run before the first reading, so that what the press itself allocates is not
        // counted.
        c.Next_CharacterBtn_Clicked();
        host.RunFrames(5);

        // The run out; then, past the swap of drivers (showing and hiding objects allocates once), the run in and the showcase.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(20);
        var runningOut = GC.GetAllocatedBytesForCurrentThread() - before;
        // The closure for this wait allocates, as does the swap, so the counter is read again
        // afterwards instead of running on.
        Assert.True(host.RunUntil(() => c.current_character == game_data.vehicles_by_price[1], 2f));
        host.RunFrames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(90);
        // The limits are 48 bytes over 20 frames and 216 bytes over 90. The smallest object takes
        // 24 bytes on a 64-bit runtime, so one allocation per frame would come to at least 480 and
        // 2,160 bytes and fail clearly.
        Assert.InRange(runningOut, 0, 24 * 2);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 24 * 9);
    }
}
