namespace Tarnvale.Platform.TextShaping;

/// <summary>The Arabic (and common Persian) letters with their presentation forms.</summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';

    private static readonly Dictionary<char, ArabicForms> Forms = Build();

    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    public static bool TryGetForms(char c, out ArabicForms forms) => Forms.TryGetValue(c, out forms);

    /// <summary>The lam-alef ligature forms for lam followed by that alef.</summary>
    public static bool TryGetLamAlef(char alef, out (char Isolated, char Final) ligature) => LamAlef.TryGetValue(alef, out ligature);

    public static JoiningType JoiningOf(char c)
    {
        if (Forms.TryGetValue(c, out var forms))
        {
            return forms.Joining;
        }

        if (c is '\u0640' or '\u200D')
        {
            return JoiningType.JoinCausing;
        }

        var category = char.GetUnicodeCategory(c);
        return category == System.Globalization.UnicodeCategory.NonSpacingMark
            || (category == System.Globalization.UnicodeCategory.Format && c != '\u200C')
            ? JoiningType.Transparent
            : JoiningType.NonJoining;
    }

    /// <summary>Arabic diacritics (harakat, shadda, sukun, small high letters), the ones dropped when marks are not kept.</summary>
    public static bool IsDiacritic(char c) =>
        c is (>= '\u0610' and <= '\u061A') or (>= '\u064B' and <= '\u065F') or '\u0670'
            or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8' or (>= '\u06EA' and <= '\u06ED');

    private static Dictionary<char, ArabicForms> Build()
    {
        var d = new Dictionary<char, ArabicForms>
        {
            ['\u0621'] = new('\uFE80', '\0', '\0', '\0'),
            ['\u0649'] = new('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'),
            ['\u067E'] = Four('\uFB56'),
            ['\u0686'] = Four('\uFB7A'),
            ['\u0698'] = Two('\uFB8A'),
            ['\u06A9'] = Four('\uFB8E'),
            ['\u06AF'] = Four('\uFB92'),
            ['\u06CC'] = Four('\uFBFC'),
        };

        // The basic letters follow each other in the presentation block in letter order,
        // two forms (isolated, final) for right-joining letters and four for dual-joining ones.
        var layout = new (char Letter, bool Dual)[]
        {
            ('\u0622', false), ('\u0623', false), ('\u0624', false), ('\u0625', false), ('\u0626', true), ('\u0627', false),
            ('\u0628', true), ('\u0629', false), ('\u062A', true), ('\u062B', true), ('\u062C', true), ('\u062D', true),
            ('\u062E', true), ('\u062F', false), ('\u0630', false), ('\u0631', false), ('\u0632', false), ('\u0633', true),
            ('\u0634', true), ('\u0635', true), ('\u0636', true), ('\u0637', true), ('\u0638', true), ('\u0639', true),
            ('\u063A', true), ('\u0641', true), ('\u0642', true), ('\u0643', true), ('\u0644', true), ('\u0645', true),
            ('\u0646', true), ('\u0647', true), ('\u0648', false),
        };
        var next = '\uFE81';
        foreach (var (letter, dual) in layout)
        {
            d[letter] = dual ? Four(next) : Two(next);
            next = (char)(next + (dual ? 4 : 2));
        }

        // Alef maksura (FEEF, FEF0) sits between waw and yeh.
        d['\u064A'] = Four('\uFEF1');
        return d;
    }

    private static ArabicForms Four(char first) => new(first, (char)(first + 1), (char)(first + 2), (char)(first + 3));

    private static ArabicForms Two(char first) => new(first, (char)(first + 1), '\0', '\0');
}
