using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Gui;

/// <summary>How a GUI label, box or button looks: font size, alignment, wrapping and a look per state.</summary>
public sealed class GuiStyle : IDeepCopy
{
    public GuiStyle(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Font size in GUI units; 0 uses <see cref="GuiSkin.DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WordWrap { get; set; }

    public GuiStyleState Normal { get; set; } = new();

    /// <summary>While the pointer is over the control.</summary>
    public GuiStyleState Hover { get; set; } = new();

    /// <summary>While the control is held down.</summary>
    public GuiStyleState Active { get; set; } = new();

    /// <summary>True for the stand-in a skin hands out for a style number it does not have.</summary>
    public bool IsFallback { get; internal init; }

    public GuiStyle Copy(string? name = null) => new(name ?? Name)
    {
        FontSize = FontSize,
        Alignment = Alignment,
        WordWrap = WordWrap,
        Normal = Normal.Copy(),
        Hover = Hover.Copy(),
        Active = Active.Copy(),
    };

    public object DeepCopy() => Copy();

    public override string ToString() => Name;
}
