/*
 * Gates the item buttons on the counts kept in Prefs and hands permitted uses to the store
 * controller. A press handler reads its count afresh, then either sends CrossHairOff to the player
 * or calls the controller. No count is lowered here, and with no controller assigned a permitted
 * press uses nothing.
 */
using Tarnvale.Game.Race.Items;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>The item buttons and their stored counts.</summary>
public sealed partial class InGameGUI
{
    public int total_air_strikes;
    public int total_shields;
    public int total_medic_packs;
    public int total_rocket_pack;
    public int total_grenade_packs;
    /// <summary>
    /// Ceiling for check_for_rockets: with 3 here, 5 saved missiles become 3 while 2 stay 2; at 0,
    /// a positive saved count becomes 0.
    /// </summary>
    public int rocket_remaining;
    public store_item_controller? store_controller;

    public void set_item_values() => total_air_strikes = Prefs.GetInt(PrefKeys.air_strike_count);

    /// <summary>
    /// Medic packs come before shields here, unlike the field order; all five are ints, so swapped
    /// arguments still compile.
    /// </summary>
    public void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value, int rocket, int grenade)
    {
        total_air_strikes = air_strike_value;
        total_medic_packs = medic_pack_value;
        total_shields = shield_count_value;
        total_rocket_pack = rocket;
        total_grenade_packs = grenade;
    }

    public void air_strike_pressed()
    {
        total_air_strikes = Prefs.GetInt(PrefKeys.air_strike_count);
        if (total_air_strikes <= 0)
        {
            CrossHairOff();
            return;
        }

        store_controller?.bombard_enemies();
        // Reached only after a permitted strike, so a press at zero does not advance the tutorial.
        if (Prefs.GetInt(PrefKeys.tut) == 6)
        {
            FindWithTag(Tags.tutorial)?.SendMessage(Msgs.mini_map, SendOptions.Optional);
        }
    }

    public void medi_kit_pressed()
    {
        total_medic_packs = Prefs.GetInt(PrefKeys.medic_pack_count);
        if (total_medic_packs <= 0)
        {
            CrossHairOff();
            return;
        }

        store_controller?.use_medic_kit();
    }

    public void grenade_pressed()
    {
        total_grenade_packs = Prefs.GetInt(PrefKeys.grenade_count);
        if (total_grenade_packs <= 0)
        {
            CrossHairOff();
            return;
        }

        store_controller?.consume_grenade();
    }

    /// <summary>
    /// Makes the same controller call as an air strike, but without the stored-count check or the
    /// tutorial message.
    /// </summary>
    public void rocket_launcher_used() => store_controller?.bombard_enemies();

    public void refresh_values() => store_controller?.calculate_variable_values();

    /// <summary>Keeps the carried missiles within what the level leaves.</summary>
    public void check_for_rockets() => Prefs.SetInt(PrefKeys.saved_missiles, Math.Min(Prefs.GetInt(PrefKeys.saved_missiles), rocket_remaining));

    private void CrossHairOff() => FindWithTag(Tags.Player)?.SendMessage(nameof(player_items.CrossHairOff), SendOptions.Optional);
}
