using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// The level's countdown clock: runs from the scene's start once the race has begun, tells the
/// HUD once a second, and stops for good when the level ends.
/// </summary>
public sealed class time_controller : Component
{
    /// <summary>Level time: 90 s at the start, then the seconds remaining (below zero once it has run out).</summary>
    public float total_time = 90f;
    public float init_time;
    public float end_time;
    public InGameGUI? gui_script;
    public float time_change_at;

    /// <summary>The level has ended: the clock keeps the time it had then.</summary>
    public bool time_stop;
    private GameManager? gate;

    public override void Start()
    {
        init_time = Time.Time;
        var hud = FindWithTag(Tags.ingamegui);
        gui_script = hud?.GetComponent<InGameGUI>();
        gate = hud?.GetComponent<GameManager>();
        time_change_at = total_time - 1f;
        end_time = init_time + total_time;
    }

    public override void Update()
    {
        if (!game_starter.is_Race_Begin || time_stop)
        {
            return;
        }

        if (gate != null && gate.is_game_ended())
        {
            time_stop = true;
            return;
        }

        total_time = end_time - Time.Time;
        if (time_change_at >= total_time)
        {
            gui_script?.update_time_gui();
            time_change_at -= 1f;
        }
    }

    /// <summary>Adds <paramref name="time_to_add"/> seconds to the level time.</summary>
    public void add_time(float time_to_add)
    {
        end_time += time_to_add;
        total_time = end_time - Time.Time;
        gui_script?.update_time_gui();
        time_change_at = total_time - 1f;
    }

    public void time_finished()
    {
    }
}
