/*
 * Builds the options window and wires it to an options_screen component that holds its state.
 * Build walks options_screen.Choices once, and the row number ties the parts together: row i has
 * its caption in values[i], its translated label or null in words[i], and a button that calls
 * Step(i). SettingsPanels calls Build before its own settings panel exists, so the caller sets
 * came_from on the returned screen afterwards.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>The display and game choices: a row a choice, its name on the left and its value's button on the right, and back.</summary>
internal static class OptionsPanel
{
    private const float RowStep = 54f;
    private static readonly Vector2 Size = new(800, 620);
    private static readonly Vector2 ValueSize = new(300, 50);

    public static options_screen Build(SceneObject root, focus_navigator navigator)
    {
        var (layer, window) = UiKitPanels.TitledWindow(root, "options_panel", Size, options_screen.TitleText, UiTheme.Accent, dim: false);
        var screen = layer.AddComponent<options_screen>();
        screen.panel = layer;
        var buttons = new List<Selectable>();
        // Half the height is 310, so the first row's centre lies 44 below the title band; row 2
        // then sits 108 lower.
        var top = (Size.Y / 2f) - UiKitPanels.BandHeight - 44f;
        for (var row = 0; row < options_screen.Choices.Length; row++)
        {
            var choice = options_screen.Choices[row];
            var y = top - (row * RowStep);
            // The lambda needs a copy per pass: a for loop has one shared row variable, so
            // capturing that would leave the buttons stepping an index past the last choice.
            var index = row;
            UiKitForms.Translated(window, choice.Label, choice.Label, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(-170, y), new Vector2(400, 44));
            var button = UiKit.Button(window, choice.Label.ToLowerInvariant(), string.Empty, new Vector2(205, y), ValueSize, ButtonStyle.Secondary, () => screen.Step(index));
            var caption = UiKit.CaptionOf(button)!;
            caption.FontSize = UiTheme.SmallSize + 3;

            // Words are translated; a number or a size is not: each has a label of its own.
            var firstWords = Array.Find(choice.Captions, options_screen.IsWords);
            screen.values.Add(caption);
            // A null keeps words aligned with values when a choice has no caption made of words.
            screen.words.Add(firstWords == null ? null : UiKitForms.Translated(button.SceneObject, "words", firstWords, UiTheme.SmallSize + 3, TextAnchor.MiddleCenter, UiTheme.Ink));
            buttons.Add(button);
        }

        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(0, (-Size.Y / 2f) + 50f), new Vector2(280, 56), ButtonStyle.Primary, screen.Close);
        buttons.Add(back);
        UiKitPanels.Group(layer, navigator, (Button)buttons[0], back, buttons);
        return screen;
    }
}
