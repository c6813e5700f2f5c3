namespace Tarnvale.Game.Monetisation;

/// <summary>The link convention of the promotions: a store page whose text after the first "=" names the promoted game's package.</summary>
public static class PromoLinks
{
    /// <summary>The package identifier of a store link (after the first "=", up to the next "&amp;" or "#"); null without one.</summary>
    public static string? PackageId(string? link)
    {
        if (link == null)
        {
            return null;
        }

        var at = link.IndexOf('=', StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var rest = link.AsSpan(at + 1);
        var end = rest.IndexOfAny('&', '#');
        var id = (end < 0 ? rest : rest[..end]).Trim();
        return id.IsEmpty ? null : id.ToString();
    }

    /// <summary>True when the link promotes this very game, which is never shown.</summary>
    public static bool IsOwnGame(string? link) => string.Equals(PackageId(link), links.PackageId, StringComparison.Ordinal);
}
