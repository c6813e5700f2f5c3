using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>
/// Fits the race HUD to the level being played: the lap counter only on lap races, the
/// position only where there are rivals. Runs once the level is in place, before the race
/// HUD is first shown.
/// </summary>
public sealed class hud_level_layout : Component
{
    public InGameGUI? gui;
    public SceneObject? laps_panel;
    public SceneObject? position_panel;
    public SceneObject? standings_panel;

    public override void Start()
    {
        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (gui == null || level == null)
        {
            return;
        }

        if (level.Level_Type != LevelType.Lap)
        {
            Leave(laps_panel);
        }

        if (level.IsSoloType)
        {
            Leave(position_panel);
            Leave(standings_panel);
        }
    }

    private void Leave(SceneObject? panel)
    {
        if (panel == null)
        {
            return;
        }

        gui!.objs_to_disable.Remove(panel);
        panel.SetActive(false);
    }
}
