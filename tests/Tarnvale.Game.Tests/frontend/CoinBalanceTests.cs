/*
 * Checks how the coin total is spent, earned and first set, using prefs in a new memory store for
 * each case.
 */
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class CoinBalanceTests : GameTestBase
{
    /// <summary>
    /// A price equal to the balance is paid and leaves 0. A negative price is refused, because
    /// subtracting -5 would add coins.
    /// </summary>
    [Theory]
    [InlineData(100, 40, true, 60)]
    [InlineData(100, 100, true, 0)]
    [InlineData(39, 40, false, 39)]
    [InlineData(100, -5, false, 100)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool paid, int after)
    {
        using var host = NewHost(new MemoryPrefsStore());
        host.Prefs.SetInt(PrefKeys.total_coins, balance);
        Assert.Equal(paid, CoinBalance.Spend(host.Prefs, price));
        Assert.Equal(after, CoinBalance.Of(host.Prefs));
    }

    [Fact]
    public void Earning_tops_out_at_the_largest_balance_instead_of_wrapping_round()
    {
        using var host = NewHost(new MemoryPrefsStore());
        host.Prefs.SetInt(PrefKeys.total_coins, int.MaxValue - 10);
        // The balance is 10 below the limit, so adding 290 in plain int arithmetic would turn it
        // negative.
        CoinBalance.Earn(host.Prefs, 290);
        Assert.Equal(int.MaxValue, CoinBalance.Of(host.Prefs));
    }

    [Fact]
    public void A_starting_balance_never_overwrites_a_stored_one()
    {
        using var host = NewHost(new MemoryPrefsStore());
        CoinBalance.StartIfMissing(host.Prefs, 10);
        Assert.Equal(10, CoinBalance.Of(host.Prefs));
        CoinBalance.Spend(host.Prefs, 4);
        // The second call finds the 6 coins left after spending and must not top them up to 10
        // again.
        CoinBalance.StartIfMissing(host.Prefs, 10);
        Assert.Equal(6, CoinBalance.Of(host.Prefs));
    }
}
