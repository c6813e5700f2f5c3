using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Register;

/// <summary>
/// Every key the game keeps in Prefs, with the one kind it is used with. Defaults are written
/// only when a key is missing, by the blocks in <see cref="PrefsDefaults"/> or by the key's owner.
/// </summary>
public static class PrefKeys
{
    // Economy and items.
    public const string total_coins = "total_coins";
    public const string air_strike_count = "air_strike_count";
    public const string medic_pack_count = "medic_pack_count";
    public const string grenade_count = "grenade_count";
    public const string shield_count = "shield_count";
    public const string rocket_count = "rocket_count";
    public const string saved_missiles = "saved_missiles";
    public const string armour_selected = "armour_selected";
    public const string armour_equipped = "armour_equipped";
    public const string items_hint_shown = "items_hint_shown";

    // Progress and release state.
    public const string levels_unlocked = "levels_unlocked";
    public const string Playing_first_time = "Playing_first_time";
    public const string level_start_count = "level_start_count";
    public const string tut = "tut";
    public const string stars_value1 = "stars_value1";
    public const string stars_value2 = "stars_value2";
    public const string stars_value3 = "stars_value3";
    public const string dev_rel = "dev_rel";
    public const string which_country = "which_country";

    /// <summary>1 once the last level has been won (it unlocks nothing further, so "levels_unlocked" cannot tell).</summary>
    public const string last_level_won = "last_level_won";

    // Vehicles and upgrades.
    public const string weapon_sel_1 = "weapon_sel_1";
    public const string weapons_unlocked_prefix = "weapons_unlocked_";
    public const string characters_unlocked_prefix = "characters_unlocked_";
    public const string weapon_prefix = "weapon_";

    /// <summary>Stat words of the upgrade keys "weapon_" + n + "_" + word.</summary>
    public const string stat_top_speed = "top_speed";
    public const string stat_acceleration = "acceleration";
    public const string stat_grip = "grip";
    public const string stat_nitro = "nitro";
    public const string stat_clipsize = "clipsize";
    public const string stat_damage = "damage";
    public const string stat_zoom = "zoom";

    // Settings.
    public const string control_type = "control_type";
    public const string sen_value = "sen_value";
    public const string music_value = "music_value";
    public const string sound_value = "sound_value";
    public const string sound_volume = "sound_volume";
    public const string language_selected = "language_selected";

    /// <summary>0 hides the ghost of the best run; missing or 1 shows it.</summary>
    public const string ghost_shown = "ghost_shown";

    /// <summary>1 (the default, also when missing) to pause a race when the window loses the focus, 0 not to.</summary>
    public const string pause_on_focus_loss = "pause_on_focus_loss";

    /// <summary>The window: 0 windowed, 1 borderless, 2 fullscreen; its windowed size in pixels; vsync 1 or 0; the frame cap (30, 60, 120, 144, 0 for none).</summary>
    public const string window_mode = "window_mode";
    public const string window_width = "window_width";
    public const string window_height = "window_height";
    public const string vsync = "vsync";
    public const string frame_cap = "frame_cap";

    /// <summary>The quality preset: 0 low, 1 medium, 2 high (also when missing).</summary>
    public const string quality = "quality";

    /// <summary>The rivals: 0 easy, 1 normal (also when missing), 2 hard.</summary>
    public const string difficulty = "difficulty";

    /// <summary>The speedometer's unit: 0 km/h, 1 mph; when missing, what the system's region uses.</summary>
    public const string speed_units = "speed_units";

    /// <summary>An action's keys and buttons as text: "bind_" + the action's name, e.g. "bind_throttle" = "Key:W,Key:Up,Pad:RightTrigger".</summary>
    public const string bind_prefix = "bind_";

    // Prompts and consent.
    public const string yes_no_rate_us = "yes_no_rate_us";
    public const string rate_us_pressed = "rate_us_pressed";
    public const string share_us_propmt = "share_us_propmt";
    public const string like_game = "like_game";
    public const string video_watched = "video_watched";
    public const string consent = "consent";
    public const string consent_taken_or_not = "consent_taken_or_not";

