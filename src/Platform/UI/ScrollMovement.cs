namespace Tarnvale.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,

    /// <summary>The content cannot be dragged past the viewport's edges.</summary>
    Clamped,
}
