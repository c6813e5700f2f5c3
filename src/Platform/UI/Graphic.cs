using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Something a canvas draws: an image, a raw image or a text label. After each layout it
/// knows its place on the screen, its clip area and its place in the drawing order, which
/// is what a backend needs to draw it and what pointer hit tests use.
/// </summary>
public abstract class Graphic : Component
{
    private Color tint = Color.White;

    /// <summary>The widget's own colour (alpha 0 makes it invisible and lets the pointer through).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>False lets the pointer pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of a button or slider using this graphic (white when none).</summary>
    public Color Tint
    {
        get => tint;
        internal set => tint = value;
    }

    /// <summary>Colour to draw with: the colour times the tint.</summary>
    public Color DrawColor => new(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);

    /// <summary>Screen pixels from the bottom-left, as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The area outside which nothing of it is drawn or hit, screen pixels from the bottom-left; null when unclipped.</summary>
    public Rect? ClipRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit at this widget (canvas scale times the transforms' scale).</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>The canvas drawing it, as of the last layout (null when not on a live canvas).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Position in the frame's drawing order over all canvases (higher draws later, on top).</summary>
    public int DrawOrder { get; internal set; }

    internal int LayoutFrame { get; set; } = -1;

    /// <summary>True when the pointer at that screen point lands on this graphic.</summary>
    public bool HitTest(System.Numerics.Vector2 screenPoint) =>
        RaycastTarget && DrawColor.A > 0f && ScreenRect.Contains(screenPoint) && (ClipRect is not { } clip || clip.Contains(screenPoint));
}
