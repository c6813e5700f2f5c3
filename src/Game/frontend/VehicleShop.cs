using System.Globalization;
using Tarnvale.Game.Tables;

namespace Tarnvale.Game.Frontend;

/// <summary>What a vehicle purchase came to.</summary>
public enum PurchaseOutcome
{
    Bought,
    NotEnoughCoins,
    AlreadyOwned,
    NoSuchVehicle,
}

/// <summary>What an upgrade purchase came to.</summary>
public enum UpgradeOutcome
{
    Upgraded,
    NotEnoughCoins,
    AtFinalLevel,
    NotOwned,
    NoSuchVehicle,
}

/// <summary>
/// The coin rules of the vehicle screen. Prices are numbers kept with the vehicles; texts are
/// only made from them for display. A purchase never takes the balance below zero.
/// </summary>
public static class VehicleShop
{
    /// <summary>Shown on an upgrade row at its final level.</summary>
    public const string UpgradedText = "UPGRADED";

    public static PurchaseOutcome Purchase(int balance, int price, bool owned)
    {
        if (owned)
        {
            return PurchaseOutcome.AlreadyOwned;
        }

        return balance >= price ? PurchaseOutcome.Bought : PurchaseOutcome.NotEnoughCoins;
    }

    public static UpgradeOutcome Upgrade(int balance, int level, int price, bool owned)
    {
        if (!owned)
        {
            return UpgradeOutcome.NotOwned;
        }

        if (level >= VehicleUpgrades.FinalLevel)
        {
            return UpgradeOutcome.AtFinalLevel;
        }

        return balance >= price ? UpgradeOutcome.Upgraded : UpgradeOutcome.NotEnoughCoins;
    }

    /// <summary>Coins of the level after <paramref name="level"/>, or 0 at the final level (a missing price is free, never a crash).</summary>
    public static int NextLevelPrice(IReadOnlyList<int> prices, int level)
    {
        var next = level + 1;
        return next <= VehicleUpgrades.FinalLevel && next < prices.Count ? Math.Max(0, prices[next]) : 0;
    }

    /// <summary>A price as the labels show it: "1,900".</summary>
    public static string PriceText(int price) => price.ToString("N0", CultureInfo.InvariantCulture);
}
