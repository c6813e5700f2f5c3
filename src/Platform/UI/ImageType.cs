namespace Tarnvale.Platform.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the filled part shows (see <see cref="FillMethod"/> and <see cref="Image.FillAmount"/>).</summary>
    Filled,
}
