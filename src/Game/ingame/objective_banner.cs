using Tarnvale.Game.Frontend;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The level's goal as it starts ("FINISH 1ST IN 2 LAPS", "PARK IN THE BAY") in the chosen
/// language, shown for a few seconds of game time and then faded out.
/// </summary>
public sealed class objective_banner : Component
{
    public Text? title;
    public Text? detail;
    public Image? plate;
    public InGameGUI? gui;
    public float show_seconds = 4.2f;
    public float fade_seconds = 0.8f;

    /// <summary>How far the banner moves down to clear a checkpoint run's time left.</summary>
    public float checkpoint_gap = 52f;
    private float shown;
    private float plateAlpha = 1f;
    private int titleSize;
    private int detailSize;

    public override void Start()
    {
        plateAlpha = plate?.Color.A ?? 1f;
        if (FindObjectOfType<checkpoint_run>() != null && GetComponent<RectTransform>() is { } box)
        {
            // A checkpoint run shows its time left under the clock, where the banner would sit.
            box.AnchoredPosition += new System.Numerics.Vector2(0f, -checkpoint_gap);
        }

        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (level == null && FindWithTag(Tags.Career_Manager) != null)
        {
            var (ct, cd) = ObjectiveText.For(LevelType.Career, 0, 0);
            Show(ct, cd);
            return;
        }

        if (level == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        var (t, d) = ObjectiveText.For(level.Level_Type, level.how_Many_Laps, level.IsAlone ? 0 : level.How_Many_AICars.Count);
        Show(t, d);
    }

    /// <summary>Shows a message in the banner for the banner's time, then fades it out (the career map's race results, say).</summary>
    public void Show(string heading, string text)
    {
        if (title != null)
        {
            titleSize = titleSize > 0 ? titleSize : title.FontSize;
            GameText.ShowFitted(title, heading, titleSize);
        }

        if (detail != null)
        {
            detailSize = detailSize > 0 ? detailSize : detail.FontSize;
            GameText.ShowFitted(detail, text, detailSize);
        }

        shown = 0f;
        SetAlpha(title, 1f);
        SetAlpha(detail, 1f);
        if (plate != null)
        {
            plate.Color = plate.Color.WithAlpha(plateAlpha);
        }

        SceneObject.SetActive(true);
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
