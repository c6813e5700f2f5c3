using Tarnvale.Game.Race;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World;

/// <summary>
/// A small block font for signs in the world (rank badges, career race boards): digits, the
/// capitals and marks the game's signs use in its six languages, the Eastern Arabic digits and
/// the Arabic word of the race boards, stamped in white onto a rounded coloured plate.
/// </summary>
internal static class BlockFont
{
    /// <summary>The Arabic word on the career race boards, drawn as one picture in its joined forms.</summary>
    public const string ArabicRace = "سباق";

    private const int Rows = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        [' '] = new[] { "00", "00", "00", "00", "00", "00", "00" },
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
        ['M'] = new[] { "10001", "11011", "10101", "10101", "10001", "10001", "10001" },
        ['P'] = new[] { "11110", "10001", "10001", "11110", "10000", "10000", "10000" },
        ['!'] = new[] { "00100", "00100", "00100", "00100", "00100", "00000", "00100" },
        ['O'] = new[] { "01110", "10001", "10001", "10001", "10001", "10001", "01110" },
        ['U'] = new[] { "10001", "10001", "10001", "10001", "10001", "10001", "01110" },
        ['G'] = new[] { "01111", "10000", "10000", "10011", "10001", "10001", "01111" },
        ['.'] = new[] { "00", "00", "00", "00", "00", "11", "11" },
        ['º'] = new[] { "010", "101", "010", "000", "111", "000", "000" },
        ['°'] = new[] { "010", "101", "010", "000", "000", "000", "000" },
        ['٠'] = new[] { "00000", "00000", "00100", "01110", "00100", "00000", "00000" },
        ['١'] = new[] { "00100", "00100", "00100", "00100", "00100", "00100", "00100" },
        ['٢'] = new[] { "01001", "01110", "01000", "01000", "01000", "01000", "01000" },
        ['٣'] = new[] { "10101", "11110", "10000", "10000", "10000", "10000", "10000" },
        ['٤'] = new[] { "01111", "10000", "10000", "01110", "10000", "10000", "01111" },
        ['٥'] = new[] { "00000", "00100", "01010", "10001", "10001", "01110", "00000" },
        ['٦'] = new[] { "11110", "00010", "00010", "00010", "00010", "00010", "00010" },
        ['٧'] = new[] { "10001", "10001", "01010", "01010", "01010", "00100", "00100" },
        ['٨'] = new[] { "00100", "00100", "01010", "01010", "01010", "10001", "10001" },
        ['٩'] = new[] { "01110", "10010", "10010", "01110", "00010", "00010", "00010" },
    };

    /// <summary>Words drawn as one picture, left to right as they are seen.</summary>
    private static readonly Dictionary<string, string[]> Words = new(StringComparer.Ordinal)
    {
        // Qaf alone, alef joined from the right, a middle ba with its dot, an initial seen's three teeth.
        [ArabicRace] = new[]
        {
            "001010100000000",
            "001110100000000",
            "001010100000000",
            "001110100010101",
            "100010101010101",
            "100010111111111",
            "011100001000000",
        },
    };

    /// <summary>
    /// A sign's text as it is drawn, left to right: for a right-to-left language the words
    /// change places and the digits become Eastern Arabic ones; capitals otherwise.
    /// </summary>
    public static string Drawn(string text, bool rightToLeft)
    {
        if (!rightToLeft)
        {
            return text.ToUpperInvariant();
        }

        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Array.Reverse(words);
        var drawn = string.Join(' ', words).ToCharArray();
        for (var i = 0; i < drawn.Length; i++)
        {
            if (drawn[i] is >= '0' and <= '9')
            {
                drawn[i] = (char)('٠' + (drawn[i] - '0'));
            }
        }

        return new string(drawn);
    }

    /// <summary>True when every letter of <paramref name="text"/> (as <see cref="Drawn"/> gives it) has a glyph.</summary>
    public static bool Covers(string text)
    {
        for (var i = 0; i < text.Length;)
        {
            if (NextGlyph(text, i) is not { } glyph)
            {
                return false;
            }

            i += glyph.Length;
        }

        return true;
    }

    /// <summary>The glyph at <paramref name="i"/>: a whole word when one starts there, else the letter; null when none is known.</summary>
    private static (string[] Rows, int Length)? NextGlyph(string text, int i)
    {
        foreach (var (word, rows) in Words)
        {
            if (string.CompareOrdinal(text, i, word, 0, word.Length) == 0)
            {
                return (rows, word.Length);
            }
        }

        return Glyphs.TryGetValue(text[i], out var glyph) ? (glyph, 1) : null;
    }


    /// <summary>
    /// A plate of <paramref name="width"/> by <paramref name="height"/> pixels with the text
    /// (as <see cref="Drawn"/> gives it) centred on it, as large as fits. A letter without a
    /// glyph is left out with a log line.
    /// </summary>
    public static Texture Sign(string name, string text, Color fill, int width, int height)
    {
        var plate = GuiShapes.RoundedRect(name, width, height, height * 0.28f, fill, Color.White, 4f);
        var px = plate.Pixels;
        var glyphs = new List<string[]>();
        for (var i = 0; i < text.Length;)
        {
            if (NextGlyph(text, i) is { } glyph)
            {
                glyphs.Add(glyph.Rows);
                i += glyph.Length;
                continue;
            }

            GameStatics.Host?.Log.Warning("Sign \"" + name + "\": the block font has no '" + text[i] + "'; it is left out");
            i++;
        }

        var columns = Math.Max(1, glyphs.Sum(g => g[0].Length + 1) - 1);
        var cell = Math.Max(1, Math.Min((width - 16) / columns, (height - 12) / Rows));
        var left = (width - (columns * cell)) / 2;
        var top = (height - (Rows * cell)) / 2;
        foreach (var rows in glyphs)
        {
            for (var row = 0; row < Rows; row++)
            {
                for (var col = 0; col < rows[row].Length; col++)
                {
                    if (rows[row][col] == '1')
                    {
                        Stamp(px, width, height, left + (col * cell), top + (row * cell), cell);
                    }
                }
            }

            left += (rows[0].Length + 1) * cell;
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
                var i = ((y * width) + x) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = 255;
            }
        }
    }
}
