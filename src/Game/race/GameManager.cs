using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>
/// Sits on the HUD object next to <see cref="InGameGUI"/>: the gate through which a level ends,
/// and the holder of the class-wide level values.
/// </summary>
public sealed class GameManager : Component
{
    public static int weapon_upgrade_no;
    public static int level_no;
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
    public bool enemy_killed;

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

    internal static void Reset()
    {
        weapon_upgrade_no = 0;
        level_no = 0;
        car_control_type = 0;
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
        waves_completed = false;
        level_start_count = 0;
    }
}
