/*
 * Clicks through the store panel in a running game host and checks the coins, stock counts and
 * panels that come of it. Each test starts from OpenStore, which fills the saved values, brings up
 * the main menu and clicks its store entry. From there a test reaches widgets by scene path and
 * compares the labels on screen with the saved preferences. Those preferences are the state shared
 * by test and store, so a test can change them between two clicks to see which value a purchase
 * works from.
 */
using Tarnvale.Platform;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class StoreTests : GameTestBase
{
    private const string Store = Menu + "/store_panel";
    private const string Window = Store + "/window";

    /// <summary>
    /// The kit count is written once the menu is up but before the click, so it is in place when
    /// the store opens. Without the argument a 0 is stored rather than nothing. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static GameHost OpenStore(int coins, int kits = 0)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, coins);
        ToMenu(host);
        host.Prefs.SetInt(PrefKeys.medic_pack_count, kits);
        Click(host, Menu + "/main_menu_panel/column/store");
        return host;
    }

    [Fact]
    public void The_store_opens_from_the_main_menu_on_its_first_tab_switches_tabs_and_back_returns_to_the_menu_with_the_game_running()
    {
        using var host = OpenStore(900);
        Assert.True(Shown(host, Window + "/kits"));
        Assert.False(Shown(host, Menu + "/main_menu_panel"));
        Assert.Equal("900", TextAt(host, Window + "/coins/coins value"));
        Assert.Equal("250", TextAt(host, Window + "/kits/pack 1/price/value"));

        // Tab 2 comes before tab 1 so that each switch leaves a different page: kits must hide for
        // cars, then cars for blasts.
        Click(host, Window + "/tab 2");
        Assert.True(Shown(host, Window + "/cars"));
        Assert.False(Shown(host, Window + "/kits"));
        Click(host, Window + "/tab 1");
        Assert.True(Shown(host, Window + "/blasts"));
        Assert.False(Shown(host, Window + "/cars"));

        Click(host, Window + "/back");
        Assert.False(Shown(host, Store));
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
        Assert.True(Shown(host, Menu + "/title"));
        Assert.Equal(1f, host.Time.TimeScale);
    }

    /// <summary>
    /// The columns are pack, coins before, coins after and items added. Pack 3 costs 325, spent
    /// here down to exactly 0. Pack 5 costs 400: 1000 leaves 600, while 399 is one coin short, so
    /// nothing is taken or added.
    /// </summary>
    [Theory]
    [InlineData("pack 3", 325, 0, 3)]
    [InlineData("pack 5", 1000, 600, 5)]
    [InlineData("pack 5", 399, 399, 0)]
    public void A_pack_costs_its_price_and_adds_its_items_and_short_of_coins_the_prompt_comes_up_over_the_store_with_the_price_and_the_coins_missing(string pack, int coins, int coinsAfter, int added)
    {
        using var host = OpenStore(coins, kits: 2);
        Click(host, Window + "/kits/" + pack);

        Assert.Equal(coinsAfter, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(2 + added, host.Prefs.GetInt(PrefKeys.medic_pack_count));
        var bought = added > 0;
        Assert.True(Shown(host, Store));
        Assert.Equal(!bought, Shown(host, Menu + "/nec_panel"));
        if (bought)
        {
            Assert.Equal((2 + added).ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(host, Window + "/kits/stock"));
        }
        else
        {
            // Reached by the 399 row alone, which is why the text can be a literal: price 400, and
            // 400 - 399 = 1 missing.
            Assert.Equal("This costs 400 coins and you have 399.\nYou need 1 more: win races to earn them.", TextAt(host, Menu + "/nec_panel/window/body"));

            // OK leaves the store as it was, on the same page.
            Click(host, Menu + "/nec_panel/window/first");
            Assert.False(Shown(host, Menu + "/nec_panel"));
            Assert.True(Shown(host, Window + "/kits"));
        }
    }

    [Fact]
    public void The_prompt_opened_without_a_purchase_has_the_general_words_and_every_text_it_shows_is_in_every_language_file()
    {
        using var host = OpenStore(100);
        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        // Called directly, with no refused purchase before it, so there is no price or shortfall
        // to put in the text.
        menu.nec_open();
        host.Step();
        Assert.Equal(nec_selection.GeneralText, TextAt(host, Menu + "/nec_panel/window/body"));

        foreach (var path in LanguageFiles.Paths())
        {
            var file = System.IO.File.ReadAllText(path!);
            foreach (var key in new[] { nec_selection.ShortfallText, ItemPacks.RepairKitUse, ItemPacks.EmpBlastUse, ItemPacks.ArmourUse })
            {
                // The file is searched as raw text, so the key must be spelled as in an XML
                // attribute. Escape leaves line breaks alone, hence the Replace, and it has to
                // come second: done first, the & of &#10; would itself be escaped to &amp;.
                Assert.Contains("key=\"" + System.Security.SecurityElement.Escape(key).Replace("\n", "&#10;", StringComparison.Ordinal) + "\"", file, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void A_purchase_adds_to_the_stock_as_saved_at_that_moment_not_to_the_count_the_store_read_when_it_opened()
    {
        using var host = OpenStore(2000, kits: 1);
        host.Prefs.SetInt(PrefKeys.air_strike_count, 4);
        Click(host, Window + "/tab 1");

        // Spent and earned behind the store's back.
        host.Prefs.SetInt(PrefKeys.air_strike_count, 7);
        // Pack 1 costs 250 and adds 1, so the values saved last give 7 + 1 = 8 and 500 - 250 =
        // 250. Working from the earlier ones would give 5 and 1750.
        host.Prefs.SetInt(PrefKeys.total_coins, 500);
        Click(host, Window + "/blasts/pack 1");

        Assert.Equal(8, host.Prefs.GetInt(PrefKeys.air_strike_count));
        Assert.Equal(250, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal("8", TextAt(host, Window + "/blasts/stock"));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.medic_pack_count));
    }

    [Fact]
    public void The_cars_tab_sells_each_car_once_at_its_own_price_and_an_owned_one_is_selected()
    {
        using var host = OpenStore(2000);
        Click(host, Window + "/tab 2");
        var price = game_data.vehicle_price(3);
        Assert.Equal(VehicleShop.PriceText(price), TextAt(host, Window + "/cars/car 3/locked/price"));

        Click(host, Window + "/cars/car 3");
        Assert.Equal(2000 - price, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.True(game_data.Instance.is_owned(3));
        Assert.True(Shown(host, Window + "/cars/car 3/owned"));
        Assert.Equal(3, game_data.Instance.ist_weapon_no);

        // Moves the selection away from car 3. Without this the last assertion would hold even if
        // the second click did nothing.
        game_data.Instance.select_vehicle(1);
        Click(host, Window + "/cars/car 3");
        Assert.Equal(2000 - price, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(3, game_data.Instance.ist_weapon_no);
    }

    [Fact]
    public void A_button_without_its_offer_is_logged_and_sells_nothing()
    {
        using var host = OpenStore(2000);
        var store = host.Find.ObjectOfType<store_selection>()!;
        // The handler is given the back button, which carries no purchase_meta, so there is no
        // price or amount to sell by. The 2000 coins rule out a refusal for lack of money.
        store.buy_medic_pack(At(host, Window + "/back"));
        Assert.Equal(2000, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(1, host.Log.Count("has no purchase_meta"));
    }

    [Fact]
    public void Keys_walk_the_tabs_and_offers_and_esc_closes_the_store()
    {
        using var host = OpenStore(900);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        // The key presses below count from here: one Right from tab 0 lands on tab 1, and Enter
        // opens its blasts page.
        Assert.Equal("tab 0", navigator.Focused!.Name);
        KeyTaps.Tap(host, Platform.Input.Key.Right);
        KeyTaps.Tap(host, Platform.Input.Key.Enter);
        Assert.True(Shown(host, Window + "/blasts"));
        KeyTaps.Tap(host, Platform.Input.Key.Escape);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
    }
}
