using Raylib_cs;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Text;

/// <summary>
/// The game's font (DejaVu Sans from content/fonts) rasterised at each pixel size the game
/// draws with, so text is crisp at every size. A size's atlas holds the Latin letters; text
/// with Arabic in it is drawn from a second atlas of that size that also holds the Arabic
/// letters and their presentation forms (U+FB50–U+FDFF, U+FE70–U+FEFF), which shaped Arabic
/// text uses. That atlas is three times the Latin one and is made only once Arabic is shown.
/// A missing or unreadable font falls back to the library's built-in font with a log line.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string FontFile = "DejaVuSans.ttf";

    /// <summary>Sizes above this are drawn from this size's atlas, scaled.</summary>
    public const int LargestAtlas = 128;

    /// <summary>The Arabic letters and their presentation forms: the second atlas holds them, and text with any of them is drawn from it.</summary>
    private static readonly (char From, char To)[] ArabicRanges =
    [
        ('\u0600', '\u06FF'), // Arabic
        ('\uFB50', '\uFDFF'), // Arabic presentation forms A
        ('\uFE70', '\uFEFF'), // Arabic presentation forms B
    ];

    private readonly Dictionary<int, FontFace> faces = new();
    private readonly byte[]? fontData;
    private readonly int[] latin;
    private readonly int[] withArabic;
    private FontFace? fallback;

    public FontLibrary(ILog log, string? fontPath = null)
    {
        latin = Codepoints(arabic: false);
        withArabic = Codepoints(arabic: true);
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
        var arabic = HasArabic(text);
        var key = (size * 2) + (arabic ? 1 : 0);
        if (faces.TryGetValue(key, out var face))
        {
            return face;
        }

        if (fontData == null)
        {
            return fallback ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }

        Font font;
        var codepoints = arabic ? withArabic : latin;
        fixed (byte* data = fontData)
        fixed (int* cps = codepoints)
        fixed (byte* type = ".ttf\0"u8)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, fontData.Length, size, cps, codepoints.Length);
        }

        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Warning($"Font could not be rasterised at {size} px; using the built-in font");
            return fallback ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FreeGlyphImages(font);
        face = new FontFace(font, owned: true);
        faces[key] = face;
        return face;
    }

    /// <summary>Atlases made so far (each size, Latin or with Arabic, counts once).</summary>
    public int AtlasCount => faces.Count;

    private static bool HasArabic(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            foreach (var (from, to) in ArabicRanges)
            {
                if (c >= from && c <= to)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Drawing reads only the atlas and the glyphs' metrics; the library's own copy of every
    /// glyph's picture (tens of megabytes over a few large sizes) is freed at once. The emptied
    /// images make the font's own unloading skip them.
    /// </summary>
    private static void FreeGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Dispose()
    {
        foreach (var f in faces.Values)
        {
            f.Dispose();
        }

        faces.Clear();
    }

    private static int[] Codepoints(bool arabic)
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
        Range(0xA0, 0x17F);       // Latin-1 and Latin Extended-A
        Range(0x2010, 0x2027);    // dashes, quotes, bullet, ellipsis
        list.Add(0x20AC);         // euro
        list.Add(0x2122);         // trade mark
        Range(0x2190, 0x2193);    // arrows
        Range(0x25A0, 0x25CF);    // simple shapes
        if (!arabic)
        {
            return list.ToArray();
        }

        foreach (var (from, to) in ArabicRanges)
        {
            Range(from, to);
        }

        return list.ToArray();
    }
}
