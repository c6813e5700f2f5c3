using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// Sits on the HUD object next to <see cref="InGameGUI"/>: the gate through which a level ends,
/// and the holder of the class-wide level values.
/// </summary>
public sealed class GameManager : Component
{
    public static int weapon_upgrade_no;
    public static int level_no;

    /// <summary>This run of the level is a time trial: the player alone against the ghost, its records kept apart.</summary>
    public static bool time_trial;
    public static int car_control_type;
    public static int humvee_destroyed;
    public static int heli_destroyed;
    public static int soldier_killed;
    public static bool waves_completed;
    public static int level_start_count;

    public int counter;
    public bool is_game_end;
    public int max_humvee;
    public int max_heli;
    public bool game_end_called;
    public bool env;
    public bool is_game_status;

    /// <summary>Game time at which the level was decided (on the physics clock when a contact decided it); NaN until then.</summary>
    public float decided_at = float.NaN;
    public bool enemy_killed;
    private bool decided_status;

    public override void Start()
    {
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
        waves_completed = false;
        is_game_end = false;
    }

    public override void Update()
    {
        if (!is_game_end)
        {
            counter++;
        }
    }

    /// <summary>
    /// Ends the level with <see cref="is_game_status"/> as its result. Acts once per level: plays
    /// the result sound now and hands the result to the level screen 0.1 s of game time later.
    /// </summary>
    public void call_game_end()
    {
        if (game_end_called)
        {
            return;
        }

        game_end_called = true;
        decided_status = is_game_status;
        decided_at = Time.Time;
        Invoke(nameof(send_msg_for_game_end), TimedCalls.send_msg_for_game_end_delay);
        FindWithTag(Tags.interactive_sound)?.SendMessage(
            is_game_status ? nameof(interactive_sound_player.play_mission_accomplished) : nameof(interactive_sound_player.play_generic_mission_fail),
            SendOptions.Required);
    }

    /// <summary>The result handed over: the status decided by the first call of the level.</summary>
    public void send_msg_for_game_end()
    {
        if (is_game_status != decided_status)
        {
            // Something changed the result in the 0.1 s before the hand-over (a contact after
            // the finish): the level keeps the result it was ended with.
            Log.Info("Level result changed after the level ended; keeping the first result");
            is_game_status = decided_status;
        }

        var gui = GetComponent<InGameGUI>();
        if (gui == null)
        {
            Log.Error("GameManager on " + Name + " has no InGameGUI beside it to show the result");
            return;
        }

        gui.game_is_ended(is_game_status);
    }

    /// <summary>Whether the level's end has been started.</summary>
    public bool is_game_ended() => game_end_called;

    public void player_won()
    {
        is_game_status = true;
        call_game_end();
    }

    public void player_dead()
    {
        is_game_status = false;
        call_game_end();
    }

    public void game_lost_called()
    {
        is_game_status = false;
        call_game_end();
    }
}
