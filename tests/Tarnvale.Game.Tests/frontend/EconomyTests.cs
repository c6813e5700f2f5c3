/*
 * Simulates the coin economy by arithmetic alone, without a host. Pay gives the income of one race
 * and RacesToAfford adds it up for a single price. The long test feeds the same income to two
 * purses, a saver who never spends and a buyer who takes each car as soon as possible, and writes
 * a table of both to the test output. The expected numbers depend on the reward, price and upgrade
 * tables, so a change of balance there can call for new ones here.
 */
using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>
/// A player who wins each level once, in order, then replays the last one, paid as the level
/// screen pays (<see cref="LevelRewards"/>): when the cars and their upgrades come within reach.
/// </summary>
public sealed class EconomyTests
{
    /// <summary>
    /// Counted before the first race, so a price of 10 or less is affordable after 0 races.
    /// </summary>
    private const int StartingCoins = 10;

    private readonly ITestOutputHelper output;

    public EconomyTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Coins of race <paramref name="race"/> (from 1): first wins in order, then replays of the last level.</summary>
    private static int Pay(int race, int factor)
    {
        // With twenty levels, race 20 is the last first win and race 21 the first replay. Replays
        // always pay for the last level and ignore the factor.
        var levels = LevelTable.Levels.Length;
        return race <= levels ? LevelRewards.NewLevelCoins(race, factor) : LevelRewards.ReplayCoins(levels);
    }

    /// <summary>The race after which a saver who buys nothing can first afford <paramref name="price"/>.</summary>
    private static int RacesToAfford(int price, int factor)
    {
        var coins = StartingCoins;
        var race = 0;
        // This ends only if races keep paying: a replay worth 0 coins would make it loop forever
        // on a price beyond the first wins.
        while (coins < price)
        {
            race++;
            coins += Pay(race, factor);
        }

        return race;
    }

    /// <summary>
    /// A higher factor pays more for each first win, so the races needed fall from 16 to 14. All
    /// three stay within the first wins, so replay pay does not affect them.
    /// </summary>
    [Theory]
    [InlineData(LevelRewards.NewLevelFactorMin, 16)]
    [InlineData(7, 15)]
    [InlineData(LevelRewards.NewLevelFactorMax, 14)]
    public void A_saver_affords_the_last_car_after_about_fifteen_first_wins(int factor, int wins)
    {
        var last = VehicleCatalog.Players.Max(p => p.Price);

        Assert.Equal(wins, RacesToAfford(last, factor));
    }

    [Fact]
    public void A_player_who_buys_each_car_in_turn_owns_them_all_some_replays_after_the_last_first_win_and_then_upgrades_the_best()
    {
        const int Factor = 7;
        // Cars with a price of 0 are left out, and the rest are sorted cheapest first, so the next
        // purchase is always at the head of the list.
        var forSale = VehicleCatalog.Players.Select((p, i) => (Spec: p, Number: i + 1)).Where(v => v.Spec.Price > 0).OrderBy(v => v.Spec.Price).ToList();
        var best = VehicleCatalog.Players[0];
        var levels = VehicleUpgrades.Stats.ToDictionary(s => s, _ => VehicleUpgrades.InitialLevel);
        var table = new StringBuilder("race | level | paid | saver's coins | saver could buy | buyer's coins | buyer bought (replays without a purchase left out)\n");
        var saver = StartingCoins;
        var coins = StartingCoins;
        var allCarsAt = 0;
        var race = 0;
        var fullyUpgradedAt = 0;
        // The limit of 200 races ends a simulation that cannot finish. fullyUpgradedAt then stays
        // 0 and the last range check fails.
        while (fullyUpgradedAt == 0 && race < 200)
        {
            race++;
            var paid = Pay(race, Factor);
            saver += paid;
            coins += paid;
            var bought = new List<string>();
            // Spends until the coins no longer cover the next item, so one race can pay for
            // several. Upgrades get their turn only when no car is left for sale.
            while (true)
            {
                if (forSale.Count > 0)
                {
                    if (coins < forSale[0].Spec.Price)
                    {
                        break;
                    }

                    coins -= forSale[0].Spec.Price;
                    best = forSale[0].Spec;
                    bought.Add(best.Name);
                    forSale.RemoveAt(0);
                    levels = VehicleUpgrades.Stats.ToDictionary(s => s, _ => VehicleUpgrades.InitialLevel);
                    continue;
                }

                // Picks the stat with the lowest level, and the first in Stats order on a tie, so
                // all stats rise together. The fallback is -1 because the enum's own default is 0,
                // which could pass for a real stat.
                var next = VehicleUpgrades.Stats.Where(s => levels[s] < VehicleUpgrades.FinalLevel).OrderBy(s => levels[s]).FirstOrDefault((VehicleStat)(-1));
                if ((int)next < 0)
                {
                    fullyUpgradedAt = race;
                    break;
                }

                var price = VehicleShop.NextLevelPrice(best.UpgradePrices, levels[next]);
                if (coins < price)
                {
                    break;
                }

                coins -= price;
                levels[next]++;
                bought.Add(VehicleUpgrades.StatName(next) + " " + levels[next]);
            }

            // Records only the first race at which the list is empty; the condition on the list
            // stays true from then on.
            if (forSale.Count == 0 && allCarsAt == 0)
            {
                allCarsAt = race;
            }

            if (bought.Count == 0 && race > LevelTable.Levels.Length)
            {
                continue;
            }

            var affordable = string.Join(", ", VehicleCatalog.Players.Where(p => p.Price > 0 && p.Price <= saver).Select(p => p.Name));
            var level = race <= LevelTable.Levels.Length ? race : LevelTable.Levels.Length;
            table.Append(CultureInfo.InvariantCulture, $"{race} | {level}{(race > LevelTable.Levels.Length ? " again" : string.Empty)} | {paid} | {saver} | {affordable} | {coins} | {string.Join(", ", bought)}\n");
        }

        output.WriteLine(table.ToString());
        output.WriteLine($"every car bought after {allCarsAt} races, the best one fully upgraded after {fullyUpgradedAt}");

        // The twenty first wins buy all but the last car; replays of the last level buy it and its upgrades.
        Assert.InRange(allCarsAt, LevelTable.Levels.Length + 1, LevelTable.Levels.Length + 35);
        Assert.InRange(fullyUpgradedAt, allCarsAt + 20, allCarsAt + 45);
    }
}
