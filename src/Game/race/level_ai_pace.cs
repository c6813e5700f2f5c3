using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game;

/// <summary>
/// On a level's root: how hard its computer cars push, as a share of their models' top speed
/// and acceleration. Early levels hold their rivals back; the last ones let them run almost flat out.
/// </summary>
public sealed class level_ai_pace : Component
{
    public float pace = 1f;

    public override void Start()
    {
        var starter = FindWithTag(Tags.gamestarter)?.GetComponent<game_starter>();
        if (starter == null || pace <= 0f || pace > 1.5f)
        {
            if (pace <= 0f || pace > 1.5f)
            {
                Log.Warning("level_ai_pace: a pace of " + pace + " is not usable; the computer cars keep their own");
            }

            return;
        }

        foreach (var car in starter.AI_Car_Objs)
        {
            var controller = car?.GetComponent<VehicleController>();
            if (controller == null)
            {
                continue;
            }

            controller.Tuning.TopSpeed *= pace;
            controller.Tuning.Acceleration *= pace;
        }
    }
}
