using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Cars;

/// <summary>
/// The rank badges that float above the cars: "1ST" on gold, "2ND" on silver, "3RD" on bronze,
/// the rest on blue, drawn from a small block font into pictures once per language. The
/// materials stay the same; <see cref="Follow"/> gives them the pictures of a language.
/// </summary>
internal static class RankBadges
{
    public const int Ranks = 6;
    private const int Width = 128;
    private const int Height = 64;

    private static readonly Lazy<(List<Material> Ranks, Material Hidden, Mesh Quad)> Shared = new(Build);
    private static readonly Dictionary<int, Texture[]> Pictures = new();
    private static readonly Lazy<Material> EmpMaterial = new(() =>
        new Material("emp badge", new Color(1f, 1f, 1f, 0.98f)) { Unlit = true, Texture = Badge(EmpText, Color.FromBytes(120, 60, 200)) });

    /// <summary>The text on the badge of a car an EMP blast has struck.</summary>
    public const string EmpText = "EMP";
    private static int shownLanguage = Language_Changer_Manager.EnglishLanguage;

    /// <summary>Materials by rank (0 = first).</summary>
    public static List<Material> Materials => Shared.Value.Ranks;

    /// <summary>The badge of a car an EMP blast has struck: the same in every language.</summary>
    public static Material Emp => EmpMaterial.Value;

    /// <summary>The material that hides the badge.</summary>
    public static Material Hidden => Shared.Value.Hidden;

    /// <summary>A two-sided upright quad, 2 m by 1 m.</summary>
    public static Mesh Quad => Shared.Value.Quad;

    /// <summary>The language whose badges are on the materials.</summary>
    public static int Language => shownLanguage;

    /// <summary>Puts the badges of <paramref name="language"/> on the materials (made the first time that language is asked for).</summary>
    public static void Follow(int language)
    {
        var materials = Materials;
        if (language == shownLanguage)
        {
            return;
        }

        shownLanguage = language;
        var pictures = PicturesOf(language);
        for (var rank = 0; rank < Ranks; rank++)
        {
            materials[rank].Texture = pictures[rank];
        }
    }

    /// <summary>The text on a badge: the rank's ordinal as a block sign draws it (Arabic badges show the Eastern digit).</summary>
    public static string Text(int rank, int language) => language == Language_Changer_Manager.ArabicLanguage
        ? BlockFont.Drawn((rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rightToLeft: true)
        : BlockFont.Drawn(RankTexts.Unshaped(rank, language), rightToLeft: false);

    private static (List<Material>, Material, Mesh) Build()
    {
        var materials = new List<Material>();
        var pictures = PicturesOf(shownLanguage);
        for (var rank = 0; rank < Ranks; rank++)
        {
            // A shade under full opacity, so the badge's rounded corners are blended, not black.
            materials.Add(new Material("rank badge " + (rank + 1), new Color(1f, 1f, 1f, 0.98f)) { Unlit = true, Texture = pictures[rank] });
        }

        var hidden = new Material("rank badge hidden", Color.Clear) { Unlit = true };
        return (materials, hidden, BlockFont.Plate("rank badge", 1f, 0.5f));
    }

    private static Texture[] PicturesOf(int language)
    {
        if (!Pictures.TryGetValue(language, out var pictures))
        {
            pictures = new Texture[Ranks];
            for (var rank = 0; rank < Ranks; rank++)
            {
                pictures[rank] = Badge(Text(rank, language), Fill(rank));
            }

            Pictures[language] = pictures;
        }

        return pictures;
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
