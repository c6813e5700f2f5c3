using Tarnvale.Game.Race;
using Tarnvale.Game.Race.Items;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The level's item stock (EMP blasts, repair kits, grenades, shields), kept in Prefs and shown
/// by the level screen, and spent on the player's car (tag "Player"): an item is used only while
/// the race runs (after the countdown, before the end), at most once in <see cref="use_gap"/>
/// seconds each, and the stock left is stored the moment it is used.
/// </summary>
public sealed class store_item_controller : Component
{
    public const float use_gap = ItemRules.UseGap;

    public SceneObject? item_picker;
    public SceneObject? player;
    public InGameGUI? gui_script;
    public int air_strike_count;
    public bool can_bombar;
    public int medic_pack_count;
    public int grenade_count;
    public int shield_count;
    public int rocket_count;

    /// <summary>Prefs "armour_equipped" as last read: the armour plating is on the player's car.</summary>
    public bool armour_equipped;

    /// <summary>Game time from which each item may be used again.</summary>
    public float kit_ready_at;
    public float blast_ready_at;
    public float grenade_ready_at;

    private GameManager? manager;

    public override void Start()
    {
        calculate_variable_values();
        gui_script = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        manager = gui_script?.GetComponent<GameManager>();
        set_gui_values();
        can_bombar = true;
        player = FindWithTag(Tags.Player);
        player?.SendMessage(nameof(player_items.fit_armour), SendOptions.Optional);
    }

    public void calculate_variable_values()
    {
        air_strike_count = Prefs.GetInt(PrefKeys.air_strike_count);
        medic_pack_count = Prefs.GetInt(PrefKeys.medic_pack_count);
        grenade_count = Prefs.GetInt(PrefKeys.grenade_count);
        shield_count = Prefs.GetInt(PrefKeys.shield_count);
        armour_equipped = Prefs.GetInt(PrefKeys.armour_equipped) == 1;
        Player()?.SendMessage(nameof(player_items.fit_armour), SendOptions.Optional);
        if (gui_script != null)
        {
            set_gui_values();
        }
    }

    /// <summary>Whether the race runs now: the cars freed, the level not paused (nor stopped under a store) and not over.</summary>
    public bool race_running => gui_script is { clock_started: true, is_game_ended: false, Mode: 0 } && Time.TimeScale > 0f && (manager == null || !manager.is_game_ended());

    /// <summary>Seconds until an item whose next use is due at <paramref name="ready_at"/> may be used (0: now).</summary>
    public float wait_for(float ready_at) => MathF.Max(0f, ready_at - Time.Time);

    private bool Usable(float ready_at) => race_running && wait_for(ready_at) <= 0f && Player() != null;

    /// <summary>The player's car, looked up again when the one found is gone (the career map brings a new one).</summary>
    private SceneObject? Player()
    {
        if (player == null || player.IsDestroyed || !player.ActiveInHierarchy)
        {
            player = FindWithTag(Tags.Player);
        }

        return player;
    }

    public void set_gui_values() => gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count, rocket_count, grenade_count);

    /// <summary>An EMP blast, when one is in stock and may be used now.</summary>
    public void bombard_enemies()
    {
        air_strike_count = Prefs.GetInt(PrefKeys.air_strike_count);
        if (air_strike_count > 0 && Usable(blast_ready_at))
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
            blast_ready_at = Time.Time + use_gap;
            Player()?.SendMessage(nameof(player_items.emp_blast), SendOptions.Optional);
        }

        set_gui_values();
    }

    public void consume_grenade()
    {
        grenade_count = Prefs.GetInt(PrefKeys.grenade_count);
        if (grenade_count > 0 && Usable(grenade_ready_at))
        {
            grenade_count--;
            grenade_ready_at = Time.Time + use_gap;
            (item_picker ?? Player())?.SendMessage(nameof(player_items.Grenade), SendOptions.Optional);
            Prefs.SetInt(PrefKeys.grenade_count, grenade_count);
        }

        set_gui_values();
    }

    /// <summary>A repair kit, when one is in stock and may be used now.</summary>
    public void use_medic_kit()
    {
        medic_pack_count = Prefs.GetInt(PrefKeys.medic_pack_count);
        if (medic_pack_count <= 0 || !Usable(kit_ready_at))
        {
            return;
        }

        Player()!.SendMessage(nameof(player_items.use_medic_kit), SendOptions.Optional);
        medic_pack_count--;
        kit_ready_at = Time.Time + use_gap;
        Prefs.SetInt(PrefKeys.medic_pack_count, medic_pack_count);
        set_gui_values();
    }

    public void consume_rocket()
    {
    }
}
