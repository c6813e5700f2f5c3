namespace Tarnvale.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen, weighing width against height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The whole reference resolution fits the screen, scaled evenly (the smaller of the width and
    /// height factors): a layout made for the reference never leaves the screen, and on a screen of
    /// another shape the canvas reaches past the reference along the longer side.
    /// </summary>
    ScaleToFit,
}
