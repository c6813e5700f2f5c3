using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The stars of the levels: 1 for a win, 2 for a win within a third over the level's par
/// time, 3 for a win in par. Each level keeps its best as one digit of the star strings:
/// "stars_value1" holds levels 1 to 30 at characters 1 to 30 (character 0 is never read),
/// "stars_value2" levels 31 to 60 and "stars_value3" levels 61 to 90.
/// </summary>
public static class LevelStars
{
    public const int Max = 3;
    public const int LevelsPerString = 30;

    /// <summary>Seconds over par, as a share of par, that still earn two stars.</summary>
    public const float TwoStarSlack = 1f / 3f;

    private static readonly string[] Keys = { PrefKeys.stars_value1, PrefKeys.stars_value2, PrefKeys.stars_value3 };

    public static int MaxLevel => Keys.Length * LevelsPerString;

    /// <summary>Stars of a win taking <paramref name="seconds"/> on a level of that par (no par: one star).</summary>
    public static int ForWin(float seconds, float par)
    {
        if (!(par > 0f) || !float.IsFinite(seconds) || seconds < 0f)
        {
            return 1;
        }

        if (seconds <= par)
        {
            return 3;
        }

        return seconds <= par * (1f + TwoStarSlack) ? 2 : 1;
    }

    /// <summary>The best stars stored for a level (0 when none, or for a level the strings do not hold).</summary>
    public static int Of(Prefs prefs, int level)
    {
        if (level < 1 || level > MaxLevel)
        {
            return 0;
        }

        var (key, at) = Place(level);
        return Digit(prefs.GetString(key), at);
    }

    /// <summary>Keeps the stars of a win when they beat the stored best; true when they were stored.</summary>
    public static bool Record(Prefs prefs, int level, int stars)
    {
        stars = Math.Clamp(stars, 0, Max);
        if (level < 1 || level > MaxLevel || stars <= Of(prefs, level))
        {
            return false;
        }

        var (key, at) = Place(level);
        prefs.SetString(key, WithDigit(prefs.GetString(key), at, stars));
        return true;
    }

    /// <summary>All the stars earned: the digits at characters 1 to 30 of the three strings.</summary>
    public static int Total(Prefs prefs)
    {
        var total = 0;
        foreach (var key in Keys)
        {
            var s = prefs.GetString(key);
            for (var i = 1; i <= LevelsPerString && i < s.Length; i++)
            {
                total += Digit(s, i);
            }
        }

        return total;
    }

    /// <summary>
    /// The digit at a place; anything else there (a damaged or hand-edited save) counts as no
    /// stars, and a digit above three as three, so a bad save never shows more than can be earned.
    /// </summary>
    public static int Digit(string s, int at)
    {
        if (at >= s.Length)
        {
            return 0;
        }

        var c = s[at];
        return c is >= '0' and <= '9' ? Math.Min(c - '0', Max) : 0;
    }

    private static (string Key, int At) Place(int level) => (Keys[(level - 1) / LevelsPerString], ((level - 1) % LevelsPerString) + 1);

    /// <summary>The string with that digit at that place, padded with zeros and with anything unreadable before it made a zero.</summary>
    private static string WithDigit(string s, int at, int stars)
    {
        var chars = new char[Math.Max(s.Length, LevelsPerString + 1)];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = i < s.Length && s[i] is >= '0' and <= '9' ? s[i] : '0';
        }

        chars[at] = (char)('0' + stars);
        return new string(chars);
    }
}
