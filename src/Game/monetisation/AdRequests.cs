using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>The game's requests to the ad service, in one place.</summary>
internal static class AdRequests
{
    public const string BannerLine = "Ad request: banner, bottom, smart";
    public const string HideBannerLine = "Ad request: hide banner";
    public const string InterstitialLine = "Ad request: interstitial";

    public static void ShowBanner(GameHost host) => host.Log.Info(BannerLine);

    public static void HideBanner(GameHost host) => host.Log.Info(HideBannerLine);

    /// <summary>An interstitial from one network, or from the service's order when none is named.</summary>
    public static void ShowInterstitial(GameHost host, int? network) =>
        host.Log.Info(network is { } n ? InterstitialLine + " from network " + n : InterstitialLine + " by order");
}
