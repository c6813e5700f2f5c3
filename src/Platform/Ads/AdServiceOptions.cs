namespace Tarnvale.Platform.Ads;

/// <summary>
/// Settings of the simulated ad mediation. The defaults fit the desktop build: no network has
/// banners or interstitials to give (so the game's own promotions stand in), every network
/// has rewarded videos, and ads may be shown.
/// </summary>
public sealed class AdServiceOptions
{
    public const string ConsentFileName = "ad_consent.json";

    public AdServiceOptions()
    {
        for (var i = 0; i < AdNetworkNames.Count; i++)
        {
            Order.Add((AdNetwork)i);
            Fill[(AdNetwork)i] = new AdFill();
        }
    }

    /// <summary>
    /// False: no banner and no interstitial may be shown (a no-ads build). Rewarded videos and
    /// hiding banners are not affected. Read at every request.
    /// </summary>
    public bool MayShowAds { get; set; } = true;

    /// <summary>False: banner requests go straight to the game's own banner. Read at every request.</summary>
    public bool NetworkBanners { get; set; } = true;

    /// <summary>The mediation's order: networks tried first to last, fixed when the service starts.</summary>
    public IList<AdNetwork> Order { get; } = new List<AdNetwork>();

    /// <summary>What each network can fill; every network has an entry.</summary>
    public IDictionary<AdNetwork, AdFill> Fill { get; } = new Dictionary<AdNetwork, AdFill>();

    /// <summary>Real seconds a placeholder rewarded video runs before it counts as watched.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Folder of the consent record; null uses the host's data folder (and memory only when that is null too).</summary>
    public string? ConsentFolder { get; set; }

    /// <summary>Sets one network's fill (for set-up code and tests).</summary>
    public AdServiceOptions WithFill(AdNetwork network, bool banner, bool interstitial, bool rewardedVideo)
    {
        Fill[network] = new AdFill(banner, interstitial, rewardedVideo);
        return this;
    }

    /// <summary>Replaces the order (for set-up code and tests).</summary>
    public AdServiceOptions WithOrder(params AdNetwork[] order)
    {
        Order.Clear();
        foreach (var network in order)
        {
            Order.Add(network);
        }

        return this;
    }
}
