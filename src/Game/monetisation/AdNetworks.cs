namespace Tarnvale.Game;

/// <summary>The ad networks the game can name, by the number the ad service knows them by.</summary>
public static class AdNetworks
{
    public const int AdMob = 0;
    public const int Vungle = 1;
    public const int AdColony = 2;
    public const int Chartboost = 3;
    public const int EngineNetwork = 4;
    public const int Heyzap = 5;
    public const int AppLovin = 6;
    public const int Facebook = 7;
    public const int MoPub = 8;
    public const int IronSource = 9;

    /// <summary>The engine's own network, as the interstitial operations spell it.</summary>
    public const string EngineNetworkName = Platform.Ads.AdNetworkNames.EngineNetwork;

    /// <summary>
    /// The network an interstitial request names, compared exactly and in this order; null for
    /// any other name (and for none), which means an order-based request.
    /// </summary>
    public static int? FromName(string? name) => name switch
    {
        EngineNetworkName => EngineNetwork,
        "chartboost" => Chartboost,
        "admob" => AdMob,
        "facebook" => Facebook,
        "heyzap" => Heyzap,
        "applovin" => AppLovin,
        _ => null,
    };
}
