using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>
/// The level's goal as it starts ("FINISH 1ST IN 2 LAPS", "PARK IN THE BAY"), shown for a
/// few seconds of game time and then faded out.
/// </summary>
public sealed class objective_banner : Component
{
    public Text? title;
    public Text? detail;
    public Image? plate;
    public InGameGUI? gui;
    public float show_seconds = 4.2f;
    public float fade_seconds = 0.8f;
    private float shown;
    private float plateAlpha = 1f;

    public override void Start()
    {
        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (level == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        var (t, d) = ObjectiveText.For(level.Level_Type, level.how_Many_Laps, level.IsSoloType ? 0 : level.How_Many_AICars.Count);
        if (title != null)
        {
            title.Value = t;
        }

        if (detail != null)
        {
            detail.Value = d;
        }

        plateAlpha = plate?.Color.A ?? 1f;
    }

    public override void Update()
    {
        shown += Time.DeltaTime;
        var fadeFrom = show_seconds - fade_seconds;
        if (shown >= show_seconds)
        {
            SceneObject.SetActive(false);
            return;
        }

        // Out of the way of the map view and of a result that comes early.
        var covered = gui != null && (!gui.is_map || gui.is_game_ended);
        var alpha = covered ? 0f : shown <= fadeFrom ? 1f : 1f - ((shown - fadeFrom) / fade_seconds);
        SetAlpha(title, alpha);
        SetAlpha(detail, alpha);
        if (plate != null)
        {
            plate.Color = plate.Color.WithAlpha(plateAlpha * alpha);
        }
    }

    private static void SetAlpha(Text? text, float alpha)
    {
        if (text != null)
        {
            text.Color = text.Color.WithAlpha(alpha);
        }
    }
}
