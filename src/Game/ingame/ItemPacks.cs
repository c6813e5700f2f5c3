namespace Tarnvale.Game.Ingame;

/// <summary>The item packs every store sells: how many items a pack holds, and what it costs where.</summary>
public static class ItemPacks
{
    /// <summary>Items in each offer, smallest first.</summary>
    public static readonly int[] Sizes = { 1, 3, 5 };

    /// <summary>Coins of each offer in the pit store and the menu's store.</summary>
    public static readonly int[] PitPrices = { 250, 325, 400 };

    /// <summary>What each item does, one line for the player (keys of the language files).</summary>
    public const string RepairKitUse = "Flipped, stuck or off the track? Back on the road where you stand, nitro refilled.";
    public const string EmpBlastUse = "Stops every rival within 80 m for 3 seconds.";
    public const string ArmourUse = "Halves the speed you lose when you hit something.";

    /// <summary>Coins of each offer in the post-race store.</summary>
    public static readonly int[] PostRacePrices = { 500, 800, 1000 };
}
