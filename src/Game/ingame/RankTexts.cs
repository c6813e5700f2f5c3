using System.Globalization;
using Tarnvale.Game.Frontend;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The texts of race positions in each language ("1ST", "1.", "1er", "1.º", "1°", "الأول"),
/// made once per language so that showing a rank allocates nothing.
/// </summary>
public static class RankTexts
{
    /// <summary>Positions with a text made ahead; later ones are made when asked for.</summary>
    public const int Made = 16;

    private const int Languages = Language_Changer_Manager.ArabicLanguage + 1;

    /// <summary>Arabic ordinals, masculine as "المركز" (the place) is: first to sixteenth.</summary>
    private static readonly string[] ArabicWords =
    {
        "الأول", "الثاني", "الثالث", "الرابع", "الخامس", "السادس", "السابع", "الثامن", "التاسع", "العاشر",
        "الحادي عشر", "الثاني عشر", "الثالث عشر", "الرابع عشر", "الخامس عشر", "السادس عشر",
    };

    private static readonly string[]?[] Written = new string[]?[Languages];
    private static readonly string[]?[] Shown = new string[]?[Languages];

    /// <summary>The position (0-based) in the language texts are shown in, ready to draw; the empty text for a negative one.</summary>
    public static string Ordinal(int pos) => Ordinal(pos, GameText.Language);

    /// <summary>The position (0-based) in <paramref name="language"/>, ready to draw (Arabic joined).</summary>
    public static string Ordinal(int pos, int language)
    {
        if (pos < 0)
        {
            return string.Empty;
        }

        language = Known(language);
        if (pos >= Made)
        {
            var text = Write(pos + 1, language);
            return language == Language_Changer_Manager.ArabicLanguage ? GameText.Shape(text) : text;
        }

        return (Shown[language] ??= Make(language, shaped: true))[pos];
    }

    /// <summary>The position as written, before Arabic is joined: for filling into a sentence that is shaped as a whole.</summary>
    public static string Unshaped(int pos, int language)
    {
        if (pos < 0)
        {
            return string.Empty;
        }

        language = Known(language);
        return pos < Made ? (Written[language] ??= Make(language, shaped: false))[pos] : Write(pos + 1, language);
    }

    /// <summary>The ordinal of a 1-based <paramref name="place"/> in <paramref name="language"/>.</summary>
    private static string Write(int place, int language)
    {
        var n = place.ToString(CultureInfo.InvariantCulture);
        return language switch
        {
            1 => n + ".",
            2 => place == 1 ? n + "er" : n + "e",
            3 => n + ".º",
            4 => n + "°",
            Language_Changer_Manager.ArabicLanguage => place <= ArabicWords.Length ? ArabicWords[place - 1] : n,
            _ => n + EnglishSuffix(place),
        };
    }

    private static string EnglishSuffix(int place)
    {
        if (place % 100 is >= 11 and <= 13)
        {
            return "TH";
        }

        return (place % 10) switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
    }

    private static string[] Make(int language, bool shaped)
    {
        var texts = new string[Made];
        for (var i = 0; i < Made; i++)
        {
            var text = Write(i + 1, language);
            texts[i] = shaped && language == Language_Changer_Manager.ArabicLanguage ? GameText.Shape(text) : text;
        }

        return texts;
    }

    private static int Known(int language) => language is >= 0 and < Languages ? language : Language_Changer_Manager.EnglishLanguage;
}
