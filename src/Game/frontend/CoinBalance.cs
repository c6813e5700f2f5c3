using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The one writer of the player's coins: what a win or a reward pays in, what a store takes
/// out, and the starting balance. Every balance is read fresh from the store, so a store page
/// and a reward that both touch it never undo each other.
/// </summary>
public static class CoinBalance
{
    public static int Of(Prefs prefs) => prefs.GetInt(PrefKeys.total_coins);

    /// <summary>Pays <paramref name="coins"/> in (a balance tops out at the largest number the save holds).</summary>
    public static void Earn(Prefs prefs, int coins) =>
        prefs.SetInt(PrefKeys.total_coins, (int)Math.Clamp((long)Of(prefs) + coins, 0L, int.MaxValue));

    /// <summary>Takes <paramref name="price"/> out if the balance covers it; false, and nothing taken, if not.</summary>
    public static bool Spend(Prefs prefs, int price)
    {
        var balance = Of(prefs);
        if (price < 0 || balance < price)
        {
            return false;
        }

        prefs.SetInt(PrefKeys.total_coins, balance - price);
        return true;
    }

    /// <summary>The starting balance, written only when no balance is stored.</summary>
    public static void StartIfMissing(Prefs prefs, int coins)
    {
        if (!prefs.HasKey(PrefKeys.total_coins))
        {
            prefs.SetInt(PrefKeys.total_coins, coins);
        }
    }
}
