
/*
 * Checks buying, selecting and upgrading vehicles through game_data, with no menu on screen, and
 * the helpers that work out and format prices. The state lies in the host's preferences: the coin
 * balance, an unlocked flag per vehicle and a level per vehicle and stat. A test therefore creates
 * its host first, writes the preferences it needs, calls game_data.Instance and reads the result
 * back from either side.
 */
namespace Tarnvale.Game.Tests.Frontend;

public sealed class VehicleShopTests : GameTestBase
{
    /// <summary>
    /// Amounts for vehicle 3 are set relative to its price, so the rows still hold when the price
    /// changes. The rows for owned and unknown vehicles have plenty of coins, so their outcome
    /// cannot come from a lack of money. The price is read while the data is built, before the test
    /// has created its host.
    /// </summary>
    public static TheoryData<string, int, int, bool, PurchaseOutcome> Purchases()
    {
        var price = game_data.vehicle_price(3);
        return new()
        {
            // why, vehicle, coins, owned before, outcome
            { "exactly the price", 3, price, false, PurchaseOutcome.Bought },
            { "more than the price", 3, price + 7, false, PurchaseOutcome.Bought },
            { "one coin short", 3, price - 1, false, PurchaseOutcome.NotEnoughCoins },
            { "no coins, a negative balance", 3, -50, false, PurchaseOutcome.NotEnoughCoins },
            { "already bought", 3, price * 2, true, PurchaseOutcome.AlreadyOwned },
            { "vehicle 1, owned from the start", 1, 5000, false, PurchaseOutcome.AlreadyOwned },
            { "vehicle 0", 0, 5000, false, PurchaseOutcome.NoSuchVehicle },
            { "beyond the last vehicle", 99, 5000, false, PurchaseOutcome.NoSuchVehicle },
        };
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_a_vehicle_takes_its_price_only_when_it_is_bought_and_selects_it(string why, int vehicle, int coins, bool owned, PurchaseOutcome expected)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.total_coins, coins);
        // Only the "already bought" row sets the flag. Vehicle 1 counts as owned without it.
        if (owned)
        {
            host.Prefs.SetInt(PrefKeys.weapons_unlocked(vehicle), 1);
        }

        var data = game_data.Instance;
        var outcome = data.buy_vehicle(vehicle);

