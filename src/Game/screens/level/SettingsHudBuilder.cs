using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>
/// What the player's settings add to the HUD: the key or button of each action by the HUD's
/// pause and map buttons and beside the pause panel's resume and restart (kept up to date
/// by one <see cref="key_hints"/>), and the pause for a lost window focus or a removed gamepad
/// with its notice over the pause panel.
/// </summary>
internal static class SettingsHudBuilder
{
    private const int HintSize = 16;
    private static readonly Vector2 HintBox = new(96, 24);

    public static void Build(SceneObject root, InGameGUI gui)
    {
        Interruptions(root, gui);
        var hints = root.AddComponent<key_hints>();
        Under(hints, root, "pause button", InputAction.Pause, -46f);
        Under(hints, root, "map button", InputAction.Map, -46f);
        Beside(hints, root, "pause_panel/window/resume", InputAction.Pause);
        Beside(hints, root, "pause_panel/window/restart", InputAction.Restart);
    }

    private static void Interruptions(SceneObject root, InGameGUI gui)
    {
        var pause = root.AddComponent<pause_on_interruption>();
        pause.gui = gui;
        var panel = root.Transform.Find("pause_panel")?.SceneObject;
        if (panel != null)
        {
            var notice = UiKit.Chip(panel, "controller notice", UiKit.Center, new Vector2(0, 262), new Vector2(640, 52), UiTheme.Window);
            UiKitForms.Translated(notice, "controller notice text", pause_on_interruption.ControllerGoneText, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Accent, Vector2.Zero, new Vector2(620, 48));
            notice.SetActive(false);
            pause.notice = notice;
        }
    }

    private static void Under(key_hints hints, SceneObject root, string path, InputAction action, float y)
    {
        var owner = root.Transform.Find(path)?.SceneObject;
        if (owner != null)
        {
            // No wider than its button, so the hints of buttons side by side stay apart.
            var width = MathF.Min(HintBox.X, owner.GetComponent<RectTransform>()!.SizeDelta.X);
            hints.Add(Hint(owner, new Vector2(0, y), new Vector2(width, HintBox.Y)), action);
        }
    }

    /// <summary>Right of a pause panel button, inside the window, so a long caption never runs into it.</summary>
    private static void Beside(key_hints hints, SceneObject root, string path, InputAction action)
    {
        var button = root.Transform.Find(path)?.SceneObject;
        var window = button?.Transform.Parent?.SceneObject;
        if (button != null && window != null)
        {
            var y = button.GetComponent<RectTransform>()!.AnchoredPosition.Y;
            hints.Add(Hint(window, new Vector2(205f, y), HintBox), action);
        }
    }

    private static Text Hint(SceneObject parent, Vector2 at, Vector2 box)
    {
        var chip = UiKit.Chip(parent, "key hint", UiKit.Center, at, box, UiTheme.Chip);
        return UiKit.Label(chip, "key hint text", string.Empty, HintSize, TextAnchor.MiddleCenter, UiTheme.InkSoft);
    }
}
