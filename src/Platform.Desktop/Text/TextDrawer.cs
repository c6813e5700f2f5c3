using System.Numerics;
using Raylib_cs;

namespace Tarnvale.Platform.Desktop.Text;

/// <summary>
/// Measures, wraps and draws text glyph by glyph from the font atlases, without building
/// strings or arrays per frame. Coordinates are window pixels from the top-left.
/// Text arrives already shaped and in display order (Arabic is shaped by the platform).
/// </summary>
internal sealed class TextDrawer
{
    private readonly FontLibrary fonts;
    private readonly TextLayout scratch = new();

    public TextDrawer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public static float LineHeight(float size) => size * 1.2f;

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var face = fonts.Get(size, text);
        return MeasureLine(face, text, size / face.BaseSize);
    }

    /// <summary>
    /// Draws text inside a rectangle: <paramref name="alignX"/> and <paramref name="alignY"/> are
    /// 0 (left / top), 0.5 (centre) or 1 (right / bottom); with <paramref name="wrap"/> long
    /// lines break at spaces to fit the width. Returns the height used.
    /// </summary>
    public float Draw(string text, Rectangle rect, float size, Raylib_cs.Color color, float alignX, float alignY, bool wrap)
    {
        Prepare(scratch, text, size, wrap ? rect.Width : float.PositiveInfinity);
        return Draw(scratch, rect, color, alignX, alignY);
    }

    /// <summary>Breaks text into lines for a size and width, unless the layout already holds exactly that.</summary>
    public void Prepare(TextLayout layout, string text, float size, float maxWidth)
    {
        if (layout.Matches(text, size, maxWidth))
        {
            return;
        }

        layout.Lines.Clear();
        layout.Set(text, size, maxWidth);
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return;
        }

        var face = fonts.Get(size, text);
        BreakLines(layout.Lines, face, text, size / face.BaseSize, maxWidth);
    }

    /// <summary>Draws a prepared layout inside a rectangle (window pixels, top-left origin); returns the height used.</summary>
    public float Draw(TextLayout layout, Rectangle rect, Raylib_cs.Color color, float alignX, float alignY)
    {
        var text = layout.Text;
        var size = layout.Size;
        var lines = layout.Lines;
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0 || lines.Count == 0)
        {
            return 0f;
        }

        var face = fonts.Get(size, text);
        var scale = size / face.BaseSize;
        var lineHeight = LineHeight(size);
        var total = lines.Count * lineHeight;
        var y = rect.Y + ((rect.Height - total) * alignY) + ((lineHeight - size) / 2f);
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            var x = rect.X + ((rect.Width - width) * alignX);
            DrawLine(face, text.AsSpan(start, length), new Vector2(MathF.Round(x), MathF.Round(y)), scale, color);
            y += lineHeight;
        }

        return total;
    }

    private static float MeasureLine(FontFace face, ReadOnlySpan<char> text, float scale)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Codepoint(text, ref i);
            w += face.Advance(face.GlyphFor(cp)) * scale;
        }

        return w;
    }

    private static unsafe void DrawLine(FontFace face, ReadOnlySpan<char> text, Vector2 pen, float scale, Raylib_cs.Color color)
    {
        var font = face.Font;
        var pad = font.GlyphPadding;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Codepoint(text, ref i);
            var g = face.GlyphFor(cp);
            if (cp != ' ' && cp != '\t')
            {
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var dst = new Rectangle(pen.X + ((info.OffsetX - pad) * scale), pen.Y + ((info.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
            }

            pen.X += face.Advance(g) * scale;
        }
    }

    private static int Codepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private static void BreakLines(List<(int Start, int Length, float Width)> lines, FontFace face, string text, float scale, float maxWidth)
    {
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }

            var end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            AddWrapped(lines, face, text, lineStart, end, scale, maxWidth);
            lineStart = i + 1;
        }
    }

    private static void AddWrapped(List<(int Start, int Length, float Width)> lines, FontFace face, string text, int start, int end, float scale, float maxWidth)
    {
        while (true)
        {
            var span = text.AsSpan(start, end - start);
            var width = MeasureLine(face, span, scale);
            if (width <= maxWidth || span.Length <= 1)
            {
                lines.Add((start, end - start, width));
                return;
            }

            // Longest prefix that fits, broken at the last space; a single long word breaks anywhere.
            var fit = 0;
            var lastSpace = -1;
            var w = 0f;
            for (var i = 0; i < span.Length; i++)
            {
                w += face.Advance(face.GlyphFor(span[i])) * scale;
                if (w > maxWidth && i > 0)
                {
                    break;
                }

                if (span[i] == ' ')
                {
                    lastSpace = i;
                }

                fit = i + 1;
            }

            var cut = lastSpace > 0 && fit < span.Length ? lastSpace : Math.Max(1, fit);
            var piece = text.AsSpan(start, cut);
            lines.Add((start, cut, MeasureLine(face, piece.TrimEnd(' '), scale)));
            start += cut;
            while (start < end && text[start] == ' ')
            {
                start++;
            }

            if (start >= end)
            {
                return;
            }
        }
    }
}
