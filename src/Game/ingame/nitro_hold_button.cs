using Tarnvale.Platform;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game;

/// <summary>
/// On the HUD's nitro button: boosts the player's car for as long as the button is held, and
/// shows the nitro reserve as a bar. Runs after the car has read the keys, so the hold wins
/// over a keyboard that is not pressing nitro, and lets go of the boost when released.
/// </summary>
public sealed class nitro_hold_button : Component
{
    public Button? button;
    public Image? reserve_bar;
    private VehicleController? holding;
    private game_starter? starter;

    public override void Awake() => button ??= GetComponent<Button>();

    public override void LateUpdate()
    {
        var car = PlayerCar();
        if (reserve_bar != null)
        {
            reserve_bar.FillAmount = car != null ? car.NitroReserve / 100f : 0f;
        }

        var held = button != null && button.IsPressed && button.AcceptsPointer && car != null && !car.AiEnabled;
        if (held)
        {
            car!.BoostInput = 2f;
            holding = car;
        }
        else if (holding != null)
        {
            holding.BoostInput = 0f;
            holding = null;
        }
    }

    public override void OnDisable()
    {
        if (holding != null)
        {
            holding.BoostInput = 0f;
            holding = null;
        }
    }

    private VehicleController? PlayerCar()
    {
        starter ??= FindObjectOfType<game_starter>();
        var car = starter?.car;
        return car != null && !car.IsDestroyed && car.ActiveInHierarchy ? car.GetComponent<VehicleController>() : null;
    }
}
