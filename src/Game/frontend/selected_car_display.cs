using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>Shows the name of the selected car whenever it is shown.</summary>
public sealed class selected_car_display : Component
{
    public Text? label;

    public override void OnEnable()
    {
        var names = Content.VehicleCatalog.Players;
        var n = Math.Clamp(game_data.Instance.ist_weapon_no, 1, names.Length);
        if (label != null)
        {
            label.Value = names[n - 1].Name;
        }
    }
}
