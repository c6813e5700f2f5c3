using Tarnvale.Game.Frontend;
namespace Tarnvale.Game.Monetisation;

/// <summary>The moments of the game that ask for ads.</summary>
public enum AdMoment
{
    LevelStart,
    RaceStart,
    Pause,
    Resume,
    LevelEnd,
    MainMenuStart,
}

/// <summary>What a moment asks for: the banner shown, hidden or left alone, and whether an order-based interstitial follows.</summary>
public readonly record struct AdPlacement(bool? Banner, bool Interstitial);

/// <summary>
/// The placement rules in one table, for the level screen and the menus alike. None of these
/// interstitials passes the country and release gate; only the date-gated ones do (<see cref="AdGate"/>).
/// </summary>
public static class AdPlacements
{
    public static AdPlacement At(AdMoment moment, int levelNo) => moment switch
    {
        AdMoment.LevelStart => new(Banner: true, Interstitial: levelNo > 1),
        AdMoment.RaceStart => new(Banner: false, Interstitial: false),
        AdMoment.Pause => new(Banner: true, Interstitial: true),
        AdMoment.Resume => new(Banner: false, Interstitial: false),
        AdMoment.LevelEnd => new(Banner: true, Interstitial: true),
        AdMoment.MainMenuStart => new(Banner: true, Interstitial: false),
        _ => new(null, false),
    };

    /// <summary>The kind of banner the drivers' carousel asks the ads object for.</summary>
    public const string CharacterBannerKind = "fb";

    /// <summary>The character screen's Facebook-style banner message goes out only after release.</summary>
    public static bool ShowsCharacterBanner(bool adsObjectExists) => adsObjectExists && read_date.dev_release;

    /// <summary>
    /// Whether a <c>can_enable</c> promotion element stays visible: hidden before release unless it
    /// is the language button or may show without the date, and hidden for the blocked country
    /// unless the boot scene ignores the country.
    /// </summary>
    public static bool PromotionElementVisible(bool isLanguageChangerButton, bool canShowWithoutDate, string? country)
    {
        if (!isLanguageChangerButton && !read_date.dev_release && !canShowWithoutDate)
        {
            return false;
        }

        return preloadingscene.ignore_country || !string.Equals(country, AdGate.BlockedCountry, StringComparison.Ordinal);
    }
}
