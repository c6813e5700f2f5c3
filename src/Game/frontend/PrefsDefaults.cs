/*
 * Seeds the saved preferences with starting values, so that later reads find a value under these
 * keys. Both blocks go through the SetIfMissing overloads, one for each stored type, and leave the
 * coins to CoinBalance. The overloads report whether they wrote, which the boot block uses to set
 * the volume fields of GameManager1 along with a fresh default.
 */
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The first-run defaults. Each step writes its key only when the key is missing, so running a
/// block again never resets progress.
/// </summary>
public static class PrefsDefaults
{
    /// <summary>The boot block, run once per launch by the boot component.</summary>
    public static void BootBlock(Prefs prefs, int defaultCoins, bool canShowDirectRateUs)
    {
        SetIfMissing(prefs, PrefKeys.level_start_count, 1);
        SetIfMissing(prefs, PrefKeys.consent, -1);
        SetIfMissing(prefs, PrefKeys.which_country, string.Empty);
        // The literal's type picks the overload: 6.0f is stored with SetFloat, while a plain 6
        // would go to SetInt.
        SetIfMissing(prefs, PrefKeys.fake_loading_time_factor, 6.0f);
        CoinBalance.StartIfMissing(prefs, defaultCoins);
        SetIfMissing(prefs, PrefKeys.level_end_total_fps, 30.0f);
        SetIfMissing(prefs, PrefKeys.sen_value, 0.5f);
        SetIfMissing(prefs, PrefKeys.air_strike_count, 1);
        SetIfMissing(prefs, PrefKeys.medic_pack_count, 2);
        // The flag counts only while the key is missing; on later launches the stored 1 or -1
        // stays, whatever is passed in.
        SetIfMissing(prefs, PrefKeys.yes_no_rate_us, canShowDirectRateUs ? 1 : -1);
        // The static field is set only when the default was written; a volume already stored is
        // not copied into it here.
        if (SetIfMissing(prefs, PrefKeys.sound_value, 0.5f))
        {
            GameManager1.sound_volume = 0.5f;
        }

        if (SetIfMissing(prefs, PrefKeys.music_value, 0.5f))
        {
            GameManager1.music_volume = 0.5f;
        }

        // This sets the same field as the sound_value step above, so the two defaults need to stay
        // equal or this later one wins.
        if (SetIfMissing(prefs, PrefKeys.sound_volume, 0.5f))
        {
            GameManager1.sound_volume = 0.5f;
        }

        SetIfMissing(prefs, PrefKeys.grenade_count, 2);
        SetIfMissing(prefs, PrefKeys.tut, 0);
        SetIfMissing(prefs, PrefKeys.rate_us_pressed, 0);
        SetIfMissing(prefs, PrefKeys.character_sel_1, 1);
        SetIfMissing(prefs, PrefKeys.Character_Selected, 1);
        SetIfMissing(prefs, PrefKeys.consent_taken_or_not, 1);
        SetIfMissing(prefs, PrefKeys.control_type, 0);
        SetIfMissing(prefs, PrefKeys.levels_unlocked, 1);
        SetIfMissing(prefs, PrefKeys.Playing_first_time, 1);
    }

    /// <summary>The menu block. Its coin and volume defaults differ from the boot block's, which always runs first.</summary>
    public static void MenuBlock(Prefs prefs)
    {
        SetIfMissing(prefs, PrefKeys.consent_taken_or_not, 1);
        SetIfMissing(prefs, PrefKeys.control_type, 0);
        SetIfMissing(prefs, PrefKeys.levels_unlocked, 1);
        SetIfMissing(prefs, PrefKeys.sen_value, 0.5f);
        SetIfMissing(prefs, PrefKeys.Playing_first_time, 1);
        CoinBalance.StartIfMissing(prefs, 10);
        SetIfMissing(prefs, PrefKeys.air_strike_count, 1);
        SetIfMissing(prefs, PrefKeys.medic_pack_count, 2);
        SetIfMissing(prefs, PrefKeys.grenade_count, 2);
        SetIfMissing(prefs, PrefKeys.tut, 0);
        SetIfMissing(prefs, PrefKeys.rate_us_pressed, 0);
        // After the boot block has stored 0.5, the key exists and 1.0 is not written. The result
        // is ignored, so GameManager1 is left alone.
        SetIfMissing(prefs, PrefKeys.music_value, 1.0f);
        SetIfMissing(prefs, PrefKeys.sound_value, 1.0f);
    }

    /// <summary>
    /// Only the key's presence is tested, so a stored 0 or -1 counts as set and is kept. True means
    /// that the default was written by this call.
    /// </summary>
    public static bool SetIfMissing(Prefs prefs, string key, int value)
    {
        if (prefs.HasKey(key))
        {
            return false;
        }

        prefs.SetInt(key, value);
        return true;
    }

    public static bool SetIfMissing(Prefs prefs, string key, float value)
    {
        if (prefs.HasKey(key))
        {
            return false;
        }

        prefs.SetFloat(key, value);
        return true;
    }

    public static bool SetIfMissing(Prefs prefs, string key, string value)
    {
        if (prefs.HasKey(key))
        {
            return false;
        }

        prefs.SetString(key, value);
        return true;
    }
}
