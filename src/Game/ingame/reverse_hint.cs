using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// A hint to back out, shown while the player's car has stood blocked (nose against a wall, a car
/// or an obstacle) with the throttle on for <see cref="After"/> seconds, and gone once it moves.
/// </summary>
public sealed class reverse_hint : Component
{
    public const float After = 2f;

    public const string HintKey = "STUCK? HOLD BRAKE TO REVERSE";

    /// <summary>The hint's plate (a child of this read-out, so the race HUD's showing and hiding stays the HUD's).</summary>
    public SceneObject? plate;

    private game_starter? starter;

    public override void LateUpdate()
    {
        starter ??= FindObjectOfType<game_starter>();
        var car = starter?.car;
        var controller = car != null && !car.IsDestroyed && car.ActiveInHierarchy ? car.GetComponent<VehicleController>() : null;
        var show = controller != null && !controller.Autopilot && controller.BlockedSeconds >= After;
        if (plate != null && plate.ActiveSelf != show)
        {
            plate.SetActive(show);
        }
    }
}
