/*
 * Draws short texts into textures dot by dot and makes the mesh to show them on. Sign gets a plate
 * from GuiShapes, fits a whole-number dot size to the text, looks up each character in Glyphs and
 * has Stamp write a white square for every set dot. Plate builds the two-faced quad separately and
 * knows nothing of the texture, so the caller joins the two.
 */
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Content;

/// <summary>
/// A small block font for signs in the world (rank badges, career race boards): digits and the
/// capitals the game's signs use, stamped in white onto a rounded coloured plate.
/// </summary>
internal static class BlockFont
{
    /// <summary>
    /// Seven strings per character, top row first, with '1' for a set dot. Sign reads 7 rows of 5
    /// marks, so a shorter entry would throw. The lookup is by exact character: 's' does not find
    /// 'S'.
    /// </summary>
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
        ['A'] = new[] { "01110", "10001", "10001", "11111", "10001", "10001", "10001" },
        ['C'] = new[] { "01111", "10000", "10000", "10000", "10000", "10000", "01111" },
        ['E'] = new[] { "11111", "10000", "10000", "11110", "10000", "10000", "11111" },
        ['!'] = new[] { "00100", "00100", "00100", "00100", "00100", "00000", "00100" },
    };


    /// <summary>A plate of <paramref name="width"/> by <paramref name="height"/> pixels with the text centred on it, as large as fits.</summary>
    public static Texture Sign(string name, string text, Color fill, int width, int height)
    {
        var plate = GuiShapes.RoundedRect(name, width, height, height * 0.28f, fill, Color.White, 4f);
        var px = plate.Pixels;
        // A character takes 6 columns, 5 for the glyph and 1 for the gap, less the gap after the
        // last one: "1ST" needs 17. For an empty text the sum is -1, and Max keeps the divisor
        // below at 1.
        var columns = Math.Max(1, (text.Length * 6) - 1);
        // Integer division keeps each dot a whole number of pixels. "1ST" on 128 by 64 gives
        // min(112 / 17, 52 / 7) = 6, so left is 13 and top is 11.
        var cell = Math.Max(1, Math.Min((width - 16) / columns, (height - 12) / 7));
        var left = (width - (columns * cell)) / 2;
        var top = (height - (7 * cell)) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var rows))
            {
                // The character stays blank but still takes its 6 columns, since positions are
                // worked out from i.
                continue;
            }

            for (var row = 0; row < 7; row++)
            {
                for (var col = 0; col < 5; col++)
                {
                    if (rows[row][col] == '1')
                    {
                        Stamp(px, width, height, left + (((i * 6) + col) * cell), top + (row * cell), cell);
                    }
                }
            }
        }

        plate.SetPixels(px);
        return plate;
    }

    /// <summary>
    /// An upright plate for a sign, two-sided (facing back towards a chase camera and forwards),
    /// with the sign's picture the right way round on both faces.
    /// </summary>
    public static Mesh Plate(string name, float halfWidth, float halfHeight)
    {
        var quad = new FlatMeshBuilder(name);
        var w = halfWidth;
        var h = halfHeight;
        // U starts at +x on this face and at -x on the next, which keeps the text from being
        // mirrored on either. V is 0 along the upper edge, where the glyphs' first row lies.
        quad.Quad(new(w, -h, 0), new(w, h, 0), new(-w, h, 0), new(-w, -h, 0), null, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        quad.Quad(new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0), null, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        return quad.Build();
    }

    private static void Stamp(byte[] px, int width, int height, int x0, int y0, int cell)
    {
        for (var y = y0; y < y0 + cell && y < height; y++)
        {
            for (var x = x0; x < x0 + cell && x < width; x++)
            {
                // Pixels lie row by row, four bytes each.
                var i = ((y * width) + x) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = 255;
            }
        }
    }
}
