/*
 * Checks how a menu item for a vehicle chooses between its locked and unlocked look. Item builds a
 * small scene with one guns component and two child objects, and the tests set the stored flag
 * before the build or buy the vehicle after it, then look at which child is active.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class LockIndicatorTests : GameTestBase
{
    private static (guns Lock, SceneObject Locked, SceneObject Unlocked) Item(GameHost host, int vehicle)
    {
        guns? made = null;
        SceneObject locked = null!, unlocked = null!;
        host.Scenes.Register("menu", s =>
        {
            var item = s.CreateObject("item");
            // The item stays inactive until its number and both children are set, so that the
            // component isn't enabled with empty fields.
            item.SetActive(false);
            locked = item.CreateChild("locked");
            unlocked = item.CreateChild("unlocked");
            made = item.AddComponent<guns>();
            made.this_weapon_no = vehicle;
            made.locked_obj = locked;
            made.unlocked_obj = unlocked;
            item.SetActive(true);
        });
        host.Scenes.Load("menu");
        host.Step();
        return (made!, locked, unlocked);
    }

    /// <summary>
    /// Vehicle 1 ends with flag 1 even when 0 was stored, so showing the item also writes the
    /// preference. Vehicle 3 without a flag stays locked and reads 0.
    /// </summary>
    [Theory]
    [InlineData(1, null, true, 1)]
    [InlineData(1, 0, true, 1)]
    [InlineData(3, null, false, 0)]
    [InlineData(3, 1, true, 1)]
    public void The_item_shows_locked_until_bought_and_vehicle_one_is_always_unlocked(int vehicle, int? stored, bool unlockedShown, int flagAfter)
    {
        using var host = NewHost();
        if (stored is { } flag)
        {
            host.Prefs.SetInt(PrefKeys.weapons_unlocked(vehicle), flag);
        }

        var (_, locked, unlocked) = Item(host, vehicle);

        Assert.Equal(unlockedShown, unlocked.ActiveSelf);
        Assert.Equal(!unlockedShown, locked.ActiveSelf);
        Assert.Equal(flagAfter, host.Prefs.GetInt(PrefKeys.weapons_unlocked(vehicle)));
    }

    [Fact]
    public void After_a_purchase_the_re_enabled_item_shows_the_unlocked_look()
    {
        using var host = NewHost();
        var (item, locked, unlocked) = Item(host, 2);
        // Exactly the price is stored, so the purchase must succeed at the limit and leave 0
        // coins.
        host.Prefs.SetInt(PrefKeys.total_coins, game_data.vehicle_price(2));

        Assert.Equal(PurchaseOutcome.Bought, game_data.Instance.buy_vehicle(2));
        // Switching the item off and on makes it read the flag again, as reopening its panel
        // would.
        item.SceneObject.SetActive(false);
        item.SceneObject.SetActive(true);

        Assert.True(unlocked.ActiveSelf);
        Assert.False(locked.ActiveSelf);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.total_coins));
    }
}
