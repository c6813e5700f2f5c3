using System.Globalization;

namespace Tarnvale.Game;

/// <summary>The texts of race positions, made once so that showing a rank allocates nothing.</summary>
public static class RankTexts
{
    private static readonly string[] Ordinals = Build(16);

    /// <summary>"1ST", "2ND", "3RD", "4TH", ... for a 0-based position; the empty text for a negative one.</summary>
    public static string Ordinal(int pos)
    {
        if (pos < 0)
        {
            return string.Empty;
        }

        return pos < Ordinals.Length ? Ordinals[pos] : Suffixed(pos + 1);
    }

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = Suffixed(i + 1);
        }

        return texts;
    }

    private static string Suffixed(int place)
    {
        var teen = place % 100 is >= 11 and <= 13;
        var suffix = teen ? "TH" : (place % 10) switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
