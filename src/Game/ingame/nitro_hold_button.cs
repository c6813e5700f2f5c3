using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// On the HUD's nitro button: one more of the player's driving controls, asking for nitro for as
/// long as the button is held (and takes the pointer: a greyed-out button asks for nothing); and
/// shows the player car's nitro reserve as a bar.
/// </summary>
public sealed class nitro_hold_button : Component, IDriveInputSource
{
    private static readonly DriveInput Boost = DriveInput.None with { Boost = true };
    public Button? button;
    public Image? reserve_bar;
    private game_starter? starter;

    public DriveInput DriveState => button != null && button.IsPressed && button.AcceptsPointer ? Boost : DriveInput.None;

    public override void Awake() => button ??= GetComponent<Button>();

    public override void OnEnable() => PlayerDriveInput.AddSource(Host, this);

    public override void OnDisable()
    {
        if (HasHost)
        {
            PlayerDriveInput.RemoveSource(Host, this);
        }
    }

    public override void LateUpdate()
    {
        if (reserve_bar != null)
        {
            var car = PlayerCar();
            reserve_bar.FillAmount = car != null ? car.NitroReserve / 100f : 0f;
        }
    }

    private VehicleController? PlayerCar()
    {
        starter ??= FindObjectOfType<game_starter>();
        var car = starter?.car;
        return car != null && !car.IsDestroyed && car.ActiveInHierarchy ? car.GetComponent<VehicleController>() : null;
    }
}
