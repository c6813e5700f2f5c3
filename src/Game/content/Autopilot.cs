using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Content;

/// <summary>Hands the player's car to the AI driver once the race has freed it (demo and test runs).</summary>
internal sealed class Autopilot : Component
{
    private game_starter? starter;

    public override void Start()
    {
        starter = FindObjectOfType<game_starter>();
    }

    public override void Update()
    {
        var controller = starter?.car?.GetComponent<VehicleController>();
        if (controller == null || controller.AiEnabled || controller.HandbrakeInput > 0f || !starter!.once_called)
        {
            return;
        }

        controller.AiEnabled = true;
        Log.Info("Autoplay: the AI driver drives the player's car");
    }
}
