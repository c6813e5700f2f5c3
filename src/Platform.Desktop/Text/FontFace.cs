using Raylib_cs;

namespace Tarnvale.Platform.Desktop.Text;

/// <summary>One rasterised font size with a fast codepoint-to-glyph lookup.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly bool owned;
    private readonly int fallbackGlyph;

    public FontFace(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }

        fallbackGlyph = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public int GlyphFor(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    /// <summary>How far the pen moves after this glyph at the face's own size.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