    // Written, never read.
    public const string fake_loading_time_factor = "fake_loading_time_factor";
    public const string level_end_total_fps = "level_end_total_fps";
    public const string character_sel_1 = "character_sel_1";
    public const string Character_Selected = "Character_Selected";
    public const string TankExplosives = "TankExplosives";

    /// <summary>The kind of every fixed key (composed keys are all ints).</summary>
    public static readonly IReadOnlyDictionary<string, PrefKind> Kinds = WithBindings(new Dictionary<string, PrefKind>(StringComparer.Ordinal)
    {
        [total_coins] = PrefKind.Int,
        [air_strike_count] = PrefKind.Int,
        [medic_pack_count] = PrefKind.Int,
        [grenade_count] = PrefKind.Int,
        [shield_count] = PrefKind.Int,
        [rocket_count] = PrefKind.Int,
        [saved_missiles] = PrefKind.Int,
        [armour_selected] = PrefKind.Int,
        [armour_equipped] = PrefKind.Int,
        [items_hint_shown] = PrefKind.Int,
        [levels_unlocked] = PrefKind.Int,
        [Playing_first_time] = PrefKind.Int,
        [level_start_count] = PrefKind.Int,
        [tut] = PrefKind.Int,
        [stars_value1] = PrefKind.String,
        [stars_value2] = PrefKind.String,
        [stars_value3] = PrefKind.String,
        [dev_rel] = PrefKind.Int,
        [which_country] = PrefKind.String,
        [last_level_won] = PrefKind.Int,
        [weapon_sel_1] = PrefKind.Int,
        [control_type] = PrefKind.Int,
        [sen_value] = PrefKind.Float,
        [music_value] = PrefKind.Float,
        [sound_value] = PrefKind.Float,
        [sound_volume] = PrefKind.Float,
        [language_selected] = PrefKind.Int,
        [ghost_shown] = PrefKind.Int,
        [pause_on_focus_loss] = PrefKind.Int,
        [window_mode] = PrefKind.Int,
        [window_width] = PrefKind.Int,
        [window_height] = PrefKind.Int,
        [vsync] = PrefKind.Int,
        [frame_cap] = PrefKind.Int,
        [difficulty] = PrefKind.Int,
        [quality] = PrefKind.Int,
        [speed_units] = PrefKind.Int,
        [yes_no_rate_us] = PrefKind.Int,
        [rate_us_pressed] = PrefKind.Int,
        [share_us_propmt] = PrefKind.Int,
        [like_game] = PrefKind.String,
        [video_watched] = PrefKind.Int,
        [consent] = PrefKind.Int,
        [consent_taken_or_not] = PrefKind.Int,
        [fake_loading_time_factor] = PrefKind.Float,
        [level_end_total_fps] = PrefKind.Float,
        [character_sel_1] = PrefKind.Int,
        [Character_Selected] = PrefKind.Int,
        [TankExplosives] = PrefKind.Int,
    });

    /// <summary>Lock flag of vehicle n: "weapons_unlocked_" + n.</summary>
    public static string weapons_unlocked(int n) => weapons_unlocked_prefix + Decimal(n);

    /// <summary>Bought-on-the-character-screen flag of vehicle n.</summary>
    public static string characters_unlocked(int n) => characters_unlocked_prefix + Decimal(n);

    /// <summary>Upgrade level of a stat of vehicle n: "weapon_" + n + "_" + name.</summary>
    public static string weapon_stat(int n, string name) => weapon_prefix + Decimal(n) + "_" + name;

    /// <summary>The stability stat, read without an underscore before the stat word (no upgrade row writes it).</summary>
    public static string weapon_stability(int n) => weapon_prefix + Decimal(n) + "stability";

    /// <summary>The stored bindings of an action: "bind_" + its name.</summary>
    public static string bind(InputAction action) => bind_prefix + InputActions.Name(action);

    private static Dictionary<string, PrefKind> WithBindings(Dictionary<string, PrefKind> kinds)
    {
        foreach (var action in InputActions.All)
        {
            kinds[bind(action)] = PrefKind.String;
        }

        return kinds;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
