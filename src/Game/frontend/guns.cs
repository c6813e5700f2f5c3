/*
 * Creates the vehicle's ownership flag in the preferences when it is missing, then asks game_data
 * about ownership at each enable, so a purchase made in between shows the next time.
 */
using System.Globalization;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>Lock indicator of one vehicle's item panel: the locked look until the vehicle is bought, the unlocked look after.</summary>
public sealed class guns : Component
{
    public int this_weapon_no = 1;
    public SceneObject? locked_obj;
    public SceneObject? unlocked_obj;
    public int max_upgrade_limit = VehicleUpgrades.FinalLevel;
    public string weapon_string = string.Empty;

    public override void Awake()
    {
        weapon_string = this_weapon_no.ToString(CultureInfo.InvariantCulture);
        var key = PrefKeys.weapons_unlocked(this_weapon_no);
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, 0);
        }

        // Must follow the default above: vehicle 1 ends with flag 1 even when 0 was just written
        // or already stored.
        if (this_weapon_no == 1)
        {
            Prefs.SetInt(key, 1);
        }
    }

    public override void OnEnable()
    {
        var owned = game_data.Instance.is_owned(this_weapon_no);
        locked_obj?.SetActive(!owned);
        unlocked_obj?.SetActive(owned);
    }
}
