using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Fits the race HUD to the level being played: the lap counter only on lap races, the
/// knocks only on parking, the position only where there are rivals. Runs once the level is in place, before the race
/// HUD is first shown.
/// </summary>
public sealed class hud_level_layout : Component
{
    public InGameGUI? gui;
    public SceneObject? laps_panel;
    public SceneObject? position_panel;
    public SceneObject? standings_panel;
    public SceneObject? knocks_panel;

    private CareerMode_Manager? career;
    private SceneObject? racing;

    public override void Start()
    {
        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        career = FindWithTag(Tags.Career_Manager)?.GetComponent<CareerMode_Manager>();
        if (gui != null && level == null && career != null)
        {
            // On the career map there are no laps, and a place only while a race is run; this
            // component alone shows and hides the position and standings there.
            Leave(laps_panel);
            Leave(position_panel);
            Leave(standings_panel);
            Leave(knocks_panel);
            return;
        }

        if (gui == null || level == null)
        {
            return;
        }

        if (level.Level_Type != LevelType.Lap)
        {
            Leave(laps_panel);
        }

        if (level.Level_Type == LevelType.Parking)
        {
            gui.Show_Parking_Knocks(0, CarStatus.ParkingStrikesAllowed + 1);
        }
        else
        {
            Leave(knocks_panel);
        }

        if (level.IsAlone)
        {
            Leave(position_panel);
            Leave(standings_panel);
            return;
        }

        FitStandings(level.How_Many_AICars.Count + 1);
    }

    public override void Update()
    {
        if (career == null || gui == null)
        {
            return;
        }

        var show = career.race_running && career.level != null && gui.Mode == 0 && !gui.is_game_ended;
        if (show && racing != career.level)
        {
            racing = career.level;
            var cars = (racing!.GetComponent<Vehicle_LevelScript>()?.How_Many_AICars.Count ?? 0) + 1;
            FitStandings(cars);
        }

        SetShown(position_panel, show);
        SetShown(standings_panel, show);
    }

    private static void SetShown(SceneObject? panel, bool show)
    {
        if (panel != null && panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }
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
            var size = PlateSize(rect, cars);
            rect.SizeDelta = size;
            var image = standings_panel.GetComponent<Platform.UI.Image>();
            if (image != null && standings_plate != null)
            {
                image.Sprite = standings_plate(size);
            }
        }
    }

    /// <summary>The standings plate for that many cars (for the level's build to upload ahead); null without a standings panel.</summary>
    public Platform.UI.Sprite? PlateFor(int cars)
    {
        var rect = standings_panel?.GetComponent<Platform.UI.RectTransform>();
        return rect != null && standings_plate != null ? standings_plate(PlateSize(rect, cars)) : null;
    }

    private System.Numerics.Vector2 PlateSize(Platform.UI.RectTransform rect, int cars) =>
        new(rect.SizeDelta.X, 14f + (Math.Min(cars, standings_panel!.Transform.Children.Count) * standings_row_height));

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
