using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// Hands the player's car to the AI driver once the race has freed it (demo and test runs). On a
/// parking level it also eases the car into the bay and stops it there.
/// </summary>
internal sealed class Autopilot : Component
{
    /// <summary>Distance before the bay's centre (m) from which the car slows for it.</summary>
    public const float ApproachDistance = 90f;

    /// <summary>How far (m) to the side of the bay's line, or past it, the car may be for the bay to count as ahead.</summary>
    public const float ApproachWidth = 12f;

    private game_starter? starter;
    private parking_bay? bay;
    private bool parked;

    public override void Start()
    {
        starter = FindObjectOfType<game_starter>();
        bay = FindObjectOfType<parking_bay>();
    }

    // At each physics step, as the cars are freed on one: the driver takes over at the step the
    // car is freed, whatever the frame rate.
    public override void FixedUpdate()
    {
        // On the career map the map car drives the road to the next race entry.
        var mapCar = starter != null && starter._is_Career_Game ? starter.Player_Car : null;
        if (mapCar != null && !mapCar.IsDestroyed && mapCar.ActiveSelf && mapCar.GetComponent<VehicleController>() is { AiEnabled: false } map)
        {
            map.AiEnabled = true;
            Log.Info("Autoplay: the AI driver drives the map car");
        }

        var controller = starter?.car != null && !starter.car.IsDestroyed ? starter.car.GetComponent<VehicleController>() : null;
        if (controller == null || controller.HandbrakeInput > 0f || !(starter!.cars_released || starter.once_called))
        {
            return;
        }

        if (!controller.AiEnabled && !parked)
        {
            controller.AiEnabled = true;
            Log.Info("Autoplay: the AI driver drives the player's car");
        }

        if (bay != null && !bay.IsDestroyed)
        {
            Park(controller);
        }
    }

    private void Park(VehicleController controller)
    {
        var local = bay!.Transform.InverseTransformPoint(controller.Transform.Position);
        var ahead = -local.Z;
        if (parked)
        {
            return;
        }

        // Only on the bay's own stretch of road: a road that winds back may pass beside or behind the bay first.
        if (ahead > ApproachDistance || MathF.Abs(local.X) > ApproachWidth || ahead < -ApproachWidth)
        {
            return;
        }

        if (ahead > 0.6f)
        {
            controller.AiMaxSpeed = MathF.Max(6f, ahead * 1.1f);
            return;
        }

        // At the bay's centre: take the car off the driver and stand on the brake.
        parked = true;
        controller.AiEnabled = false;
        controller.ThrottleInput = 0f;
        controller.SteerInput = 0f;
        controller.HandbrakeInput = 1f;
    }
}
