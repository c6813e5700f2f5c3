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

    private static readonly Lazy<Texture> BoxPanel = new(() =>
        GuiShapes.RoundedRect("gui box", 48, 48, 10f, new Color(0.06f, 0.08f, 0.12f, 0.62f), new Color(1f, 1f, 1f, 0.22f)));

    private static readonly Lazy<Texture> ButtonPanel = new(() =>
        GuiShapes.RoundedRect("gui button", 48, 48, 10f, new Color(0.14f, 0.18f, 0.26f, 0.85f), new Color(1f, 1f, 1f, 0.35f)));

    private static readonly Lazy<Texture> ButtonHoverPanel = new(() =>
        GuiShapes.RoundedRect("gui button hover", 48, 48, 10f, new Color(0.2f, 0.26f, 0.36f, 0.9f), new Color(1f, 1f, 1f, 0.6f)));

    private static readonly Lazy<Texture> ButtonPressedPanel = new(() =>
        GuiShapes.RoundedRect("gui button pressed", 48, 48, 10f, new Color(0.95f, 0.62f, 0.12f, 0.92f), new Color(1f, 1f, 1f, 0.85f)));

    public GuiStyle Label { get; set; } = new("label") { Normal = new GuiStyleState { TextColor = Color.White } };

    /// <summary>Boxes sit on a translucent dark rounded panel, so text in them reads over any scene.</summary>
    public GuiStyle Box { get; set; } = new("box")
    {
        Alignment = TextAnchor.UpperCenter,
        Normal = new GuiStyleState { TextColor = Color.White, Background = BoxPanel.Value },
    };

    /// <summary>Buttons look pressable: a panel that lightens under the pointer and lights up while held.</summary>
    public GuiStyle Button { get; set; } = new("button")
    {
        Alignment = TextAnchor.MiddleCenter,
        Normal = new GuiStyleState { TextColor = Color.White, Background = ButtonPanel.Value },
        Hover = new GuiStyleState { TextColor = Color.White, Background = ButtonHoverPanel.Value },
        Active = new GuiStyleState { TextColor = Color.White, Background = ButtonPressedPanel.Value },
    };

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
