using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>
/// The buttons of one panel in the order the keyboard and gamepad walk them, with the main
/// button (focused when the panel comes up, so Enter or A takes it) and the back button
/// (Esc or B). A <see cref="focus_navigator"/> drives the topmost shown group.
/// </summary>
public sealed class focus_group : Component
{
    public List<Button> buttons = new();
    public Button? main_button;
    public Button? back_button;

    /// <summary>
    /// When set, left and right (and PageUp/PageDown, the gamepad's shoulder buttons) press these,
    /// for a panel that pages; only up and down move the focus.
    /// </summary>
    public Button? left_button;
    public Button? right_button;
}
