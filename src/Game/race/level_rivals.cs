using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// On a level's root: the computer cars' names in the standings, one per grid slot, and how
/// hard they push, as a share of their models' top speed and acceleration. Early levels hold
/// their rivals back; the last ones let them run almost flat out.
/// </summary>
public sealed class level_rivals : Component
{
    public float pace = 1f;

    /// <summary>Driver names by grid slot; a slot without one keeps its model's driver.</summary>
    public List<string> names = new();

    private bool applied;

    public override void Start() => Apply();

    // On the career map the race's cars come a second after its level: wait for them.
    public override void Update()
    {
        if (!applied)
        {
            Apply();
        }
        else
        {
            Enabled = false;
        }
    }

    private void Apply()
    {
        var starter = FindWithTag(Tags.gamestarter)?.GetComponent<game_starter>();
        var level = GetComponent<Vehicle_LevelScript>();
        if (starter == null || starter.AI_Car_Objs.Count == 0 || (level != null && starter.level != SceneObject))
        {
            return;
        }

        applied = true;

        var usable = pace > 0f && pace <= 1.5f;
        if (!usable)
        {
            Log.Warning("level_rivals: a pace of " + pace + " is not usable; the computer cars keep their own");
        }

        for (var i = 0; i < starter.AI_Car_Objs.Count; i++)
        {
            var car = starter.AI_Car_Objs[i];
            if (car == null)
            {
                continue;
            }

            if (i < names.Count && !string.IsNullOrEmpty(names[i]) && car.GetComponent<CarStatus>() is { } status)
            {
                status.name = names[i];
            }

            var controller = car.GetComponent<VehicleController>();
            if (controller != null && usable)
            {
                controller.Tuning.TopSpeed *= pace;
                controller.Tuning.Acceleration *= pace;
            }
        }
    }
}
