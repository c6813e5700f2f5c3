using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class ItemStoreDefaultsTests : GameTestBase
{
    /// <summary>A store writes its own defaults (0 coins, 4 EMP blasts, 2 repair kits), each only where its key is missing.</summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void A_store_writes_each_missing_default_and_keeps_every_stored_value(bool haveCoins, bool haveBlasts, bool haveKits)
    {
        using var host = NewHost();
        host.Scenes.Register("bare", _ => { });
        host.Scenes.Load("bare");
        if (haveCoins)
        {
            host.Prefs.SetInt(PrefKeys.total_coins, 70);
        }

        if (haveBlasts)
        {
            host.Prefs.SetInt(PrefKeys.air_strike_count, 0);
        }

        if (haveKits)
        {
            host.Prefs.SetInt(PrefKeys.medic_pack_count, 9);
        }

        var page = host.CreateObject("store object").AddComponent<store1>();
        host.Step();

        Assert.False(page.is_store_selected);
        Assert.Equal(haveCoins ? 70 : 0, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(haveBlasts ? 0 : 4, host.Prefs.GetInt(PrefKeys.air_strike_count));
        Assert.Equal(haveKits ? 9 : 2, host.Prefs.GetInt(PrefKeys.medic_pack_count));
        Assert.Equal((haveCoins ? 70 : 0, haveKits ? 9 : 2), (page.total_coins, page.total_medi_pack));

        // A store set up without its look says so once and draws with plain styles.
        Assert.Single(host.Log.Errors, e => e.Message.Contains("has no skin", StringComparison.Ordinal));
        page.is_store_selected = true;
        host.RunFrames(3);
        Assert.Equal(0f, host.Time.TimeScale);
    }
}
