using System.Globalization;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>The race clock and the lap counter of the level HUD.</summary>
public sealed partial class InGameGUI
{
    public Text? timerText;
    public Text? timeTaken;
    public Text? current_Lap;
    public Text? total_Laps;
    private string? clockText;

    /// <summary>The race clock has started: at the first go of the level.</summary>
    public bool clock_started;

    public override void Update()
    {
        if (!timer_Stopped)
        {
            update_time();
        }

        ShowParkingHold();
        ShowNotices();
    }

    /// <summary>
    /// The cars are freed: the race clock counts from now. Only the level's first go starts
    /// it, so the career map's races run on the clock the map started.
    /// </summary>
    public void Start_Race_Clock()
    {
        if (clock_started)
        {
            return;
        }

        clock_started = true;
        start_time = Time.Time;
    }

    /// <summary>Shows the time since the go as minutes and two-digit seconds ("0:00" until then).</summary>
    public void update_time()
    {
        if (!clock_started)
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

    /// <summary>
    /// Takes the player's completed laps and shows the lap being driven out of the level's
    /// laps: 1/2 from the start, 2/2 once the first is done, and the last lap stays up at the line.
    /// </summary>
    public void Update_Laps(int curr_Lap)
    {
        ShowLaps(curr_Lap);
    }

    private void ShowLaps(int completed)
    {
        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        var total = level?.how_Many_Laps ?? 0;
        if (current_Lap != null)
        {
            current_Lap.Value = LapDriven(completed, total).ToString(CultureInfo.InvariantCulture);
        }

        if (total_Laps != null && level != null)
        {
            total_Laps.Value = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The lap being driven after <paramref name="completed"/> of <paramref name="total"/> laps: the next one, never past the last.</summary>
    public static int LapDriven(int completed, int total)
    {
        var driving = Math.Max(1, completed + 1);
        return total > 0 ? Math.Min(driving, total) : driving;
    }
}
