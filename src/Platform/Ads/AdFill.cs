namespace Tarnvale.Platform.Ads;

/// <summary>
/// Which kinds of ad a simulated network can fill. Read at every request, so a test or a
/// debug screen may change it while the game runs.
/// </summary>
public sealed class AdFill
{
    public AdFill(bool banner = false, bool interstitial = false, bool rewardedVideo = true)
    {
        Banner = banner;
        Interstitial = interstitial;
        RewardedVideo = rewardedVideo;
    }

    /// <summary>A banner loads; when false a banner request "fails to load" and the next network is tried.</summary>
    public bool Banner { get; set; }

    public bool Interstitial { get; set; }

    public bool RewardedVideo { get; set; }

    public override string ToString() => $"banner {Banner}, interstitial {Interstitial}, rewarded {RewardedVideo}";
}
