/*
 * Tests the game_data singleton and the player state behind it. Reading game_data.Instance finds
 * or creates the object, so several tests depend on what exists in the scene before the first
 * read. The rest check what is kept in the prefs: the selected vehicle, ownership, upgrades and
 * coins, including after a restart imitated by two hosts on one store.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class GameDataTests : GameTestBase
{
    [Fact]
    public void First_read_of_the_selected_vehicle_creates_it_as_one()
    {
        using var host = NewHost();
        Assert.False(host.Prefs.HasKey(PrefKeys.weapon_sel_1));

        // Reading the property has a side effect: it writes the missing key as 1, which the next
        // assert finds in the prefs.
        Assert.Equal(1, game_data.Instance.ist_weapon_no);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.weapon_sel_1));

        game_data.Instance.ist_weapon_no = 3;
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
    }

    [Fact]
    public void Created_on_demand_it_is_named_and_survives_scene_loads()
    {
        using var host = NewHost();
        host.Scenes.Register("a", _ => { });
        host.Scenes.Load("a");
        var first = game_data.Instance;

        // Scene "a" holds no game_data, so the first read created one in the persistent scene.
        // Loading "a" again therefore does not destroy it.
        host.Scenes.Load("a");
        host.Step();

        Assert.Same(first, game_data.Instance);
        Assert.Equal(ObjectNames.game_data, first.SceneObject.Name);
        Assert.Same(host.Scenes.Persistent, first.SceneObject.Scene);
    }

    [Fact]
    public void One_found_in_the_scene_is_used_renamed_and_lives_with_its_scene()
    {
        using var host = NewHost();
        host.Scenes.Register("a", s => s.CreateObject("holder").AddComponent<game_data>());
        host.Scenes.Load("a");

        var found = game_data.Instance;

        Assert.Equal(ObjectNames.game_data, found.SceneObject.Name);
        // Unlike one created on demand, an instance found in a scene is not moved to the
        // persistent scene.
        Assert.NotSame(host.Scenes.Persistent, found.SceneObject.Scene);
    }

    [Fact]
    public void Of_two_in_the_scene_the_first_is_kept_and_the_second_loses_only_its_holder_component()
    {
        using var host = NewHost();
        host.Scenes.Register("a", s =>
        {
            s.CreateObject("one").AddComponent<game_data>();
            var two = s.CreateObject("two");
            two.AddComponent<game_data>();
            two.CreateChild("panel");
        });
        host.Scenes.Load("a");

        var kept = game_data.Instance;
        // The frame lets the removal of the extra component take effect before the scene is
        // searched. Its object and the child panel must remain, because the holder may carry other
        // things.
        host.Step();

        Assert.Contains(host.Log.Errors, e => e.Message == "You have more than one game_data in the scene. You only need 1, it's a singleton!");
        var two = host.Find.ByName("two");
        Assert.NotNull(two);
        Assert.NotNull(two!.Transform.Find("panel"));
        Assert.Null(two.GetComponent<game_data>());
        Assert.Same(kept, Assert.Single(host.Find.ObjectsOfType<game_data>()));
        Assert.Same(kept, game_data.Instance);
        Assert.Equal(ObjectNames.game_data, kept.SceneObject.Name);
    }

    public static TheoryData<string, int, int> StoredSelections() => new()
    {
        // stored selection, vehicles owned besides vehicle 1 (bit n = vehicle n), raced vehicle
        { "locked vehicle, nothing else bought", 3, 0 },
        { "locked vehicle, a cheaper one bought", 5, 1 << 4 },
        { "vehicle 0", 0, 1 << 2 },
        { "beyond the last vehicle", 99, 0 },
        { "negative", -4, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredSelections))]
    public void A_selection_that_is_not_owned_gives_way_to_the_best_owned_vehicle_with_a_warning(string why, int stored, int ownedBits)
    {
        using var host = NewHost();
        for (var n = 2; n <= game_data.vehicle_count; n++)
        {
            if ((ownedBits & (1 << n)) != 0)
            {
                host.Prefs.SetInt(PrefKeys.weapons_unlocked(n), 1);
            }
        }

        host.Prefs.SetInt(PrefKeys.weapon_sel_1, stored);
        // The highest set bit is the vehicle number: 1 << 4 is 16 and Log2 of 16 is 4. No bits
        // means that only vehicle 1 is owned, and Log2(0) would be negative infinity. A new row
        // with two bits would expect the higher number.
        var expected = ownedBits == 0 ? 1 : (int)Math.Log2(ownedBits);

        // This read replaces the bad selection, so the asserts on the prefs and the log have to
        // come after it.
        Assert.True(expected == game_data.Instance.ist_weapon_no, why);
        Assert.Equal(expected, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Vehicle {stored} ", StringComparison.Ordinal));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Purchases_upgrades_and_the_selection_survive_a_restart()
    {
        // The store outlives the first host and is all that passes to the second, as a save would
        // between two runs.
        var store = new MemoryPrefsStore();
        var price = game_data.vehicle_price(4);
        using (var first = NewHost(store))
        {
            first.Prefs.SetInt(PrefKeys.total_coins, price + 500);
            Assert.Equal(PurchaseOutcome.Bought, game_data.Instance.buy_vehicle(4));
            Assert.Equal(UpgradeOutcome.Upgraded, game_data.Instance.upgrade(4, VehicleStat.Grip));
            first.Step();
        }

        // Static state survives the disposal of a host, so it is cleared by hand, as a new process
        // would start without it.
        GameStatics.ResetForNewRun();
        using var second = NewHost(store);
        var data = game_data.Instance;

        Assert.Equal(4, data.ist_weapon_no);
        Assert.True(data.is_owned(4));
        Assert.Equal(2, data.upgrade_level(4, VehicleStat.Grip));
        // Players counts from 0, so index 3 is vehicle 4, while UpgradePrices is indexed by the
        // level reached, here 2. The car used up its price, and the upgrade came out of the extra
        // 500.
        Assert.Equal(500 - VehicleCatalog.Players[3].UpgradePrices[2], data.total_coins);
    }
}
