using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// Reads the promotion server's text files: comma-separated entries (in the interstitial and
/// native files a line break separates too), blanks and carriage returns dropped. Links are
/// kept only as https or store addresses; names are cut to a length a label can show.
/// </summary>
public static class PromoFiles
{
    public const int MaxNameLength = 40;
    private static readonly char[] CommaAndLineBreak = [',', '\n'];
    private static readonly char[] CommaOnly = [','];

    /// <summary>The entries of a file, trimmed; empty ones dropped.</summary>
    public static string[] Entries(string? text, bool lineBreaksSeparate) =>
        (text ?? string.Empty).Split(lineBreaksSeparate ? CommaAndLineBreak : CommaOnly, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The interstitial links by picture number: entry i is the link of picture i + 1, for
    /// pictures 1 to <paramref name="pictures"/>. Slot 0 and unusable links stay null.
    /// </summary>
    public static string?[] InterstitialLinks(string? text, int pictures, out int refused) =>
        Links(Entries(text, lineBreaksSeparate: true), pictures, out refused);

    /// <summary>The native file: the links of games 1 to <paramref name="games"/>, then their names in the same order.</summary>
    public static (string?[] Links, string?[] Names) NativeGames(string? text, int games, out int refused)
    {
        var entries = Entries(text, lineBreaksSeparate: true);
        var count = Math.Max(0, games);
        var links = Links(entries, count, out refused);
        var names = new string?[count + 1];
        for (var j = 0; count + j < entries.Length && j < count; j++)
        {
            names[j + 1] = Name(entries[count + j]);
        }

        return (links, names);
    }

    /// <summary>The top-new-games links: the interstitial file split at commas only.</summary>
    public static string?[] TopNewGames(string? text, int links, out int refused) =>
        Links(Entries(text, lineBreaksSeparate: false), links, out refused);

    /// <summary>A display name without control characters, cut to <see cref="MaxNameLength"/>; null when nothing is left.</summary>
    public static string? Name(string? text)
    {
        if (text == null)
        {
            return null;
        }

        var clean = new string(text.Where(c => !char.IsControl(c)).Take(MaxNameLength).ToArray()).Trim();
        return clean.Length == 0 ? null : clean;
    }

    /// <summary>Slots 1 to <paramref name="count"/> filled from the first entries with their usable links; slot 0 and refused links stay null.</summary>
    private static string?[] Links(string[] entries, int count, out int refused)
    {
        var slots = new string?[Math.Max(0, count) + 1];
        refused = 0;
        for (var i = 0; i < entries.Length && i < count; i++)
        {
            slots[i + 1] = WebAddress.SafeDownloadedLink(entries[i]);
            if (slots[i + 1] == null)
            {
                refused++;
            }
        }

        return slots;
    }
}
