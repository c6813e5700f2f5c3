using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Register;

/// <summary>Every tag a scene object bears or a component looks up or compares.</summary>
public static class Tags
{
    // Looked up.
    public const string ingamegui = VehicleNames.GuiTag;
    public const string gamestarter = "gamestarter";
    public const string Car_Level = VehicleNames.LevelTag;
    public const string env = "env";
    public const string car = VehicleNames.CarTag;
    public const string Career_Manager = "Career_Manager";
    public const string fade_manager = "fade_manager";
    public const string interactive_sound = "interactive_sound";
    public const string ingame_music = "ingame_music";
    public const string ads_obj = "ads_obj";
    public const string custom_banner_timer = "custom_banner_timer";
    public const string custom_banner = "custom_banner";
    public const string characters = "characters";
    public const string selection_cars = "selection_cars";
    public const string nec = "nec";
    public const string All_Audio_Sources = VehicleNames.AudioContainerTag;
    public const string vehicle_camera = "vehicle_camera";
    public const string vehicle_canvas = "vehicle_canvas";
    public const string Player = "Player";
    public const string player_fly = "player_fly";
    public const string tutorial = "tutorial";
    public const string enemy_soldier = "enemy_soldier";
    public const string MainCamera = "MainCamera";

    // Compared on a touched or hit object.
    public const string win = "win";
    public const string lose = "lose";
    public const string start_animation = "start_animation";
    public const string Nos_Obj = "Nos_Obj";
    public const string Level_Point = "Level_Point";
    public const string obstacle = "obstacle";
}

/// <summary>The scenes the host loads by name.</summary>
public static class SceneNames
{
    public const string boot = "boot";
    public const string main_menu = "main_menu";
    /// <summary>Every level, and the career map, is the one level scene built for the chosen level.</summary>
    public const string level = "1";
    public const string vehicle_lineup = "vehicle_lineup";
}

/// <summary>Fixed object and class names that components find things by.</summary>
public static class ObjectNames
{
    public const string game_starter = "game_starter";
    public const string Storage = "Storage";
    public const string Weapon_Selection = "Weapon_Selection";
    public const string PositionSensor = "PositionSensor";
    public const string position_sensor_class = "position_sensor";
    public const string game_data = "game_data";
}

/// <summary>
/// Names of the messages the game sends to receivers of several kinds, or to a receiver the
/// sender does not know; a message to one known receiver is named at the send with nameof.
/// </summary>
public static class Msgs
{
    public const string start_loading = "start_loading";
    public const string start_loading_loaded = "start_loading_loaded";
    public const string sprite_swap = "sprite_swap";
    public const string sprite_swap2 = "sprite_swap2";
    public const string set_prev_panel = "set_prev_panel";
    public const string show_total_coins = "show_total_coins";

    // Sent where the receiving object may carry no component that answers.
    public const string play_click_sound = "play_click_sound";
    public const string show_banner = "show_banner";
    public const string hide_banner = "hide_banner";
    public const string mini_map = "mini_map";
    public const string change_tex = "change_tex";

    // Sent by the vehicle controller into the game.
    public const string Make_NOS_Interactable_False = VehicleNames.NitroSpentMessage;
    public const string Reset_In_Middle = VehicleNames.FlipResetMessage;
}

/// <summary>The delays of the timed calls (each call names its method with nameof), and routines started by name.</summary>
public static class TimedCalls
{
    public const float begin_delay = 0.8f;
    public const float start_the_game_delay = 1.8f;
    public const float gui_park_delay = 0.5f;
    public const float send_msg_for_game_end_delay = 0.1f;
    public const float make_game_end_mode_delay = 1f;
    public const float Instantiate_Cars_delay = 1f;
    public const float Wave_Flag_delay = 2f;
    public const float check_first_delay = 1f;

    // Routines started by name.
    public const string ChangeGear = VehicleNames.ChangeGearRoutine;
}

/// <summary>Physics layers: collisions between cars' and scenery's ignored layers are switched off whenever a car status is created.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoredA = 8;
    public const int IgnoredB = 16;

    /// <summary>The layer the camera ray filter looks at by default.</summary>
    public const int RaysDefault = 8;
}
