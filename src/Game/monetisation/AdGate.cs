using Tarnvale.Game.Frontend;
namespace Tarnvale.Game.Monetisation;

/// <summary>The country and release rule of the date-gated ads.</summary>
public static class AdGate
{
    /// <summary>The country the rule holds back ("which_country" as the country look-up stores it when it fails).</summary>
    public const string BlockedCountry = "Pakistan";

    /// <summary>Released, and either the country is not the blocked one or the boot scene ignores the country.</summary>
    public static bool DateGatedAdsAllowed(string? country) =>
        read_date.dev_release && (preloadingscene.ignore_country || !string.Equals(country, BlockedCountry, StringComparison.Ordinal));
}
