using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Content;

/// <summary>
/// The rank badges that float above the cars: "1ST" on gold, "2ND" on silver, "3RD" on bronze,
/// the rest on blue, drawn from a small block font into pictures once per process.
/// </summary>
internal static class RankBadges
{
    public const int Ranks = 6;
    private const int Width = 128;
    private const int Height = 64;

    private static readonly Lazy<(List<Material> Ranks, Material Hidden, Mesh Quad)> Shared = new(Build);

    /// <summary>Materials by rank (0 = first).</summary>
    public static List<Material> Materials => Shared.Value.Ranks;

    /// <summary>The material that hides the badge.</summary>
    public static Material Hidden => Shared.Value.Hidden;

    /// <summary>A two-sided upright quad, 2 m by 1 m.</summary>
    public static Mesh Quad => Shared.Value.Quad;

    private static (List<Material>, Material, Mesh) Build()
    {
        var materials = new List<Material>();
        for (var rank = 0; rank < Ranks; rank++)
        {
            var texture = Badge(RankTexts.Ordinal(rank), Fill(rank));
            // A shade under full opacity, so the badge's rounded corners are blended, not black.
            materials.Add(new Material("rank badge " + (rank + 1), new Color(1f, 1f, 1f, 0.98f)) { Unlit = true, Texture = texture });
        }

        var hidden = new Material("rank badge hidden", Color.Clear) { Unlit = true };
        return (materials, hidden, BlockFont.Plate("rank badge", 1f, 0.5f));
    }

    private static Color Fill(int rank) => rank switch
    {
        0 => Color.FromBytes(236, 178, 32),
        1 => Color.FromBytes(150, 160, 176),
        2 => Color.FromBytes(186, 110, 56),
        _ => Color.FromBytes(44, 92, 180),
    };

    private static Texture Badge(string text, Color fill) => BlockFont.Sign("rank badge " + text, text, fill, Width, Height);
}
