using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// On the language choice: each time it is shown, ticks the language now shown and makes its
/// button the one the keyboard and gamepad start on.
/// </summary>
public sealed class language_ticks : Component
{
    /// <summary>One button and one tick per language, by language number.</summary>
    public List<Button> buttons = new();
    public List<SceneObject?> ticks = new();
    public focus_group? group;

    public override void OnEnable()
    {
        var current = GameLanguages.Current(Host);
        for (var i = 0; i < ticks.Count; i++)
        {
            ticks[i]?.SetActive(i == current);
        }

        if (group != null && current >= 0 && current < buttons.Count)
        {
            group.main_button = buttons[current];
        }
    }
}
