using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// What a store button sells: a pack of <see cref="number_of_items"/> items for <see cref="price"/>
/// coins, or, with a <see cref="vehicle_number"/>, that car at its own price. The label only shows the price.
/// </summary>
public sealed class purchase_meta : Component
{
    public Text? text_label;
    public int number_of_items = 1;
    public int price;

    /// <summary>The car this button sells (0: an item pack).</summary>
    public int vehicle_number;

    public override void Awake()
    {
        if (vehicle_number > 0)
        {
            price = game_data.vehicle_price(vehicle_number);
        }
    }

    public override void Start()
    {
        if (text_label != null)
        {
            text_label.Value = VehicleShop.PriceText(price);
        }
    }
}
