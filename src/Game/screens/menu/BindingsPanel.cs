/*
 * Builds the controls screen in code and ties it to one bindings_screen component. Build lays out
 * a row for each action, collects the slot captions and buttons in the order they are made, and
 * adds the reset, back and notice line at the foot. Prompt then adds the hidden box that belongs
 * to the wait for a key. The component is created before the buttons because their handlers are
 * its methods.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The keys and buttons screen: a row an action (its name, two keyboard slots, two gamepad
/// slots), the reset and back buttons with the notice between them, and the wait for a key
/// over it all. The focus moves over the slots as over a grid.
/// </summary>
internal static class BindingsPanel
{
    private const float RowStep = 32f;
    /// <summary>
    /// Height of the action with value 0, measured from the window's middle; the column headings
    /// stand 36 above it, at 244.
    /// </summary>
    private const float FirstRow = 208f;
    private const int RowTextSize = 18;
    private static readonly Vector2 Size = new(1180, 690);
    private static readonly Vector2 SlotSize = new(186, 28);
    /// <summary>
    /// Indexed by slot: the first two are keyboard, the last two gamepad, so it needs at least
    /// SlotsPerAction entries. Each heading is centred over its pair, at -53 and 373.
    /// </summary>
    private static readonly float[] SlotX = [-150f, 44f, 276f, 470f];

    public static bindings_screen Build(SceneObject root, focus_navigator navigator)
    {
        var (layer, window) = UiKitPanels.TitledWindow(root, "bindings_panel", Size, bindings_screen.TitleText, UiTheme.Accent, dim: false);
        var screen = layer.AddComponent<bindings_screen>();
        screen.panel = layer;
        var buttons = new List<Selectable>();

        var headerY = FirstRow + 36f;
        UiKitForms.Translated(window, "keyboard", bindings_screen.KeyboardText, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2((SlotX[0] + SlotX[1]) / 2f, headerY), new Vector2(380, 28));
        UiKitForms.Translated(window, "gamepad", bindings_screen.GamepadText, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2((SlotX[2] + SlotX[3]) / 2f, headerY), new Vector2(380, 28));

        foreach (var action in InputActions.All)
        {
            // The row follows the action's numeric value, not its place in the loop: value 3 lands
            // at 208 - 96 = 112. ActionTexts is indexed by the same value, so the two must stay in
            // step.
            var y = FirstRow - ((int)action * RowStep);
            var name = InputActions.Name(action);
            UiKitForms.Translated(window, name, bindings_screen.ActionTexts[(int)action], RowTextSize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(-420, y), new Vector2(300, SlotSize.Y));
            for (var slot = 0; slot < InputBindings.SlotsPerAction; slot++)
            {
                // A for loop has a single slot variable shared by its passes; without this copy
                // every button would report the value left after the loop ended.
                var (a, s) = (action, slot);
                var button = UiKit.Button(window, name + " slot " + (slot + 1), bindings_screen.EmptySlot, new Vector2(SlotX[slot], y), SlotSize, ButtonStyle.Secondary, () => screen.SlotPressed(a, s));
                var caption = UiKit.CaptionOf(button)!;
                caption.FontSize = RowTextSize;
                // Captions are stored in build order, so action a's slot s is at a *
                // SlotsPerAction + s only while InputActions.All runs in value order from 0.
                screen.slot_captions.Add(caption);
                buttons.Add(button);
            }
        }

        // Works out at -345 + 40 = -305, which puts the top of the 52-high buttons at -279. The
        // row of value 14 ends at -254 and clears them; one of value 15 would reach -286 and
        // overlap.
        var bottom = (-Size.Y / 2f) + 40f;
        var reset = UiKitForms.Button(window, "reset", bindings_screen.ResetText, new Vector2(-400, bottom), new Vector2(320, 52), ButtonStyle.Secondary, screen.ResetPressed);
        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(430, bottom), new Vector2(260, 52), ButtonStyle.Primary, screen.Close);
        screen.notice = UiKit.Label(window, "notice", string.Empty, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(20, bottom), new Vector2(500, 40));
        buttons.Add(reset);
        buttons.Add(back);
        // The list is typed Selectable, hence the cast; index 0 is the first action's first slot
        // and exists only if there is at least one action.
        UiKitPanels.Group(layer, navigator, (Button)buttons[0], back, buttons);

        Prompt(layer, screen, navigator);
        return screen;
    }

    /// <summary>The wait for a key: a dim over the screen and a box; a group without buttons, so the focus keys rest while it waits.</summary>
    private static void Prompt(SceneObject layer, bindings_screen screen, focus_navigator navigator)
    {
        var prompt = UiKit.Layer(layer, "capture prompt");
        UiKit.Dim(prompt);
        var box = UiKit.Window(prompt, "window", UiKit.Center, Vector2.Zero, new Vector2(640, 200));
        screen.prompt_action = UiKitForms.Translated(box, "action", bindings_screen.ActionTexts[0], UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(0, 40), new Vector2(580, 44));
        UiKitForms.Translated(box, "hint", bindings_screen.PromptText, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, -30), new Vector2(600, 40));
        UiKitPanels.Group(prompt, navigator, null, null, []);
        prompt.SetActive(false);
        screen.prompt = prompt;
    }
}
