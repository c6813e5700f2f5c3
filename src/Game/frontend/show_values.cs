using System.Globalization;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>What a <see cref="show_values"/> label shows.</summary>
public enum value_type
{
    coins = 0,
    stars = 1,
    medic = 2,
    airstrike = 3,
    grenade = 4,
}

/// <summary>
/// A read-out of the coin balance, the star total or an item count, read afresh from Prefs when
/// it is made, first shown and each time it is shown, and whenever a screen that changed a
/// balance asks every read-out to refresh (<see cref="RefreshAll"/>).
/// </summary>
public sealed class show_values : Component
{
    public value_type type;
    public Text? text;
    public int coins_count;
    public int medic;
    public int airstrike;
    public int grenade;
    public int total_str;

    public override void Awake() => show();

    public override void Start() => show();

    public override void OnEnable() => show();

    public void show()
    {
        coins_count = Prefs.GetInt(PrefKeys.total_coins);
        airstrike = Prefs.GetInt(PrefKeys.air_strike_count);
        medic = Prefs.GetInt(PrefKeys.medic_pack_count);
        grenade = Prefs.GetInt(PrefKeys.grenade_count);
        int value;
        switch (type)
        {
            case value_type.coins: value = coins_count; break;
            case value_type.medic: value = medic; break;
            case value_type.airstrike: value = airstrike; break;
            case value_type.grenade: value = grenade; break;
            case value_type.stars: cal_stars(); value = total_str; break;
            default: Log.Warning("select your type"); return;
        }

        if (text != null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void cal_stars() => total_str = LevelStars.Total(Prefs);

    /// <summary>Every read-out of the scene shows the stored values again.</summary>
    public static void RefreshAll(GameHost host)
    {
        foreach (var display in host.Find.ObjectsOfType<show_values>())
        {
            display.show();
        }
    }
}
