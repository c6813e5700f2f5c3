using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>The level's item stock (air strikes, medical kits, grenades, shields), kept in Prefs and shown by the level screen.</summary>
public sealed class store_item_controller : Component
{
    public SceneObject? item_picker;
    public SceneObject? player;
    public InGameGUI? gui_script;
    public int air_strike_count;
    public bool can_bombar;
    public int medic_pack_count;
    public int grenade_count;
    public int shield_count;
    public int rocket_count;

    public override void Start()
    {
        calculate_variable_values();
        gui_script = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        set_gui_values();
        can_bombar = true;
        player = FindWithTag(Tags.Player);
    }

    public void calculate_variable_values()
    {
        air_strike_count = Prefs.GetInt(PrefKeys.air_strike_count);
        medic_pack_count = Prefs.GetInt(PrefKeys.medic_pack_count);
        grenade_count = Prefs.GetInt(PrefKeys.grenade_count);
        shield_count = Prefs.GetInt(PrefKeys.shield_count);
        if (gui_script != null)
        {
            set_gui_values();
        }
    }

    public void set_gui_values() => gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count, rocket_count, grenade_count);

    public void bombard_enemies()
    {
        if (air_strike_count > 0)
        {
            consume_air_strike();
        }
    }

    public void consume_air_strike()
    {
        if (air_strike_count > 0)
        {
            air_strike_count--;
            Prefs.SetInt(PrefKeys.air_strike_count, air_strike_count);
        }

        set_gui_values();
    }

    public void consume_grenade()
    {
        if (grenade_count > 0)
        {
            grenade_count--;
            item_picker?.SendMessage(Msgs.Grenade, SendOptions.Optional);
            Prefs.SetInt(PrefKeys.grenade_count, grenade_count);
        }

        set_gui_values();
    }

    public void use_medic_kit()
    {
        if (player == null || medic_pack_count <= 0)
        {
            return;
        }

        player.SendMessage(Msgs.use_medic_kit, SendOptions.Optional);
        medic_pack_count--;
        Prefs.SetInt(PrefKeys.medic_pack_count, medic_pack_count);
        set_gui_values();
    }

    public void consume_rocket()
    {
    }
}
