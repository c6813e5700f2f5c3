using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Gui;

/// <summary>The look of a GUI control in one state (normal, hovered, pressed).</summary>
public sealed class GuiStyleState
{
    public Texture? Background { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public GuiStyleState Copy() => new() { Background = Background, TextColor = TextColor };
}
