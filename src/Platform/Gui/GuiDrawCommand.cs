using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Gui;

/// <summary>
/// One thing the GUI pass asked to draw, in call order (later ones on top).
/// <see cref="Rect"/> is what the component passed, in GUI units; <see cref="ScreenRect"/>
/// is where it lands on the screen in pixels with the origin at the top-left (the GUI's
/// matrix applied, and for textures the scale mode too). Draw <see cref="Background"/>
/// stretched over the screen rectangle (none: nothing), then the text in
/// <see cref="TextColor"/> at <see cref="PixelFontSize"/>, aligned and wrapped as the style says;
/// for a texture, its <see cref="SourceUv"/> part (0..1 from the top-left) over the screen rectangle.
/// Every colour is already multiplied by the GUI colour.
/// </summary>
public readonly record struct GuiDrawCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Rect ScreenRect,
    string? Text,
    GuiStyle? Style,
    Texture? Background,
    Color TextColor,
    float PixelFontSize,
    Texture? Texture,
    Rect SourceUv,
    ScaleMode ScaleMode,
    bool AlphaBlend,
    float ImageAspect,
    Color Tint,
    Component? Owner)
{
    public TextAnchor Alignment => Style?.Alignment ?? TextAnchor.UpperLeft;

    public bool WordWrap => Style?.WordWrap ?? false;
}
