using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// One upgrade row of the upgrade panel: one stat of one vehicle, its level bar, the price of the
/// next level and the button that buys it. Prices come from the vehicle's own list; the label only shows them.
/// </summary>
public sealed class inventory : Component
{
    public SceneObject? weapon_upgrade_panel;

    /// <summary>Stat word: "top_speed", "acceleration", "grip" or "nitro".</summary>
    public string inventory_name = PrefKeys.stat_top_speed;
    public int weapon_number = 1;
    public int initial_value = VehicleUpgrades.InitialLevel;
    public Text? upgrade_price_text;
    public SceneObject? upgrade_btn;
    public SceneObject? not_enough_coinobj;
    public Image? bar_image;

    /// <summary>Shown in the button's place at the final level (optional).</summary>
    public SceneObject? upgraded_label;

    /// <summary>Told "show_total_coins" after a purchase; when unset, the object named "Weapon_Selection" under the row's root.</summary>
    public SceneObject? coins_listener;
    public string weapon_name = string.Empty;
    public int next_invent_no;

    private VehicleStat? stat;

    public override void Awake()
    {
        weapon_name = PrefKeys.weapon_stat(weapon_number, inventory_name);
        stat = VehicleUpgrades.StatNamed(inventory_name);
        if (stat == null)
        {
            Log.Error($"Upgrade row \"{SceneObject.Name}\": no stat is called \"{inventory_name}\"");
            return;
        }

        if (!Prefs.HasKey(weapon_name))
        {
            Prefs.SetInt(weapon_name, initial_value);
        }
    }

    public override void OnEnable() => fill_bar();

    /// <summary>Shows the stored level: the bar (full at level 5), and the next level's price or "UPGRADED".</summary>
    public void fill_bar()
    {
        if (stat is not { } s)
        {
            return;
        }

        var data = game_data.Instance;
        var level = data.upgrade_level(weapon_number, s);
        if (bar_image != null)
        {
            bar_image.FillAmount = level * 0.2f;
        }

        var final = level >= VehicleUpgrades.FinalLevel;
        next_invent_no = final ? level : level + 1;
        // A car not bought yet shows its levels but offers no upgrade.
        upgrade_btn?.SetActive(!final && data.is_owned(weapon_number));
        upgraded_label?.SetActive(final);
        if (upgrade_price_text != null)
        {
            upgrade_price_text.Value = final ? VehicleShop.UpgradedText : VehicleShop.PriceText(data.next_upgrade_price(weapon_number, s));
        }
    }

    /// <summary>Buys the next level; short of coins it opens the not-enough-coins panel, to come back to the upgrade panel.</summary>
    public void upgrade_pressed()
    {
        if (stat is not { } s)
        {
            return;
        }

        ClickSound.Play(this, SendOptions.Optional);
        var outcome = game_data.Instance.upgrade(weapon_number, s);
        if (outcome == UpgradeOutcome.Upgraded)
        {
            fill_bar();
            var listener = coins_listener ?? Transform.Root.Find(ObjectNames.Weapon_Selection)?.SceneObject;
            listener?.SendMessage(Msgs.show_total_coins, SendOptions.Required);
        }
        else if (outcome == UpgradeOutcome.NotEnoughCoins && not_enough_coinobj != null)
        {
            nec_selection.Open(not_enough_coinobj, weapon_upgrade_panel, game_data.Instance.next_upgrade_price(weapon_number, s));
        }
        else if (outcome != UpgradeOutcome.NotEnoughCoins)
        {
            Log.Warning($"Upgrade row \"{SceneObject.Name}\": vehicle {weapon_number} {inventory_name} not upgraded ({outcome})");
        }
    }
}
