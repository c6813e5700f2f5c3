namespace Tarnvale.Game.Race;

/// <summary>Class-wide volumes and menu-return flags that outlive every scene.</summary>
public static class GameManager1
{
    public static float sound_volume;
    public static float music_volume;
    public static bool make_weapon_selection;
    public static bool make_character_selection;
    public static bool make_level_selection;

    /// <summary>Back from a level's upgrade button: the menu opens on the vehicle screen, where the upgrades are.</summary>
    public static bool make_upgrade_selection;
}
