using Raylib_cs;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Text;

/// <summary>
/// The game's font (DejaVu Sans from content/fonts) rasterised at each pixel size the game
/// draws with, so text is crisp at every size. Each size has up to three atlases, each made the
/// first time text needs it: plain ASCII text is drawn from one holding only those letters (a
/// quarter of the Latin set, which matters for the big type of the countdown and the titles);
/// other Latin text (accents, dashes, arrows) from one holding the Latin letters; text with
/// Arabic in it from one that also holds the Arabic letters and their presentation forms
/// (U+FB50–U+FDFF, U+FE70–U+FEFF), which shaped Arabic text uses, three times the Latin one.
/// A missing or unreadable font falls back to the library's built-in font with a log line.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string FontFile = "DejaVuSans.ttf";

    /// <summary>Sizes above this are drawn from this size's atlas, scaled.</summary>
    public const int LargestAtlas = 128;

    /// <summary>Empty pixels around each glyph in the atlas, as the library's own loader leaves, so filtering never bleeds.</summary>
    private const int GlyphPadding = 4;

    /// <summary>The Arabic letters and their presentation forms: the second atlas holds them, and text with any of them is drawn from it.</summary>
    private static readonly (char From, char To)[] ArabicRanges =
    [
        ('\u0600', '\u06FF'), // Arabic
        ('\uFB50', '\uFDFF'), // Arabic presentation forms A
        ('\uFE70', '\uFEFF'), // Arabic presentation forms B
    ];

    private readonly Dictionary<int, FontFace> faces = new();
    private readonly byte[]? fontData;
    private readonly int[][] glyphSets;
    private FontFace? fallback;

    public FontLibrary(ILog log, string? fontPath = null)
    {
        glyphSets = [Codepoints(GlyphSet.Ascii), Codepoints(GlyphSet.Latin), Codepoints(GlyphSet.Arabic)];
        var path = fontPath ?? Path.Combine(AppContext.BaseDirectory, "content", "fonts", FontFile);
        try
        {
            fontData = File.ReadAllBytes(path);
            if (fontData.Length < 12)
            {
                fontData = null;
                log.Warning($"Font {path} is not a font file; using the built-in font");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font {path} is missing; using the built-in font ({e.GetType().Name})");
        }

        Log = log;
    }

    public bool UsingBuiltIn => fontData == null;

    private ILog Log { get; }

    /// <summary>The face to draw this text at this pixel size with.</summary>
    public FontFace Get(float pixelSize, ReadOnlySpan<char> text)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 4, LargestAtlas);
        var set = SetFor(text);
        var key = (size * 3) + (int)set;
        if (faces.TryGetValue(key, out var face))
        {
            return face;
        }

        if (fontData == null)
        {
            return fallback ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }

        var font = Rasterise(size, glyphSets[(int)set]);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Warning($"Font could not be rasterised at {size} px; using the built-in font");
            return fallback ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        face = new FontFace(font, owned: true);
        faces[key] = face;
        return face;
    }

    /// <summary>Atlases made so far (each size and glyph set counts once).</summary>
    public int AtlasCount => faces.Count;

    /// <summary>The smallest glyph set that holds every letter of the text.</summary>
    private static GlyphSet SetFor(ReadOnlySpan<char> text)
    {
        var set = GlyphSet.Ascii;
        foreach (var c in text)
        {
            if (c < 0x7F)
            {
                continue;
            }

            foreach (var (from, to) in ArabicRanges)
            {
                if (c >= from && c <= to)
                {
                    return GlyphSet.Arabic;
                }
            }

            set = GlyphSet.Latin;
        }

        return set;
    }

    /// <summary>
    /// Rasterises the glyphs and packs them as the library's own font loader does (same
    /// padding, same rows), but uploads only the atlas rows the glyphs fill: the library sizes
    /// its atlas as a power of two with room to spare, so the bottom third to half of it is
    /// empty, and the software renderer keeps every texture in memory. Drawing reads only the
    /// atlas and the glyphs' metrics, so the glyphs' own pictures are freed at once; emptied
    /// images make the font's unloading skip them. A failed rasterisation gives no glyphs.
    /// </summary>
    private Font Rasterise(int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData!.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        var used = 1;
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        }

        // Rows run from the top, so the filled rows are the start of the picture's data.
        var filled = atlas;
        filled.Height = Math.Min(used, atlas.Height);
        var texture = Raylib.LoadTextureFromImage(filled);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    public void Dispose()
    {
        foreach (var f in faces.Values)
        {
            f.Dispose();
        }

        faces.Clear();
    }

    private static int[] Codepoints(GlyphSet set)
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        Range(0x20, 0x7E);        // Basic Latin
        if (set == GlyphSet.Ascii)
        {
            return list.ToArray();
        }

        Range(0xA0, 0x17F);       // Latin-1 and Latin Extended-A
        Range(0x2010, 0x2027);    // dashes, quotes, bullet, ellipsis
        list.Add(0x20AC);         // euro
        list.Add(0x2122);         // trade mark
        Range(0x2190, 0x2193);    // arrows
        Range(0x25A0, 0x25CF);    // simple shapes
        if (set == GlyphSet.Latin)
        {
            return list.ToArray();
        }

        foreach (var (from, to) in ArabicRanges)
        {
            Range(from, to);
        }

        return list.ToArray();
    }

    /// <summary>The glyphs an atlas holds, each set holding the one before it.</summary>
    private enum GlyphSet
    {
        Ascii = 0,
        Latin = 1,
        Arabic = 2,
    }
}
