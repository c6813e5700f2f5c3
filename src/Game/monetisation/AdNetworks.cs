using Tarnvale.Platform.Ads;

namespace Tarnvale.Game.Monetisation;

/// <summary>The ad networks the level screen's interstitial requests may name.</summary>
public static class AdNetworks
{
    /// <summary>The engine's own network, as the interstitial operations spell it.</summary>
    public const string EngineNetworkName = AdNetworkNames.EngineNetwork;

    /// <summary>
    /// The network an interstitial request names, compared exactly and in this order; null for
    /// any other name (and for none), which means an order-based request.
    /// </summary>
    public static int? FromName(string? name) => name switch
    {
        EngineNetworkName => (int)AdNetwork.EngineNetwork,
        "chartboost" => (int)AdNetwork.Chartboost,
        "admob" => (int)AdNetwork.AdMob,
        "facebook" => (int)AdNetwork.Facebook,
        "heyzap" => (int)AdNetwork.Heyzap,
        "applovin" => (int)AdNetwork.AppLovin,
        _ => null,
    };
}
