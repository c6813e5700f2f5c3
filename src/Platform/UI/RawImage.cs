using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

/// <summary>A texture drawn over the widget's rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture to show, 0..1 from the texture's top-left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
