using System.Globalization;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>The race clock and the lap counter of the level HUD.</summary>
public sealed partial class InGameGUI
{
    public Text? timerText;
    public Text? timeTaken;
    public Text? current_Lap;
    public Text? total_Laps;
    private string? clockText;

    public override void Update()
    {
        if (!timer_Stopped)
        {
            update_time();
        }

        ShowParkingHold();
    }

    /// <summary>Shows the time since the level screen started as minutes and two-digit seconds ("0:00" until the race has begun).</summary>
    public void update_time()
    {
        if (!game_starter.is_Race_Begin)
        {
            if (timerText != null)
            {
                timerText.Value = ClockFormat.Zero;
            }

            return;
        }

        // The texts are made once per shown second, so the running clock allocates nothing.
        var text = ClockFormat.Text(Time.Time - start_time);
        if (ReferenceEquals(text, clockText))
        {
            return;
        }

        clockText = text;
        if (timerText != null)
        {
            timerText.Value = text;
        }

        if (timeTaken != null)
        {
            timeTaken.Value = text;
        }
    }

    public void stop_Timer() => timer_Stopped = true;

    /// <summary>Called by the level timer once a second; the HUD shows the race clock instead.</summary>
    public void update_time_gui()
    {
    }

    /// <summary>Shows the player's completed laps and the level's lap count.</summary>
    public void Update_Laps(int curr_Lap)
    {
        if (current_Lap != null)
        {
            current_Lap.Value = curr_Lap.ToString(CultureInfo.InvariantCulture);
        }

        ShowTotalLaps();
    }

    private void ShowTotalLaps()
    {
        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (total_Laps != null && level != null)
        {
            total_Laps.Value = level.how_Many_Laps.ToString(CultureInfo.InvariantCulture);
        }
    }
}
