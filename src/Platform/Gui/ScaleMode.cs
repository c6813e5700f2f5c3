namespace Tarnvale.Platform.Gui;

/// <summary>How a texture drawn by the GUI fits its rectangle.</summary>
public enum ScaleMode
{
    /// <summary>Stretched over the whole rectangle, whatever its aspect.</summary>
    StretchToFill,

    /// <summary>Fills the rectangle at its own aspect; what overhangs is cut off.</summary>
    ScaleAndCrop,

    /// <summary>Fits inside the rectangle at its own aspect, centred.</summary>
    ScaleToFit,
}
