using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Gui;

/// <summary>
/// A single piece of screen text placed by its object's position in viewport units (x and y
/// 0..1 from the bottom-left of the screen) plus a pixel offset. It draws itself as a GUI
/// label in the GUI pass, so backends need nothing extra for it. <see cref="Anchor"/> says
/// which point of the text sits on that position.
/// </summary>
public sealed class GuiText : Component
{
    private readonly GuiStyle style = new("gui text");

    public string Text { get; set; } = string.Empty;

    public int FontSize { get; set; } = GuiSkin.DefaultFontSize;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    public Vector2 PixelOffset { get; set; }

    public override void OnGUI()
    {
        if (string.IsNullOrEmpty(Text))
        {
            return;
        }

        var screen = Host.Services.Screen;
        var p = Transform.Position;
        var x = (p.X * screen.Width) + PixelOffset.X;
        var y = screen.Height - ((p.Y * screen.Height) + PixelOffset.Y);

        // A box wider and taller than the screen, placed so its aligned point is the anchor.
        var w = Math.Max(1f, screen.Width * 2f);
        var h = Math.Max(1f, screen.Height * 2f);
        var column = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var left = column switch { 0 => x, 1 => x - (w * 0.5f), _ => x - w };
        var top = row switch { 0 => y, 1 => y - (h * 0.5f), _ => y - h };

        style.FontSize = FontSize;
        style.Alignment = Anchor;
        style.Normal.TextColor = Color;
        Host.Gui.Label(new Rect(left, top, w, h), Text, style);
    }
}
