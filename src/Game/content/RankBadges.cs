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
    private const int Cell = 5;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = new[] { "01110", "10001", "10011", "10101", "11001", "10001", "01110" },
        ['1'] = new[] { "00100", "01100", "00100", "00100", "00100", "00100", "01110" },
        ['2'] = new[] { "01110", "10001", "00001", "00010", "00100", "01000", "11111" },
        ['3'] = new[] { "11110", "00001", "00001", "01110", "00001", "00001", "11110" },
        ['4'] = new[] { "00010", "00110", "01010", "10010", "11111", "00010", "00010" },
        ['5'] = new[] { "11111", "10000", "11110", "00001", "00001", "10001", "01110" },
        ['6'] = new[] { "00110", "01000", "10000", "11110", "10001", "10001", "01110" },
        ['7'] = new[] { "11111", "00001", "00010", "00100", "01000", "01000", "01000" },
        ['8'] = new[] { "01110", "10001", "10001", "01110", "10001", "10001", "01110" },
        ['9'] = new[] { "01110", "10001", "10001", "01111", "00001", "00010", "01100" },
        ['S'] = new[] { "01111", "10000", "10000", "01110", "00001", "00001", "11110" },
        ['T'] = new[] { "11111", "00100", "00100", "00100", "00100", "00100", "00100" },
        ['N'] = new[] { "10001", "11001", "10101", "10011", "10001", "10001", "10001" },
        ['D'] = new[] { "11110", "10001", "10001", "10001", "10001", "10001", "11110" },
        ['R'] = new[] { "11110", "10001", "10001", "11110", "10100", "10010", "10001" },
        ['H'] = new[] { "10001", "10001", "10001", "11111", "10001", "10001", "10001" },
    };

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
        var quad = new FlatMeshBuilder("rank badge");
        var w = 1f;
        var h = 0.5f;
        // Facing back towards the chase camera, and forwards for a car being caught.
        quad.Quad(new(w, -h, 0), new(w, h, 0), new(-w, h, 0), new(-w, -h, 0), null, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        quad.Quad(new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0), null, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        return (materials, hidden, quad.Build());
    }

    private static Color Fill(int rank) => rank switch
    {
        0 => Color.FromBytes(236, 178, 32),
        1 => Color.FromBytes(150, 160, 176),
        2 => Color.FromBytes(186, 110, 56),
        _ => Color.FromBytes(44, 92, 180),
    };

    private static Texture Badge(string text, Color fill)
    {
        var background = GuiShapes.RoundedRect("rank badge " + text, Width, Height, 18f, fill, Color.White, 4f);
        var px = background.Pixels;
        var glyphWidth = (5 * Cell) + Cell;
        var textWidth = (text.Length * glyphWidth) - Cell;
        var left = (Width - textWidth) / 2;
        var top = (Height - (7 * Cell)) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var rows))
            {
                continue;
            }

            for (var row = 0; row < 7; row++)
            {
                for (var col = 0; col < 5; col++)
                {
                    if (rows[row][col] == '1')
                    {
                        Stamp(px, left + (i * glyphWidth) + (col * Cell), top + (row * Cell));
                    }
                }
            }
        }

        background.SetPixels(px);
        return background;
    }

    private static void Stamp(byte[] px, int x0, int y0)
    {
        for (var y = y0; y < y0 + Cell && y < Height; y++)
        {
            for (var x = x0; x < x0 + Cell && x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = 255;
            }
        }
    }
}
