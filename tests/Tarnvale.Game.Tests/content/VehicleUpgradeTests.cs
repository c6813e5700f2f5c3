/*
 * Follows upgrades from the shop data to the car on the track. The tests buy levels through
 * game_data and read the tuned figures, check the catalogue's price order, compare a spawned car's
 * tuning with the catalogue figure times the upgrade factor, and race the drag strip with
 * different levels. Outside the buying test, levels are written straight to Prefs under keys made
 * of vehicle number and stat, and must be there before Configure builds the car.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;
using Xunit.Abstractions;

namespace Tarnvale.Game.Tests.Content;

/// <summary>Upgrades bought in the shop are the car's real handling in a level.</summary>
public sealed class VehicleUpgradeTests : GameTestBase
{
    private readonly ITestOutputHelper output;

    public VehicleUpgradeTests(ITestOutputHelper output) => this.output = output;

    private static float Stat(VehicleTuning t, VehicleStat stat) => VehicleUpgrades.Value(t, stat);

    [Theory]
    [InlineData(VehicleStat.TopSpeed)]
    [InlineData(VehicleStat.Acceleration)]
    [InlineData(VehicleStat.Grip)]
    [InlineData(VehicleStat.Nitro)]
    public void Every_level_raises_the_stat_it_names_and_no_other(VehicleStat stat)
    {
        using var host = NewHost();
        var data = game_data.Instance;
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(3), 1);
        // Enough coins that money does not stop a purchase; each one below must report Upgraded.
        host.Prefs.SetInt(PrefKeys.total_coins, 100_000);
        var before = data.tuned(3);
        var previous = Stat(before, stat);
        var bar = data.stat_bar(3, stat);
        // A car starts at level 1, so the first purchase leads to level 2 and the loop buys
        // FinalLevel - 1 times.
        for (var level = 2; level <= VehicleUpgrades.FinalLevel; level++)
        {
            Assert.Equal(UpgradeOutcome.Upgraded, data.upgrade(3, stat));
            var now = data.tuned(3);
            // Each level must add more than 3 percent to the one before, not to the starting
            // figure: after 100, 104 passes and 102 fails.
            Assert.True(Stat(now, stat) > previous * 1.03f, $"level {level}: {Stat(now, stat)} after {previous}");
            previous = Stat(now, stat);
            foreach (var other in VehicleUpgrades.Stats.Where(s => s != stat))
            {
                // Compared exactly with the figures from before the first purchase, so a small
                // drift over several levels would show.
                Assert.Equal(Stat(before, other), Stat(now, other));
            }

            Assert.Equal(before.Mass, now.Mass);
        }

        Assert.True(data.stat_bar(3, stat) > bar);
        Assert.InRange(data.stat_bar(3, stat), 0.5f, 1f);
    }

    [Fact]
    public void Six_cars_for_sale_the_dearer_the_faster_with_only_the_first_free()
    {
        var byPrice = VehicleCatalog.Players.OrderBy(p => p.Price).ToList();
        Assert.True(byPrice.Count >= 6);
        // The cheapest car has to be the catalogue's first entry, which makes vehicle 1 the free
        // one.
        Assert.Same(VehicleCatalog.Players[0], byPrice[0]);
        Assert.Equal(0, byPrice[0].Price);
        for (var i = 1; i < byPrice.Count; i++)
        {
            Assert.True(byPrice[i].Price > byPrice[i - 1].Price, $"{byPrice[i].Name} costs no more than {byPrice[i - 1].Name}");
            Assert.True(byPrice[i].TopSpeed > byPrice[i - 1].TopSpeed, $"{byPrice[i].Name} is no faster than {byPrice[i - 1].Name}");
            // Upgrade prices may tie between neighbours, unlike price and top speed, and are
            // compared at the third entry.
            Assert.True(byPrice[i].UpgradePrices[2] >= byPrice[i - 1].UpgradePrices[2]);
        }
    }

    [Fact]
    public void The_spawned_player_car_wears_its_upgrades_and_a_locked_selection_races_the_best_owned_car()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.weapons_unlocked(4), 1);
        // Vehicle 6 is selected but was never unlocked, so the game has to fall back to vehicle 4,
        // whose upgrades are set below.
        host.Prefs.SetInt(PrefKeys.weapon_sel_1, 6);
        host.Prefs.SetInt("weapon_4_grip", 3);
        host.Prefs.SetInt("weapon_4_top_speed", 5);
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.Step();

        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        Assert.Equal(4, car.GetComponent<vehicle_upgrades>()!.weapon_number);
        Assert.Equal(VehicleCatalog.Players[3].Name, car.Name);
        Assert.Contains(host.Log.Entries, e => e.Message == "Vehicle 6 is selected but not bought; vehicle 4 is selected instead");
        var tuning = car.GetComponent<VehicleController>()!.Tuning;
        var plain = VehicleCatalog.Tuning(VehicleCatalog.Players[3]);
        // Expects the catalogue grip times the factor for level 3, equal to three decimals to
        // absorb float rounding.
        Assert.Equal(plain.Grip * VehicleUpgrades.Factor(VehicleStat.Grip, 3), tuning.Grip, 3);
        Assert.Equal(plain.TopSpeed * VehicleUpgrades.Factor(VehicleStat.TopSpeed, 5), tuning.TopSpeed, 3);
        // No acceleration level was stored, so this figure must stay at the catalogue's value.
        Assert.Equal(plain.Acceleration, tuning.Acceleration, 3);

        // The rivals drive as they always did.
        foreach (var ai in host.Find.ObjectOfType<game_starter>()!.AI_Car_Objs)
        {
            // Rivals must not carry the upgrade component, or the player's purchases could alter
            // them.
            Assert.Null(ai!.GetComponent<vehicle_upgrades>());
        }

        Assert.Empty(host.Log.Errors);
    }

    /// <summary>The drag strip on autopilot: the car's best speed and the time it takes to win.</summary>
    private (float Top, float Time) DragRun(int topSpeedLevel, int accelerationLevel)
    {
        using var host = NewHost();
        // Level 1 means no upgrade, so passing 1 for both stats gives the plain car.
        host.Prefs.SetInt("weapon_1_top_speed", topSpeedLevel);
        host.Prefs.SetInt("weapon_1_acceleration", accelerationLevel);
        GameSetup.Configure(host, new GameStartOptions { Level = 3, Autoplay = true });
        var gui = host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;
        var top = 0f;
        // Speed is sampled at each check until the game ends, for at most 60 seconds.
        var ended = host.RunUntil(() =>
        {
            top = MathF.Max(top, car.ForwardSpeed);
            return gui.is_game_ended;
        }, 60f, 1f / 60f);
        // Times can be compared between won runs alone, so a lost or timed-out run fails here.
        Assert.True(ended && gui.game_status, "the drag run was not won");
        output.WriteLine($"top speed level {topSpeedLevel}, acceleration level {accelerationLevel}: {top:0.0} km/h, won after {host.Time.Time:0.00} s");
        // The time is the host's clock at the end, the hold at the start included, so it is the
        // difference between runs that counts.
        return (top, host.Time.Time);
    }

    [Fact]
    public void On_the_drag_strip_an_upgraded_car_goes_faster_and_wins_sooner()
    {
        // The other two runs each change one stat from this baseline, so a gain can be put down to
        // that stat.
        var plain = DragRun(1, 1);
        var fast = DragRun(5, 1);
        var quick = DragRun(1, 5);

        Assert.True(fast.Top > plain.Top + 8f, $"top speed {fast.Top:0.0} km/h upgraded against {plain.Top:0.0}");
        Assert.True(quick.Time < plain.Time - 0.3f, $"won after {quick.Time:0.00} s upgraded against {plain.Time:0.00} s");
    }
}
