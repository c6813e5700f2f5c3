using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The main menu's controller.</summary>
public sealed class main_menu_1 : Component
{
    /// <summary>Selected mission; nothing changes it.</summary>
    public static int mission_no;

    /// <summary>The menu block of defaults, for a control or event of the menu scene.</summary>
    public void set_player_prefs() => PrefsDefaults.MenuBlock(Prefs);
}
