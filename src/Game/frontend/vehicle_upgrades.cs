using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// On a player car: raises the car's tuning by the upgrades bought for its vehicle number as the
/// car is created, before its first physics step. Added after the car's controller, so it tunes
/// that controller's own copy.
/// </summary>
public sealed class vehicle_upgrades : Component
{
    /// <summary>Vehicle number whose upgrades this car wears.</summary>
    public int weapon_number;

    public override void Awake()
    {
        var car = GetComponent<VehicleController>();
        if (car == null)
        {
            Log.Error($"vehicle_upgrades on \"{SceneObject.Name}\" has no VehicleController to tune");
            return;
        }

        if (!game_data.exists(weapon_number))
        {
            Log.Warning($"vehicle_upgrades on \"{SceneObject.Name}\": vehicle {weapon_number} does not exist; the car keeps its own tuning");
            return;
        }

        game_data.Instance.apply_upgrades(weapon_number, car.Tuning);
    }
}
