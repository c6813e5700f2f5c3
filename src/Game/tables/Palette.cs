/*
 * Caches one flat material per colour for callers to share, and holds fixed colours plus a helper
 * that derives lighter or darker ones from them.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tables;

/// <summary>Shared flat materials by colour, and the colours every environment uses.</summary>
internal static class Palette
{
    /// <summary>
    /// Entries are only ever added, so a material stays here once made; changing one changes it for
    /// every holder of that colour.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = new();
    private static readonly object Gate = new();

    public static readonly Color Asphalt = Color.FromBytes(58, 60, 66);
    public static readonly Color LineWhite = Color.FromBytes(235, 235, 228);
    public static readonly Color KerbRed = Color.FromBytes(200, 48, 40);
    public static readonly Color Barrier = Color.FromBytes(214, 214, 206);
    public static readonly Color BarrierStripe = Color.FromBytes(226, 70, 52);
    public static readonly Color Glass = Color.FromBytes(40, 52, 66);
    public static readonly Color Tyre = Color.FromBytes(70, 70, 74);
    public static readonly Color Rim = Color.FromBytes(176, 180, 186);
    public static readonly Color Headlight = Color.FromBytes(255, 246, 214);
    public static readonly Color TailLight = Color.FromBytes(200, 20, 24);
    public static readonly Color Black = Color.FromBytes(20, 20, 22);
    public static readonly Color Nitro = Color.FromBytes(40, 190, 255);
    public static readonly Color Cone = Color.FromBytes(250, 110, 20);

    /// <summary>One shared material per colour.</summary>
    public static Material Flat(Color color)
    {
        // Lookup and insert share one lock, so two threads asking for a new colour cannot each
        // create a material or corrupt the dictionary.
        lock (Gate)
        {
            if (!Materials.TryGetValue(color, out var m))
            {
                m = new Material("flat " + color, color);
                Materials[color] = m;
            }

            return m;
        }
    }

    /// <summary>
    /// Scales red, green and blue, keeping alpha; a channel of 0.8 at factor 1.5 gives 1.2, which
    /// is clamped to 1.
    /// </summary>
    public static Color Shade(Color c, float factor) => new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
