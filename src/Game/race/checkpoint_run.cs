using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Race;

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
    private game_starter? starter;
    private bool started;
    /// <summary>Builds the time left's read-out on the HUD as the run starts (given by the level's builder, which owns the HUD's look).</summary>
    public Func<SceneObject, CheckpointReadout>? build_display;

    private Text? timeLeft;
    private Text? bonusText;
    private float bonusShownUntil;
    private int shownSeconds = -1;
    private string bonusLabel = string.Empty;

    public override void Start()
    {
        clock = FindObjectOfType<time_controller>();
        starter = FindObjectOfType<game_starter>();
        if (clock == null)
        {
            Log.Warning("checkpoint_run: the level has no clock; the checkpoint run is not timed");
        }

        bonusLabel = GameText.Format(BonusKey, bonus_seconds.ToString("0", CultureInfo.InvariantCulture));
        if (build_display != null && FindWithTag(Tags.ingamegui) is { } hud)
        {
            (timeLeft, bonusText) = build_display(hud);
        }
    }

    public override void Update()
    {
        manager ??= FindWithTag(Tags.ingamegui)?.GetComponent<GameManager>();
        if (clock == null || timed_out || (manager != null && manager.is_game_ended()))
        {
            // The level's end stops the run: the time left stays as it was and hides with the HUD.
            return;
        }

        if (!started)
        {
            if (starter != null && !starter.cars_released)
            {
                ShowTimeLeft(time_limit);
                return;
            }

            // The run starts at the go with its whole limit, whatever the clock counted before.
            started = true;
            clock.add_time(time_limit - clock.total_time);
        }

        var left = clock.total_time;
        ShowTimeLeft(left);
        if (bonusText != null && bonusText.SceneObject.ActiveSelf && Time.Time >= bonusShownUntil)
        {
            bonusText.SceneObject.SetActive(false);
        }

        if (left <= 0f && manager != null)
        {
            timed_out = true;
            Log.Info("Checkpoint run: time up");
            starter?.car?.GetComponent<CarStatus>()?.End_Game_Fail();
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
        timeLeft.Value = ClockFormat.Text(seconds);
        timeLeft.Color = seconds <= 5 ? Color.FromBytes(255, 90, 70) : Color.FromBytes(255, 210, 90);
    }
}

/// <summary>The checkpoint run's read-outs on the HUD: the time left and the bonus a checkpoint adds.</summary>
public readonly record struct CheckpointReadout(Text TimeLeft, Text Bonus);
