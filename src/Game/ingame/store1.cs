namespace Tarnvale.Game.Ingame;

/// <summary>
/// The reduced item store of the result panels: repair kits and EMP blasts only, at the
/// higher prices, with a button that races the level again.
/// </summary>
public sealed class store1 : item_store
{
    public store1()
    {
        medi_prices.AddRange(ItemPacks.PostRacePrices);
        air_strike_prices.AddRange(ItemPacks.PostRacePrices);
    }
}
