using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The boot scene's component: first-run defaults and the country flag of the ad rules.</summary>
public sealed class preloadingscene : Component
{
    /// <summary>Ignore the stored country in the ad and language rules; set from the editor flag when first activated.</summary>
    public static bool ignore_country;

    public int default_coins = 10;
    public bool can_show_direct_rate_us;
    public bool ignore_country_in_editor;

    /// <summary>The boot block of first-run defaults.</summary>
    public void set_player_prefs() => PrefsDefaults.BootBlock(Prefs, default_coins, can_show_direct_rate_us);
}
