using System.Globalization;

namespace Tarnvale.Platform.TextShaping;

/// <summary>
/// Prepares Arabic text for a renderer that draws characters left to right one by one:
/// letters become their joined presentation forms (isolated, initial, medial, final, and
/// the lam-alef ligatures) and each line is put into visual order, right-to-left runs
/// reversed while Latin words and numbers keep reading left to right. Diacritics stay
/// behind the letter they belong to. Text without right-to-left letters comes back unchanged
/// (apart from the digits when Eastern digits are asked for).
/// </summary>
public static class ArabicShaper
{
    /// <param name="text">Text in logical (typing) order; lines are shaped one by one.</param>
    /// <param name="keepDiacritics">False drops the vowel marks and other Arabic diacritics.</param>
    /// <param name="easternDigits">True shows 0-9 as Eastern Arabic digits.</param>
    public static string Shape(string? text, bool keepDiacritics = true, bool easternDigits = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (text.IndexOf('\n', StringComparison.Ordinal) < 0)
        {
            return ShapeLine(text, keepDiacritics, easternDigits);
        }

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = ShapeLine(lines[i], keepDiacritics, easternDigits);
        }

        return string.Join('\n', lines);
    }

    private static string ShapeLine(string line, bool keepDiacritics, bool easternDigits)
    {
        var chars = new List<char>(line.Length);
        foreach (var c in line)
        {
            if (!keepDiacritics && ArabicLetters.IsDiacritic(c))
            {
                continue;
            }

            chars.Add(easternDigits && c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }

        if (!chars.Exists(IsRightToLeft))
        {
            return new string(chars.ToArray());
        }

        return BidiLine.Reorder(Join(chars));
    }

    /// <summary>Replaces letters by the forms their neighbours call for (logical order kept).</summary>
    private static List<char> Join(List<char> chars)
    {
        var types = new JoiningType[chars.Count];
        for (var i = 0; i < chars.Count; i++)
        {
            types[i] = ArabicLetters.JoiningOf(chars[i]);
        }

        var result = new List<char>(chars.Count);
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (!ArabicLetters.TryGetForms(c, out var forms))
            {
                result.Add(c);
                continue;
            }

            var prev = Neighbour(types, i, -1);
            var joinsBefore = prev >= 0 && types[prev] is JoiningType.Dual or JoiningType.JoinCausing;

            if (c == ArabicLetters.Lam)
            {
                var next = Neighbour(types, i, 1);
                if (next >= 0 && ArabicLetters.TryGetLamAlef(chars[next], out var ligature))
                {
                    result.Add(joinsBefore ? ligature.Final : ligature.Isolated);

                    // Marks on the lam or the alef follow the ligature.
                    for (var k = i + 1; k < next; k++)
                    {
                        result.Add(chars[k]);
                    }

                    // The alef is now part of the ligature: it neither joins on nor shows again.
                    types[next] = JoiningType.NonJoining;
                    i = next;
                    continue;
                }
            }

            var after = Neighbour(types, i, 1);
            var joinsAfter = forms.Joining == JoiningType.Dual && after >= 0
                && types[after] is JoiningType.Right or JoiningType.Dual or JoiningType.JoinCausing;
            var form = (joinsBefore && forms.Final != '\0', joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            result.Add(form != '\0' ? form : forms.Isolated);
        }

        return result;
    }

    private static int Neighbour(JoiningType[] types, int index, int step)
    {
        for (var i = index + step; i >= 0 && i < types.Length; i += step)
        {
            if (types[i] != JoiningType.Transparent)
            {
                return i;
            }
        }

        return -1;
    }

    internal static bool IsRightToLeft(char c) =>
        (c is >= '\u0590' and <= '\u08FF' && !IsDigit(c) && char.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
        || c is >= '\uFB1D' and <= '\uFDFF'
        || c is >= '\uFE70' and <= '\uFEFC';

    internal static bool IsDigit(char c) => c is (>= '0' and <= '9') or (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9');

    /// <summary>True when the text holds right-to-left letters (and so needs shaping for display).</summary>
    public static bool ContainsRightToLeft(string? text)
    {
        if (text == null)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (IsRightToLeft(c))
            {
                return true;
            }
        }

        return false;
    }
}