        // Written as a condition rather than Assert.Equal so that a failure names the row and the
        // outcome it got.
        Assert.True(expected == outcome, $"{why}: {outcome}");
        var bought = outcome == PurchaseOutcome.Bought;
        Assert.Equal(bought ? coins - game_data.vehicle_price(vehicle) : coins, data.total_coins);
        // A balance may be below zero only if nothing was bought: the -50 row stays at -50.
        Assert.True(data.total_coins >= 0 || !bought);
        Assert.Equal(bought || owned || vehicle == 1, data.is_owned(vehicle));
        // Any refusal leaves the selection on vehicle 1, even for vehicle 3 when it is already
        // owned. Selecting an owned vehicle takes a call to select_vehicle.
        Assert.Equal(bought ? vehicle : 1, data.ist_weapon_no);
    }

    [Fact]
    public void A_locked_vehicle_cannot_be_selected_and_an_owned_one_can()
    {
        using var host = NewHost();
        var data = game_data.Instance;

        Assert.False(data.select_vehicle(2));
        Assert.Equal(1, data.ist_weapon_no);
        Assert.Contains(host.Log.Entries, e => e.Message == "Vehicle 2 is not bought; the selection stays on vehicle 1");

        host.Prefs.SetInt(PrefKeys.weapons_unlocked(2), 1);
        Assert.True(data.select_vehicle(2));
        Assert.Equal(2, data.ist_weapon_no);

        // Vehicle 1 stays owned even with its flag reset.
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(1), 0);
        Assert.True(data.select_vehicle(1));
    }

    [Fact]
    public void Each_upgrade_level_costs_its_price_until_the_final_level()
    {
        using var host = NewHost();
        var data = game_data.Instance;
        var prices = VehicleCatalog.Players[1].UpgradePrices;
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(2), 1);
        // Sums the whole array, including the entries below level 2 that are never paid. The 3
        // coins expected at the end therefore also require those entries to add up to 0.
        var total = prices.Sum();
        host.Prefs.SetInt(PrefKeys.total_coins, total + 3);

        Assert.Equal(VehicleUpgrades.InitialLevel, data.upgrade_level(2, VehicleStat.Nitro));
        // Starts one above the initial level because prices[level] is the cost of reaching that
        // level. With levels 1 to 5 the loop buys four times.
        for (var level = VehicleUpgrades.InitialLevel + 1; level <= VehicleUpgrades.FinalLevel; level++)
        {
            var before = data.total_coins;
            Assert.Equal(prices[level], data.next_upgrade_price(2, VehicleStat.Nitro));
            Assert.Equal(UpgradeOutcome.Upgraded, data.upgrade(2, VehicleStat.Nitro));
            Assert.Equal(level, data.upgrade_level(2, VehicleStat.Nitro));
            Assert.Equal(before - prices[level], data.total_coins);
        }

        // A price of 0 here means there is no next level, not a free one: the upgrade is still
        // refused.
        Assert.Equal(0, data.next_upgrade_price(2, VehicleStat.Nitro));
        Assert.Equal(UpgradeOutcome.AtFinalLevel, data.upgrade(2, VehicleStat.Nitro));
        Assert.Equal(3, data.total_coins);
        Assert.Equal(VehicleUpgrades.FinalLevel, host.Prefs.GetInt("weapon_2_nitro"));

        // The other stats and vehicles are untouched.
        Assert.Equal(VehicleUpgrades.InitialLevel, data.upgrade_level(2, VehicleStat.Grip));
        Assert.Equal(VehicleUpgrades.InitialLevel, data.upgrade_level(1, VehicleStat.Nitro));
    }

    /// <summary>
    /// The number is added to the upgrade price: -1 leaves the buyer one coin short, while 1000 is
    /// more than enough, so that the second refusal can only come from ownership.
    /// </summary>
    [Theory]
    [InlineData("short of coins", true, -1, UpgradeOutcome.NotEnoughCoins)]
    [InlineData("a vehicle not bought", false, 1000, UpgradeOutcome.NotOwned)]
    public void A_refused_upgrade_changes_nothing(string why, bool owned, int coinsOverPrice, UpgradeOutcome expected)
    {
        using var host = NewHost();
        var data = game_data.Instance;
        if (owned)
        {
            host.Prefs.SetInt(PrefKeys.weapons_unlocked(5), 1);
        }

        // The price can be asked for a vehicle that is not owned, which the second row relies on.
        var coins = data.next_upgrade_price(5, VehicleStat.TopSpeed) + coinsOverPrice;
        host.Prefs.SetInt(PrefKeys.total_coins, coins);

        Assert.True(expected == data.upgrade(5, VehicleStat.TopSpeed), why);
        Assert.Equal(coins, data.total_coins);
        Assert.Equal(VehicleUpgrades.InitialLevel, data.upgrade_level(5, VehicleStat.TopSpeed));
        Assert.Equal(UpgradeOutcome.NoSuchVehicle, data.upgrade(0, VehicleStat.TopSpeed));
    }

    /// <summary>
    /// Levels are held to 1 to 5: 0 and -3 are used as 1, and 9 as 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(9, 5)]
    public void A_broken_stored_level_is_used_within_range_with_a_warning_and_kept_as_stored(int stored, int used)
    {
        using var host = NewHost();
        host.Prefs.SetInt("weapon_1_grip", stored);

        Assert.Equal(used, game_data.Instance.upgrade_level(1, VehicleStat.Grip));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("\"weapon_1_grip\" holds level " + stored, StringComparison.Ordinal));
        // Reading does not repair the preference; the out-of-range number stays stored.
        Assert.Equal(stored, host.Prefs.GetInt("weapon_1_grip"));
    }

    [Fact]
    public void Prices_are_whole_coins_shown_with_thousands_separators()
    {
        Assert.Equal("2,900", VehicleShop.PriceText(2900));
        Assert.Equal("0", VehicleShop.PriceText(0));
        // The second argument is the level already reached. From level 2 the next price would be
        // at index 3, past the end of this array, so the result is 0 and not the 40 at index 2.
        Assert.Equal(0, VehicleShop.NextLevelPrice(new[] { 0, 0, 40 }, 2));
    }
}
