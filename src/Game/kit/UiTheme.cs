/*
 * Holds the shared colours, type sizes and spacing as fixed values, with no logic of its own.
 * Static fields initialise in the order they are written, and Primary takes its value from Accent,
 * so Accent has to stay above it or Primary would be left with the default colour.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Kit;

/// <summary>The one look of every screen: colours, type sizes and spacing.</summary>
internal static class UiTheme
{
    // Surfaces. Windows are opaque: the menus lie over a moving road, which must never show through their type.
    public static readonly Color Window = Color.FromBytes(16, 22, 40);
    public static readonly Color WindowEdge = Color.FromBytes(255, 255, 255, 46);
    public static readonly Color Chip = Color.FromBytes(12, 18, 34, 175);
    public static readonly Color Inset = Color.FromBytes(34, 44, 72, 255);
    /// <summary>
    /// The last byte is opacity: 150 of 255 lets about 41% of what lies behind show through.
    /// </summary>
    public static readonly Color Dim = Color.FromBytes(4, 8, 18, 150);

    // Accents.
    public static readonly Color Accent = Color.FromBytes(255, 176, 36);
    public static readonly Color Win = Color.FromBytes(96, 214, 120);
    public static readonly Color Lose = Color.FromBytes(236, 84, 70);
    public static readonly Color Coin = Color.FromBytes(255, 206, 64);
    public static readonly Color Nitro = Color.FromBytes(40, 190, 255);

    // Type.
    public static readonly Color Ink = Color.White;
    public static readonly Color InkSoft = Color.FromBytes(190, 200, 222);
    public static readonly Color InkOnAccent = Color.FromBytes(20, 24, 38);

    // Buttons.
    public static readonly Color Primary = Accent;
    public static readonly Color Secondary = Color.FromBytes(54, 70, 108);
    public static readonly Color Focus = Color.White;

    public const int TitleSize = 46;
    public const int HeadingSize = 30;
    public const int BodySize = 24;
    public const int ButtonSize = 26;
    public const int SmallSize = 19;
    public const int HudSize = 32;

    public const float Gap = 16f;
    /// <summary>
    /// The store's prompt button writes its own 62f in store_layout, so a change here does not
    /// reach it.
    /// </summary>
    public const float ButtonHeight = 62f;
    public const float Radius = 16f;
}
