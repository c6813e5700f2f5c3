using System.Globalization;
using System.Numerics;
using Tarnvale.Game.Content;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>
/// On the root of a checkpoint level: the run starts with <see cref="time_limit"/> seconds on the
/// level clock, every checkpoint passed adds <see cref="bonus_seconds"/>, and the player loses
/// when the clock runs out before the finish. Shows the time left under the race clock.
/// </summary>
public sealed class checkpoint_run : Component
{
    /// <summary>The caption of the time left and the seconds a checkpoint adds (keys of the language files).</summary>
    public const string TimeKey = "TIME";
    public const string BonusKey = "+{0} s";

    public float time_limit = 30f;
    public float bonus_seconds = 10f;
    public int passed;
    public bool timed_out;

    private time_controller? clock;
    private GameManager? manager;
    private bool started;
    private Text? timeLeft;
    private Text? bonusText;
    private float bonusShownUntil;
    private int shownSeconds = -1;
    private string[] secondTexts = Array.Empty<string>();
    private string bonusLabel = string.Empty;

    public override void Start()
    {
        clock = FindObjectOfType<time_controller>();
        if (clock == null)
        {
            Log.Warning("checkpoint_run: the level has no clock; the checkpoint run is not timed");
        }

        bonusLabel = GameText.Format(BonusKey, bonus_seconds.ToString("0", CultureInfo.InvariantCulture));
        BuildDisplay();
    }

    public override void Update()
    {
        if (clock == null || timed_out)
        {
            return;
        }

        if (!started)
        {
            // The clock has counted from its own start value: set it to this run's limit.
            started = true;
            clock.add_time(time_limit - clock.total_time);
        }

        var left = game_starter.is_Race_Begin ? clock.total_time : time_limit;
        ShowTimeLeft(left);
        if (bonusText != null && bonusText.SceneObject.ActiveSelf && Time.Time >= bonusShownUntil)
        {
            bonusText.SceneObject.SetActive(false);
        }

        manager ??= FindWithTag(Tags.ingamegui)?.GetComponent<GameManager>();
        if (left <= 0f && manager != null && !manager.is_game_ended())
        {
            timed_out = true;
            Log.Info("Checkpoint run: time up");
            FindObjectOfType<game_starter>()?.car?.GetComponent<CarStatus>()?.End_Game_Fail();
        }
    }

    /// <summary>A checkpoint of the run was passed: more time on the clock.</summary>
    public void Passed(checkpoint_gate gate)
    {
        passed++;
        if (clock != null && !timed_out)
        {
            clock.add_time(bonus_seconds);
        }

        if (bonusText != null)
        {
            bonusText.Value = bonusLabel;
            bonusText.SceneObject.SetActive(true);
            bonusShownUntil = Time.Time + 1.5f;
        }
    }

    private void ShowTimeLeft(float left)
    {
        if (timeLeft == null)
        {
            return;
        }

        var seconds = Math.Max(0, (int)MathF.Ceiling(left));
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        if (seconds >= secondTexts.Length)
        {
            // Made once for the whole run, so the clock allocates nothing as it counts down.
            secondTexts = new string[seconds + 120];
            for (var i = 0; i < secondTexts.Length; i++)
            {
                secondTexts[i] = (i / 60).ToString(CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
            }
        }

        timeLeft.Value = secondTexts[seconds];
        timeLeft.Color = seconds <= 5 ? Color.FromBytes(255, 90, 70) : Color.FromBytes(255, 210, 90);
    }

    private void BuildDisplay()
    {
        var hud = FindWithTag(Tags.ingamegui);
        if (hud == null)
        {
            return;
        }

        var panel = UiKit.Chip(hud, "checkpoint time", new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(200, 44));
        UiKitForms.Translated(panel, "time left caption", TimeKey, 16, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-58, 0), new Vector2(60, 44));
        timeLeft = UiKit.Label(panel, "time left", string.Empty, 28, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(22, 0), new Vector2(110, 44));
        bonusText = UiKit.Label(panel, "time bonus", string.Empty, 22, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(150, 0), new Vector2(90, 44));
        bonusText.SceneObject.SetActive(false);
        panel.AddComponent<rtl_mirror>();
    }
}
