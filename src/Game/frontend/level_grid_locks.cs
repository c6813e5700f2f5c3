using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>The level grid: levels up to "levels_unlocked" open, the rest locked; the highest open level has the focus.</summary>
public sealed class level_grid_locks : Component
{
    public List<Button> level_buttons = new();
    public focus_group? group;

    public override void OnEnable()
    {
        var unlocked = Math.Max(1, Prefs.GetInt(PrefKeys.levels_unlocked));
        for (var i = 0; i < level_buttons.Count; i++)
        {
            level_buttons[i].Interactable = i < unlocked;
        }

        if (group != null && level_buttons.Count > 0)
        {
            group.main_button = level_buttons[Math.Min(unlocked, level_buttons.Count) - 1];
        }
    }
}
