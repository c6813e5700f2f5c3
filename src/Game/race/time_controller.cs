using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The level's countdown clock: runs from the scene's start once the race has begun, and tells the HUD once a second.</summary>
public sealed class time_controller : Component
{
    /// <summary>Level time: 90 s at the start, then the seconds remaining (below zero once it has run out).</summary>
    public float total_time = 90f;
    public float init_time;
    public float end_time;
    public InGameGUI? gui_script;
    public float time_change_at;
    public bool time_stop;

    public override void Start()
    {
        init_time = Time.Time;
        gui_script = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        time_change_at = total_time - 1f;
        end_time = init_time + total_time;
    }

    public override void Update()
    {
        if (!game_starter.is_Race_Begin)
        {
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
