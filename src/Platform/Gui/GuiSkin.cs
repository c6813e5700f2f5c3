using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Gui;

/// <summary>
/// The styles the GUI draws with: one each for labels, boxes and buttons, plus numbered
/// custom styles that screens pick by index (a store uses 8 for its coin label, 11 for
/// prices, 18 for the armour price).
/// </summary>
public sealed class GuiSkin : IDeepCopy
{
    public const int DefaultFontSize = 14;

    public GuiStyle Label { get; set; } = new("label") { Normal = new GuiStyleState { TextColor = Color.White } };

    public GuiStyle Box { get; set; } = new("box") { Alignment = TextAnchor.UpperCenter, Normal = new GuiStyleState { TextColor = Color.White } };

    public GuiStyle Button { get; set; } = new("button") { Alignment = TextAnchor.MiddleCenter };

    public List<GuiStyle> CustomStyles { get; set; } = new();

    /// <summary>
    /// The custom style of that number. A number the skin does not have gives a stand-in
    /// label style (marked <see cref="GuiStyle.IsFallback"/>, logged when drawn) instead of a crash.
    /// </summary>
    public GuiStyle Custom(int index)
    {
        if (index >= 0 && index < CustomStyles.Count && CustomStyles[index] is { } style)
        {
            return style;
        }

        return new GuiStyle($"missing custom style {index}")
        {
            FontSize = Label.FontSize,
            Alignment = Label.Alignment,
            Normal = Label.Normal.Copy(),
            Hover = Label.Hover.Copy(),
            Active = Label.Active.Copy(),
            IsFallback = true,
        };
    }

    /// <summary>Makes sure the skin has at least <paramref name="count"/> custom styles, adding plain copies of the label style.</summary>
    public GuiSkin EnsureCustomStyles(int count)
    {
        while (CustomStyles.Count < count)
        {
            CustomStyles.Add(Label.Copy("custom " + CustomStyles.Count));
        }

        return this;
    }

    public object DeepCopy() => new GuiSkin
    {
        Label = Label.Copy(),
        Box = Box.Copy(),
        Button = Button.Copy(),
        CustomStyles = CustomStyles.Select(s => s.Copy()).ToList(),
    };
}
