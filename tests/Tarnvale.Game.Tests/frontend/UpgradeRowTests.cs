/*
 * Builds a single upgrade row by hand, for the acceleration of vehicle 2, and presses it without
 * going through the real menu. Open writes the preferences, registers and loads a small scene, and
 * returns a Screen with references to its parts. The tests then call upgrade_pressed and compare
 * the row's widgets, the saved level and coins, and the neighbouring panel.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>An upgrade row on a bare screen: its bar, its price label and its button, with the not-enough-coins panel beside it.</summary>
public sealed class UpgradeRowTests : GameTestBase
{
    /// <summary>
    /// Sits on the object named ObjectNames.Weapon_Selection and counts the calls it gets, so a
    /// test can tell that the balance on screen is refreshed once per purchase.
    /// </summary>
    private sealed class CoinsShown : Component
    {
        public int count;

        public void show_total_coins() => count++;
    }

    private sealed class Screen
    {
        public inventory Row = null!;
        public Text Price = null!;
        public Image Bar = null!;
        public SceneObject Button = null!;
        public SceneObject Panel = null!;
        public nec_selection Nec = null!;
        public CoinsShown Coins = null!;
    }

    /// <summary>
    /// Leaving out storedLevel writes no level at all, which is the case of a row never seen
    /// before; passing 0 would be a different case.
    /// </summary>
    private static Screen Open(GameHost host, int coins, int? storedLevel = null)
    {
        host.Prefs.SetInt(PrefKeys.total_coins, coins);
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(2), 1);
        if (storedLevel is { } l)
        {
            host.Prefs.SetInt("weapon_2_acceleration", l);
        }

        var screen = new Screen();
        // The callback fills the fields of screen as it builds the scene. Until it has run they
        // are null, so screen is handed out only after Load and one Step.
        host.Scenes.Register("menu", s =>
        {
            var root = s.CreateObject("screen");
            screen.Coins = root.CreateChild(ObjectNames.Weapon_Selection).AddComponent<CoinsShown>();
            screen.Panel = root.CreateChild("upgrade panel");
            var nec = root.CreateChild("not enough coins");
            screen.Nec = nec.AddComponent<nec_selection>();
            nec.SetActive(false);
            var rowObject = screen.Panel.CreateChild("acceleration row");
            // The row is switched on only after its fields are set, so whatever it does on
            // becoming active finds its name, vehicle number and widgets in place.
            rowObject.SetActive(false);
            screen.Price = rowObject.CreateChild("price").AddComponent<Text>();
            screen.Bar = rowObject.CreateChild("bar").AddComponent<Image>();
            screen.Button = rowObject.CreateChild("button");
            screen.Row = rowObject.AddComponent<inventory>();
            screen.Row.inventory_name = "acceleration";
            screen.Row.weapon_number = 2;
            screen.Row.upgrade_price_text = screen.Price;
            screen.Row.bar_image = screen.Bar;
            screen.Row.upgrade_btn = screen.Button;
            screen.Row.not_enough_coinobj = nec;
            screen.Row.weapon_upgrade_panel = screen.Panel;
            rowObject.SetActive(true);
        });
        host.Scenes.Load("menu");
        host.Step();
        return screen;
    }

    [Fact]
    public void A_new_row_stores_the_first_level_shows_the_next_price_and_buys_it()
    {
        using var host = NewHost();
        // The catalog counts from 0 and vehicles from 1, so index 1 is vehicle 2. Prices are
        // indexed by the level they lead to: prices[2] pays for the step from 1 to 2. The coins
        // cover levels 2 and 3 and leave 1.
        var prices = VehicleCatalog.Players[1].UpgradePrices;
        var s = Open(host, coins: prices[2] + prices[3] + 1);

        Assert.Equal(1, host.Prefs.GetInt("weapon_2_acceleration"));
        // The bar shows the level as a share of the five levels: 1 / 5 = 0.2 here, 3 / 5 = 0.6
        // after two upgrades.
        Assert.Equal(0.2f, s.Bar.FillAmount, 3);
        Assert.Equal(VehicleShop.PriceText(prices[2]), s.Price.Value);
        Assert.Equal(2, s.Row.next_invent_no);

        s.Row.upgrade_pressed();
        s.Row.upgrade_pressed();

        Assert.Equal(3, host.Prefs.GetInt("weapon_2_acceleration"));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(0.6f, s.Bar.FillAmount, 3);
        Assert.Equal(VehicleShop.PriceText(prices[4]), s.Price.Value);
        Assert.Equal(2, s.Coins.count);

        // One coin: the not-enough-coins panel opens over the upgrade panel and nothing changes.
        s.Row.upgrade_pressed();
        Assert.True(s.Nec.SceneObject.ActiveSelf);
        Assert.Same(s.Panel, s.Nec.prev_panel);
        Assert.Equal(3, host.Prefs.GetInt("weapon_2_acceleration"));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_row_at_its_final_level_says_upgraded_hides_its_button_and_takes_no_coins()
    {
        using var host = NewHost();
        var s = Open(host, coins: 10_000, storedLevel: VehicleUpgrades.FinalLevel);

        Assert.Equal(VehicleShop.UpgradedText, s.Price.Value);
        Assert.False(s.Button.ActiveSelf);
        Assert.Equal(1f, s.Bar.FillAmount, 3);

        // Calling the handler directly gets past the hidden button, so the row itself has to
        // refuse. With 10,000 coins the refusal cannot come from the price, and the
        // not-enough-coins panel must stay shut.
        s.Row.upgrade_pressed();
        Assert.Equal(10_000, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.False(s.Nec.SceneObject.ActiveSelf);
    }
}
