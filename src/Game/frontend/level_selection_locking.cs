using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The level grid of a mission: each time it is shown, the levels up to "levels_unlocked" show
/// their open card with the stars earned, the rest their lock, and the newest open level's
/// card pulses and takes the keyboard's focus. Lists are by level number (entry 0 unused).
/// </summary>
public sealed class level_selection_locking : Component
{
    public int mission_selected;
    public int levels_unlocked = 1;
    public List<SceneObject?> unlocked_levels = new() { null };
    public List<SceneObject?> locked_levels = new() { null };
    public int car_num;
    public focus_group? group;

    public override void OnEnable()
    {
        car_num = game_data.Instance.ist_weapon_no;
        levels_unlocked = Prefs.GetInt(PrefKeys.levels_unlocked);
        if (levels_unlocked < 1)
        {
            Log.Warning("Stored levels_unlocked " + levels_unlocked.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is below 1; the grid opens level 1");
            levels_unlocked = 1;
        }

        mission_selected = main_menu_1.mission_no;
        var levels = mission_sel_locking.levels_in_mission;
        var open = OpenCount(levels_unlocked, levels, mission_selected);
        for (var i = 1; i <= levels; i++)
        {
            var card = At(unlocked_levels, i);
            if (card != null)
            {
                card.SetActive(i <= open);
                card.GetComponent<newest_level_pulse>()?.Play(i == levels_unlocked);
                card.GetComponent<level_card>()?.ShowStars(LevelStars.Of(Prefs, (mission_selected * levels) + i));
            }

            At(locked_levels, i)?.SetActive(open < i);
        }

        if (group != null && At(unlocked_levels, Math.Clamp(Math.Min(levels_unlocked, open), 1, levels)) is { } newest)
        {
            group.main_button = newest.GetComponent<Platform.UI.Button>();
        }

        Click();
    }

    /// <summary>
    /// Open cards of a mission of <paramref name="levels"/> levels: the unlocked ones of the
    /// mission the unlocks have reached, all of an earlier one, none of a later one.
    /// </summary>
    public static int OpenCount(int unlocked, int levels, int mission)
    {
        var reached = unlocked / levels;
        if (reached == mission)
        {
            return unlocked % levels;
        }

        return reached < mission ? 0 : unlocked;
    }

    private static SceneObject? At(List<SceneObject?> list, int i) => i < list.Count ? list[i] : null;

    private void Click() => ClickSound.Play(this, SendOptions.Optional);
}
