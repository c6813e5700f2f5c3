namespace Tarnvale.Platform.UI;

/// <summary>Where text sits inside its rectangle (labels and immediate-mode GUI styles).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
