using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend.Focus;

/// <summary>
/// The focusable widgets of one panel (buttons and sliders) in reading order, which Tab walks,
/// with the main button (focused when the panel comes up, so Enter or A takes it: set it before
/// the panel shows to choose where the focus starts) and the back button (Esc or B). A
/// <see cref="focus_navigator"/> drives the topmost shown group.
/// </summary>
public sealed class focus_group : Component
{
    public List<Selectable> buttons = new();
    public Button? main_button;
    public Button? back_button;

    /// <summary>
    /// When set, left and right (and PageUp/PageDown, the gamepad's shoulder buttons) press these,
    /// for a panel that pages; up and down still move the focus.
    /// </summary>
    public Button? left_button;
    public Button? right_button;
}
