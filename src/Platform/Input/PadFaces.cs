namespace Tarnvale.Platform.Input;

/// <summary>How a gamepad labels its buttons, told from the name the pad gives itself.</summary>
public enum PadFaces
{
    /// <summary>A, B, X, Y with A at the bottom; LB, RB, LT, RT.</summary>
    Letters,

    /// <summary>Cross, circle, square, triangle; L1, R1, L2, R2.</summary>
    Shapes,

    /// <summary>Letters with A on the right and B at the bottom; L, R, ZL, ZR.</summary>
    SwappedLetters,
}
