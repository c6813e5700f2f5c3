using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>Shows the name of the selected car whenever it is shown, and its paint on a picture of it when one is given.</summary>
public sealed class selected_car_display : Component
{
    public Text? label;
    public Image? body;

    public override void OnEnable()
    {
        var cars = Content.VehicleCatalog.Players;
        var n = Math.Clamp(game_data.Instance.ist_weapon_no, 1, cars.Length);
        if (label != null)
        {
            label.Value = cars[n - 1].Name;
        }

        if (body != null)
        {
            body.Color = cars[n - 1].Body;
        }
    }
}
