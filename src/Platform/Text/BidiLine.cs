/*
 * Turns a line's characters from reading order into display order by giving each one a level, odd
 * for right-to-left and even for left-to-right, and then reversing runs by level. Reorder first
 * has Classify assign kinds, then rewrites that array in place. Each pass relies on the one
 * before: marks and numbers settle first, then separators, then the gaps between runs. LevelOf
 * converts the settled kinds, and clusters carry the levels through the reversals. The input list
 * is only read, and no state survives a call.
 */
using System.Globalization;

namespace Tarnvale.Platform.TextShaping;

/// <summary>
/// Puts one line of mixed right-to-left and left-to-right text into visual order, after
/// the usual bidirectional rules in a compact form: the first strong letter sets the line's
/// direction, numbers read left to right, spaces and punctuation between two runs of the
/// same direction go with them, and brackets inside right-to-left runs are mirrored.
/// A letter and the marks that follow it move as one.
/// </summary>
internal static class BidiLine
{
    /// <summary>
    /// Separator differs from Neutral only in the pass that joins it to a number or left-to-right
    /// text; one left over resolves like a Neutral.
    /// </summary>
    private enum Kind
    {
        Left,
        Right,
        Number,
        Separator,
        Neutral,
        Mark,
    }

    public static string Reorder(List<char> chars)
    {
        var n = chars.Count;
        var kinds = new Kind[n];
        for (var i = 0; i < n; i++)
        {
            kinds[i] = Classify(chars[i]);
        }

        // Stays true when the line has no strong letter, so digits or punctuation alone are laid
        // out right-to-left.
        var baseRtl = true;
        foreach (var k in kinds)
        {
            if (k is Kind.Left or Kind.Right)
            {
                baseRtl = k == Kind.Right;
                break;
            }
        }

        // Marks take their letter's kind; numbers after a left-to-right letter count as left-to-right.
        var lastStrong = baseRtl ? Kind.Right : Kind.Left;
        // Runs forward so that a second mark copies a kind already settled. In a right-to-left
        // line "abc 12" turns wholly Left and keeps its order; were 12 still Number, the space
        // would take the line's direction and 12 would land left of abc.
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] == Kind.Mark)
            {
                kinds[i] = i > 0 ? kinds[i - 1] : Kind.Neutral;
            }

            if (kinds[i] is Kind.Left or Kind.Right)
            {
                lastStrong = kinds[i];
            }
            else if (kinds[i] == Kind.Number && lastStrong == Kind.Left)
            {
                kinds[i] = Kind.Left;
            }
        }

        // A single separator inside a number (1,5 or 12:30) belongs to it.
        for (var i = 1; i < n - 1; i++)
        {
            // Without this, 12:30 in right-to-left text would give the colon level 1 and display
            // as 30:12. Two separators in a row do not match and are left for the gap pass.
            if (kinds[i] == Kind.Separator && kinds[i - 1] == kinds[i + 1] && kinds[i - 1] is Kind.Number or Kind.Left)
            {
                kinds[i] = kinds[i - 1];
            }
        }

        var levels = new int[n];
        for (var i = 0; i < n;)
        {
            if (kinds[i] is not (Kind.Neutral or Kind.Separator))
            {
                levels[i] = LevelOf(kinds[i], baseRtl);
                i++;
                continue;
            }

            var end = i;
            while (end < n && kinds[end] is Kind.Neutral or Kind.Separator)
            {
                end++;
            }

            // The edges of the line count as text in the line's direction.
            var before = i > 0 ? Direction(kinds[i - 1]) : baseRtl;
            var after = end < n ? Direction(kinds[end]) : baseRtl;
            var resolved = before == after ? (before ? Kind.Right : Kind.Left) : (baseRtl ? Kind.Right : Kind.Left);
            var trailing = end == n;
            for (var k = i; k < end; k++)
            {
                levels[k] = trailing && char.IsWhiteSpace(chars[k]) ? (baseRtl ? 1 : 0) : LevelOf(resolved, baseRtl);
            }

            i = end;
        }

        // Clusters: a letter with the marks after it.
        var clusters = new List<(int Start, int Length, int Level)>();
        for (var i = 0; i < n; i++)
        {
            if (clusters.Count > 0 && IsMark(chars[i]))
            {
                var last = clusters[^1];
                clusters[^1] = (last.Start, last.Length + 1, last.Level);
            }
            else
            {
                clusters.Add((i, 1, levels[i]));
            }
        }

        var maxLevel = 0;
        var minOdd = int.MaxValue;
        foreach (var c in clusters)
        {
            maxLevel = Math.Max(maxLevel, c.Level);
            if (c.Level % 2 == 1)
            {
                minOdd = Math.Min(minOdd, c.Level);
            }
        }

        // Goes from the highest level down to the lowest odd one. Levels 1 1 1 2 2 (two Hebrew
        // letters, a space, 12) reverse the digits, then everything, so 12 ends up leftmost and
        // still reads 12. With no odd level the bound exceeds maxLevel and nothing moves.
        for (var level = maxLevel; level >= Math.Min(minOdd, maxLevel + 1) && level > 0; level--)
        {
            for (var i = 0; i < clusters.Count;)
            {
                if (clusters[i].Level < level)
                {
                    i++;
                    continue;
                }

                var end = i;
                while (end < clusters.Count && clusters[end].Level >= level)
                {
                    end++;
                }

                clusters.Reverse(i, end - i);
                i = end;
            }
        }

        var output = new char[n];
        var o = 0;
        foreach (var (start, length, level) in clusters)
        {
            for (var k = 0; k < length; k++)
            {
                var c = chars[start + k];
                output[o++] = level % 2 == 1 ? Mirror(c) : c;
            }
        }

        return new string(output);
    }

    /// <summary>
    /// True means right-to-left. A kind still Number here follows right-to-left context, so it
    /// counts as such for the gaps beside it.
    /// </summary>
    private static bool Direction(Kind kind) => kind is Kind.Right or Kind.Number;

    private static int LevelOf(Kind kind, bool baseRtl) => kind switch
    {
        Kind.Right => 1,
        Kind.Number => 2,
        _ => baseRtl ? 2 : 0,
    };

    private static bool IsMark(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static Kind Classify(char c)
    {
        if (IsMark(c))
        {
            return Kind.Mark;
        }

        if (ArabicShaper.IsDigit(c))
        {
            return Kind.Number;
        }

        if (ArabicShaper.IsRightToLeft(c))
        {
            return Kind.Right;
        }

        if (c is ',' or '.' or ':' or '/')
        {
            return Kind.Separator;
        }

        return char.IsLetter(c) ? Kind.Left : Kind.Neutral;
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };
}
