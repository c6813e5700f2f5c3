using System.Runtime.CompilerServices;
using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// Whether a full-screen ad covers the screen: a network's interstitial or rewarded video, or
/// the game's own interstitial. The race waits under one and the HUD stays out of its way.
/// </summary>
public static class FullScreenAd
{
    private static readonly ConditionalWeakTable<GameHost, Custom_Interstitial> Own = new();

    public static bool Showing(GameHost host) =>
        host.Ads.InterstitialVisible || host.Ads.RewardedVideoPlaying || (Own.TryGetValue(host, out var own) && own.IsShowing);

    internal static void Enabled(Custom_Interstitial own) => Own.AddOrUpdate(own.Host, own);

    internal static void Disabled(Custom_Interstitial own)
    {
        if (own.HasHost && Own.TryGetValue(own.Host, out var known) && known == own)
        {
            Own.Remove(own.Host);
        }
    }
}
