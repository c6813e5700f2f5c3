using Tarnvale.Platform;
using Tarnvale.Platform.Ads;

namespace Tarnvale.Game.Monetisation;

/// <summary>The game's requests to the ad service, in one place.</summary>
internal static class AdRequests
{
    /// <summary>The game always asks for a bottom banner of the adaptive-width kind.</summary>
    public static void ShowBanner(GameHost host) => host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);

    public static void HideBanner(GameHost host) => host.Ads.HideBanner();

    /// <summary>An interstitial from one network, or from the service's order when none is named.</summary>
    public static void ShowInterstitial(GameHost host, int? network)
    {
        if (network is { } n)
        {
            host.Ads.ShowInterstitial(n);
        }
        else
        {
            host.Ads.ShowInterstitial();
        }
    }
}
