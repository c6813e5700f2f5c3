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
            return;
        }

        FitStandings(level.How_Many_AICars.Count + 1);
    }

    /// <summary>Keeps one standings row per car racing and fits the plate to them.</summary>
    private void FitStandings(int cars)
    {
        if (standings_panel == null)
        {
            return;
        }

        var rows = 0;
        foreach (var child in standings_panel.Transform.Children)
        {
            var row = child.SceneObject;
            var show = rows < cars;
            row.SetActive(show);
            rows++;
        }

        var rect = standings_panel.GetComponent<Platform.UI.RectTransform>();
        if (rect != null)
        {
            var size = new System.Numerics.Vector2(rect.SizeDelta.X, 14f + (Math.Min(cars, rows) * standings_row_height));
            rect.SizeDelta = size;
            var image = standings_panel.GetComponent<Platform.UI.Image>();
            if (image != null && standings_plate != null)
            {
                image.Sprite = standings_plate(size);
            }
        }
    }

    /// <summary>Height of one standings row, and the plate's picture for a size (set by the HUD's builder).</summary>
    public float standings_row_height = 30f;
    public Func<System.Numerics.Vector2, Platform.UI.Sprite>? standings_plate;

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
