/*
 * Checks ArabicShaper.Shape against expectations worked out separately from it. ExpectedForms
 * applies the joining rules to a word, using joining types read from ArabicShaping.txt, while the
 * table of presentation forms is derived from Unicode normalisation. Shape returns text in visual
 * order, so BackToLogical reverses it before letters are compared. The remaining tests use fixed
 * strings for mixed directions, options and line breaks.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Tarnvale.Platform.TextShaping;

namespace Tarnvale.Platform.Tests.TextShaping;

public class ArabicShaperTests
{
    /// <summary>
    /// Holds the one-letter joining type of each character listed in the data file; look characters
    /// up through TypeOf, which also handles those not listed.
    /// </summary>
    private static readonly Dictionary<char, char> JoiningTypes = LoadJoiningTypes();

    /// <summary>Presentation form -> (letters it stands for, form name), worked out from the block's layout and NFKC alone.</summary>
    private static readonly Dictionary<char, (string Letters, string Form)> PresentationForms = LoadPresentationForms();

    /// <summary>
    /// The words include lam-alef pairs, vowel marks, a tatweel, a zero-width joiner and Persian
    /// letters. Each must be purely right-to-left, because BackToLogical reverses the whole text.
    /// </summary>
    public static TheoryData<string> Words => new()
    {
        "كتاب",
        "محمد",
        "الله",
        "سلام",
        "بلا",
        "لا",
        "لإ",
        "لأ",
        "لآ",
        "سماء",
        "مسؤول",
        "مستشفى",
        "على",
        "بـيت",
        "كَتَبَ",
        "السَّلَامُ",
        "ب\u200D",
        "پنجره",
        "گچ",
        "ژاله",
        "کی",
        "ة",
        "ئيس",
        "فيلم",
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Every_letter_takes_the_form_its_joining_neighbours_call_for(string word)
    {
        var logical = BackToLogical(ArabicShaper.Shape(word));
        var expected = ExpectedForms(word);

        var actual = new List<(string, string)>();
        foreach (var c in logical)
        {
            // Characters with no presentation form, such as marks and the tatweel, are passed over
            // here just as ExpectedForms skips them.
            if (PresentationForms.TryGetValue(c, out var form))
            {
                actual.Add(form);
            }
        }

        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Words))]
    public void Normalising_the_shaped_text_gives_back_the_letters(string word)
    {
        // The order is restored first because normalising splits a lam-alef ligature into two
        // letters already in typing order; reversing afterwards would swap them.
        var logical = BackToLogical(ArabicShaper.Shape(word)).Normalize(NormalizationForm.FormKC);
        var original = word.Normalize(NormalizationForm.FormKC);

        // A mark between lam and alef ends up after their ligature, so letters and marks are compared apart.
        Assert.Equal(Letters(original, true), Letters(logical, true));
        Assert.Equal(Letters(original, false), Letters(logical, false));
        // No plain Arabic letter may remain after shaping; the tatweel (U+0640) is exempt.
        Assert.DoesNotContain(BackToLogical(ArabicShaper.Shape(word)), c => c is >= '\u0621' and <= '\u064A' && c != '\u0640');
    }

    [Theory]
    [InlineData("Tarnvale")]
    [InlineData("RATE US")]
    [InlineData("Level 12: 3/5 (new)")]
    [InlineData("")]
    public void Text_without_right_to_left_letters_is_unchanged(string text)
    {
        Assert.Equal(text, ArabicShaper.Shape(text));
    }

    [Fact]
    public void Latin_words_and_numbers_keep_reading_left_to_right_inside_arabic()
    {
        // The result is in visual order, so the Arabic word typed first moves to the right end
        // while the Latin words and the digits keep their own order.
        Assert.Equal("Tarnvale 2 " + ArabicShaper.Shape("مرحبا"), ArabicShaper.Shape("مرحبا Tarnvale 2"));
        Assert.Equal("12 " + ArabicShaper.Shape("المستوى"), ArabicShaper.Shape("المستوى 12"));
        Assert.Equal("1,500 " + ArabicShaper.Shape("نقود"), ArabicShaper.Shape("نقود 1,500"));
        // Reversal alone would give ")...(", so each bracket must also be mirrored.
        Assert.Equal("(" + ArabicShaper.Shape("مرحبا") + ")", ArabicShaper.Shape("(مرحبا)"));
    }

    [Fact]
    public void Options_drop_diacritics_and_show_eastern_digits()
    {
        Assert.Equal(ArabicShaper.Shape("كتب"), ArabicShaper.Shape("كَتَبَ", keepDiacritics: false));
        // U+0661 and U+0662 are the Arabic-Indic digits 1 and 2, still read left to right.
        Assert.Equal("\u0661\u0662 " + ArabicShaper.Shape("المستوى"), ArabicShaper.Shape("المستوى 12", easternDigits: true));
        // A mark stays behind its letter in the string even though the run is reversed.
        Assert.Equal("\uFE8F\u064E", ArabicShaper.Shape("بَ"));
    }

    [Fact]
    public void Lines_are_shaped_one_by_one_and_keep_their_order()
    {
        // Reversing the text as a whole would put the second line first.
        Assert.Equal(ArabicShaper.Shape("أهلا") + "\n" + ArabicShaper.Shape("بك"), ArabicShaper.Shape("أهلا\nبك"));
        Assert.Equal(string.Empty, ArabicShaper.Shape(null));
    }

    /// <summary>
    /// With baseLetters true this keeps all but the non-spacing marks; with false it keeps only the
    /// marks.
    /// </summary>
    private static string Letters(string text, bool baseLetters) =>
        string.Concat(text.Where(c => (char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) != baseLetters));

    /// <summary>The forms the joining rules call for, letter by letter (a lam with its alef counts as one ligature).</summary>
    private static List<(string, string)> ExpectedForms(string word)
    {
        var forms = new List<(string, string)>();
        for (var i = 0; i < word.Length; i++)
        {
            var type = TypeOf(word[i]);
            // Marks, join-causing characters and non-joining characters yield no form of their
            // own. Hamza (U+0621) is the exception: it joins nothing but does have an isolated
            // presentation form.
            if (type is 'T' or 'C' || (type == 'U' && word[i] != '\u0621'))
            {
                continue;
            }

            var prev = Neighbour(word, i, -1);
            var next = Neighbour(word, i, 1);
            // Joining takes both sides: this letter must connect backwards (R or D) and the one
            // before it must connect forwards (D or C). In "كتاب" the last letter follows an alef,
            // which is R, and so stays isolated.
            var joinsBefore = type is 'R' or 'D' && prev >= 0 && TypeOf(word[prev]) is 'D' or 'C';
            var letters = word[i].ToString();
            // A lam followed by one of these alefs becomes a single ligature, even with marks
            // between them. Alef never joins forwards, so the ligature is only final or isolated:
            // in "بلا" the beh is initial and the ligature final.
            if (word[i] == '\u0644' && next >= 0 && word[next] is '\u0622' or '\u0623' or '\u0625' or '\u0627')
            {
                letters += word[next];
                forms.Add((letters, joinsBefore ? "final" : "isolated"));
                // Jumps to the alef, so neither it nor the marks between are counted again.
                i = next;
                continue;
            }

            // Only dual-joining letters connect forwards, and the next letter must accept a join
            // from behind.
            var joinsAfter = type == 'D' && next >= 0 && TypeOf(word[next]) is 'R' or 'D' or 'C';
            forms.Add((letters, (joinsBefore, joinsAfter) switch
            {
                (true, true) => "medial",
                (true, false) => "final",
                (false, true) => "initial",
                _ => "isolated",
            }));
        }

        return forms;
    }

    /// <summary>
    /// Finds the nearest character in the given direction that is not a transparent mark, or -1 at
    /// the end of the word. In "كَتَبَ" the teh at index 2 has neighbours 0 and 4, since the marks
    /// at 1 and 3 do not break joining.
    /// </summary>
    private static int Neighbour(string word, int index, int step)
    {
        for (var i = index + step; i >= 0 && i < word.Length; i += step)
        {
            if (TypeOf(word[i]) != 'T')
            {
                return i;
            }
        }

        return -1;
    }

    private static char TypeOf(char c)
    {
        if (JoiningTypes.TryGetValue(c, out var t))
        {
            return t;
        }

        // The data file leaves out transparent marks: T = Mn + Cf - ZWNJ - ZWJ.
        var category = char.GetUnicodeCategory(c);
        return category == UnicodeCategory.NonSpacingMark || (category == UnicodeCategory.Format && c is not '\u200C' and not '\u200D') ? 'T' : 'U';
    }

    /// <summary>An all-Arabic line is one right-to-left run: reversing its letter clusters restores typing order.</summary>
    private static string BackToLogical(string visual)
    {
        var clusters = new List<string>();
        foreach (var c in visual)
        {
            // A mark goes with the letter before it; reversing single characters would put it
            // ahead of its letter. A mark at the very start forms its own cluster.
            if (clusters.Count > 0 && char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark)
            {
                clusters[^1] += c;
            }
            else
            {
                clusters.Add(c.ToString());
            }
        }

        clusters.Reverse();
        return string.Concat(clusters);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the data file must lie next to it in
    /// the source tree when the tests run.
    /// </summary>
    private static Dictionary<char, char> LoadJoiningTypes([CallerFilePath] string here = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(here)!, "ArabicShaping.txt");
        var types = new Dictionary<char, char>();
        foreach (var line in File.ReadLines(path))
        {
            // Drops the comment after '#', then splits on semicolons: the first field is the
            // hexadecimal code and the third the joining type. Blank and comment-only lines have
            // too few fields and are ignored.
            var fields = line.Split('#')[0].Split(';');
            if (fields.Length >= 3)
            {
                var code = int.Parse(fields[0].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                // Higher code points do not fit into one char.
                if (code <= 0xFFFF)
                {
                    types[(char)code] = fields[2].Trim()[0];
                }
            }
        }

        return types;
    }

    private static Dictionary<char, (string, string)> LoadPresentationForms()
    {
        // In both presentation blocks a letter's forms follow each other: isolated, final, initial, medial
        // (two forms: isolated, final). Alef maksura's initial and medial forms sit apart in the first block.
        var result = new Dictionary<char, (string, string)>();
        foreach (var (first, last) in new[] { ('\uFB50', '\uFBFF'), ('\uFE80', '\uFEFC') })
        {
            var groups = new List<(string Letters, List<char> Forms)>();
            for (var c = first; c <= last; c++)
            {
                var letters = c.ToString().Normalize(NormalizationForm.FormKC);
                // A character that normalises to itself stands for no other letter, so it is not a
                // presentation form.
                if (letters.Length == 1 && letters[0] == c)
                {
                    continue;
                }

                // Only neighbouring characters with the same letters are grouped; if a letter
                // turns up again further on, it starts a new group.
                if (groups.Count > 0 && groups[^1].Letters == letters)
                {
                    groups[^1].Forms.Add(c);
                }
                else
                {
                    groups.Add((letters, new List<char> { c }));
                }
            }

            foreach (var (letters, forms) in groups)
            {
                // The number of forms decides their names. The case for U+0649 must come before
                // the general pair, or its initial and medial forms would be named isolated and
                // final.
                string[] names = forms.Count switch
                {
                    4 => ["isolated", "final", "initial", "medial"],
                    2 when letters == "\u0649" && first == '\uFB50' => ["initial", "medial"],
                    2 => ["isolated", "final"],
                    _ => ["isolated"],
                };
                // In a group of any other size only the first character gets a name, since the
                // name list then has one entry.
                for (var i = 0; i < forms.Count && i < names.Length; i++)
                {
                    result.TryAdd(forms[i], (letters, names[i]));
                }
            }
        }

        return result;
    }
}
