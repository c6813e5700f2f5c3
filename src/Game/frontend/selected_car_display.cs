using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Shows the selected car whenever it is shown: its name, and the car itself turning on the
/// showroom's stand in this screen's window (or its paint on a picture of it when one is given
/// instead); hidden, it puts the stage away again.
/// </summary>
public sealed class selected_car_display : Component
{
    public Text? label;
    public Image? body;

    /// <summary>Show the car on the showroom's stage in a window of this screen.</summary>
    public bool on_stage;

    public override void OnEnable()
    {
        var cars = VehicleCatalog.Players;
        var n = Math.Clamp(game_data.Instance.ist_weapon_no, 1, cars.Length);
        if (label != null)
        {
            label.Value = cars[n - 1].Name;
        }

        if (body != null)
        {
            body.Color = cars[n - 1].Body;
        }

        if (on_stage)
        {
            Showroom()?.show_in_window(n);
        }
    }

    public override void OnDisable()
    {
        if (on_stage && HasHost && Showroom() is { in_window: true } showroom)
        {
            showroom.make_allcharater_off();
        }
    }

    private characer_selection_env? Showroom() => FindWithTag(Tags.selection_cars)?.GetComponent<characer_selection_env>();
}
