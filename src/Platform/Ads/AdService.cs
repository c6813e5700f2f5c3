using System.Diagnostics.CodeAnalysis;

namespace Tarnvale.Platform.Ads;

/// <summary>
/// The ad mediation service of a host: one shared instance, alive across scene loads, that
/// picks among ten simulated networks in its order. Network ads are clearly marked
/// placeholders whose on-screen state (<see cref="BannerVisible"/>, <see cref="InterstitialVisible"/>,
/// <see cref="RewardedVideoPlaying"/>) the desktop UI draws. When no network has an ad, the
/// game's own promotions stand in through the three hooks.
/// <para>
/// Ads may be shown unless <see cref="AdServiceOptions.MayShowAds"/> says otherwise. The consent
/// answer is only recorded (and remembered across runs): the placeholders collect nothing, so
/// declining changes nothing on screen. Requests are served before <see cref="Initialize"/> too;
/// the simulated networks need no set-up.
/// </para>
/// </summary>
public sealed class AdService
{
    private const int MaxRecordedRequests = 1000;
    private readonly List<AdRequest> requests = new();
    private readonly SimulatedAdNetwork[] networks;
    private readonly HashSet<AdNetwork> bannerGapTold = new();
    private readonly AdNetwork[] order;
    private readonly ConsentRecord consent;
    private readonly float rewardedVideoSeconds;
    private Action<bool, string>? rewardedCallback;
    private SceneObject? driverObject;

    internal AdService(GameHost host, AdServiceOptions options)
    {
        Host = host;
        Options = options;
        networks = new SimulatedAdNetwork[AdNetworkNames.Count];
        for (var i = 0; i < networks.Length; i++)
        {
            var id = (AdNetwork)i;
            if (!options.Fill.TryGetValue(id, out var fill) || fill == null)
            {
                fill = new AdFill();
                options.Fill[id] = fill;
            }

            networks[i] = new SimulatedAdNetwork(id, fill);
        }

        order = ValidOrder(options.Order);
        rewardedVideoSeconds = options.RewardedVideoSeconds;
        if (!float.IsFinite(rewardedVideoSeconds) || rewardedVideoSeconds < 0f)
        {
            host.Log.Warning($"Ads: rewarded video length {options.RewardedVideoSeconds} is not a duration; using 5 s");
            rewardedVideoSeconds = 5f;
        }

        consent = new ConsentRecord(options.ConsentFolder ?? host.Options.DataFolder, host.Log);
    }

    /// <summary>Raised when no network has an interstitial and the device is connected: the game shows its own.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The game's components subscribe by these names.")]
    public event Action? On_Show_Custom_Interstitial;

    /// <summary>Raised when a banner request finds no network banner: the game shows its own banner.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The game's components subscribe by these names.")]
    public event Action? On_Show_Custom_Banner;

    /// <summary>Raised when a network banner is displayed and first thing in every hide request: the game hides its own banner.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The game's components subscribe by these names.")]
    public event Action? On_Hide_Custom_Banner;

    public GameHost Host { get; }

    public AdServiceOptions Options { get; }

    /// <summary>The networks tried first to last.</summary>
    public IReadOnlyList<AdNetwork> Order => order;

    /// <summary>Every request so far (the most recent thousand), oldest first.</summary>
    public IReadOnlyList<AdRequest> Requests => requests;

    public bool IsInitialized { get; private set; }

    /// <summary>True once the player has answered the consent question, in this run or an earlier one.</summary>
    public bool IsConsentSet => consent.Accepted.HasValue;

    /// <summary>The player's answer, or null while unanswered.</summary>
    public bool? ConsentAccepted => consent.Accepted;

    /// <summary>False: banner and interstitial requests do nothing.</summary>
    public bool MayShowAds => Options.MayShowAds;

    /// <summary>A network's placeholder banner is on screen.</summary>
    public bool BannerVisible { get; private set; }

    public AdNetwork? BannerNetwork { get; private set; }

    public AdPosition BannerPosition { get; private set; } = AdPosition.Bottom;

    public BannerType BannerType { get; private set; } = BannerType.Smart;

    /// <summary>A network's full-screen placeholder interstitial is on screen until <see cref="CloseInterstitial"/>.</summary>
    public bool InterstitialVisible { get; private set; }

    public AdNetwork? InterstitialNetwork { get; private set; }

    public bool RewardedVideoPlaying { get; private set; }

    public AdNetwork? RewardedVideoNetwork { get; private set; }

    /// <summary>Real seconds until the playing video counts as watched.</summary>
    public float RewardedVideoSecondsLeft { get; private set; }

    /// <summary>True when a rewarded video can play now.</summary>
    public bool IsRewardedVideoReady => !RewardedVideoPlaying && FirstWith(static f => f.RewardedVideo) != null;

    private bool IsConnected => Host.Services.Connectivity.IsConnected;

    public SimulatedAdNetwork Network(AdNetwork network) =>
        AdNetworkNames.IsDefined((int)network)
            ? networks[(int)network]
            : throw new ArgumentOutOfRangeException(nameof(network), network, "not an ad network");

    public void SetConsent(bool accept)
    {
        consent.Set(accept);
        Record(AdRequestKind.SetConsent, null, AdOutcome.Done, null, $"Ads: consent set ({(accept ? "accepted" : "declined")})");
    }

    public void Initialize()
    {
        if (IsInitialized)
        {
            Record(AdRequestKind.Initialize, null, AdOutcome.Done, null, "Ads: initialise requested -> already initialised");
            return;
        }

        IsInitialized = true;
        var answer = consent.Accepted switch
        {
            true => "accepted",
            false => "declined",
            null => "not set",
        };
        Record(AdRequestKind.Initialize, null, AdOutcome.Done, null, $"Ads: initialised, consent {answer}, order {string.Join(", ", order.Select(AdNetworkNames.Of))}");
    }

    public void ShowBanner(AdPosition position, BannerType type)
    {
        var asked = $"Ads: banner requested ({position.ToString().ToLowerInvariant()}, {type.ToString().ToLowerInvariant()})";
        if (!MayShowAds)
        {
            Record(AdRequestKind.ShowBanner, null, AdOutcome.Blocked, null, asked + " -> ignored, ads may not be shown");
            return;
        }

        HideNetworkBanner();
        BannerPosition = position;
        BannerType = type;
        if (!Options.NetworkBanners)
        {
            Record(AdRequestKind.ShowBanner, null, AdOutcome.CustomHook, null, asked + " -> network banners off, custom banner hook");
            Raise(On_Show_Custom_Banner, nameof(On_Show_Custom_Banner));
            return;
        }

        List<string>? newlyEmpty = null;
        foreach (var id in order)
        {
            var network = networks[(int)id];
            if (!network.Fill.Banner)
            {
                // Every miss goes to the debug log; the console hears of a network once, until it fills again.
                Host.Log.Debug($"Ads: {network.Name} banner failed to load, trying the next network");
                if (bannerGapTold.Add(id))
                {
                    (newlyEmpty ??= new()).Add(network.Name);
                }

                continue;
            }

            TellEmpty(newlyEmpty);
            bannerGapTold.Remove(id);
            BannerVisible = true;
            BannerNetwork = id;
            network.BannersShown++;
            EnsureDriver();
            Record(AdRequestKind.ShowBanner, null, AdOutcome.NetworkAd, id, $"{asked} -> {network.Name} banner shown");
            Raise(On_Hide_Custom_Banner, nameof(On_Hide_Custom_Banner));
            return;
        }

        TellEmpty(newlyEmpty);
        Record(AdRequestKind.ShowBanner, null, AdOutcome.CustomHook, null, asked + " -> no network banner, custom banner hook");
        Raise(On_Show_Custom_Banner, nameof(On_Show_Custom_Banner));
    }

    private void TellEmpty(List<string>? networksWithoutBanner)
    {
        if (networksWithoutBanner != null)
        {
            Host.Log.Info($"Ads: no banner to fill from {string.Join(", ", networksWithoutBanner)} (said again only after a network has filled)");
        }
    }

    /// <summary>Hides every banner: the game's own (through the hook, first) and the network's.</summary>
    public void HideBanner()
    {
        var shown = BannerNetwork;
        Record(AdRequestKind.HideBanner, null, AdOutcome.Done, shown, shown is { } id ? $"Ads: hide banner requested -> {AdNetworkNames.Of(id)} banner hidden" : "Ads: hide banner requested");
        Raise(On_Hide_Custom_Banner, nameof(On_Hide_Custom_Banner));
        HideNetworkBanner();
    }

    /// <summary>Shows network <paramref name="network"/>'s interstitial if it has one ready, else falls back like an order-based request.</summary>
    public void ShowInterstitial(int network)
    {
        var known = AdNetworkNames.IsDefined(network);
        var requested = known ? (AdNetwork?)network : null;
        var asked = known ? $"Ads: interstitial requested ({AdNetworkNames.Of((AdNetwork)network)})" : $"Ads: interstitial requested (network {network})";
        if (!CanRequestInterstitial(asked, requested))
        {
            return;
        }

        if (!known)
        {
            ShowInterstitialByOrder(requested, asked + " -> no such network, order-based");
            return;
        }

        var chosen = networks[network];
        if (chosen.Fill.Interstitial)
        {
            ShowNetworkInterstitial(chosen, requested, asked);
            return;
        }

        ShowInterstitialByOrder(requested, asked + " -> not ready, order-based");
    }

    /// <summary>Shows one interstitial from the first network in the order that has one ready.</summary>
    public void ShowInterstitial()
    {
        const string asked = "Ads: interstitial requested (order)";
        if (CanRequestInterstitial(asked, null))
        {
            ShowInterstitialByOrder(null, asked);
        }
    }

    /// <summary>The player closes the placeholder interstitial.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialVisible)
        {
            return;
        }

        Host.Log.Info($"Ads: {AdNetworkNames.Of(InterstitialNetwork!.Value)} interstitial closed");
        InterstitialVisible = false;
        InterstitialNetwork = null;
    }

    /// <summary>
    /// Plays a rewarded video. <paramref name="callback"/> runs exactly once, when the video ends:
    /// (true, network name) once watched to the end, (false, network name) when closed early,
    /// and at once with (false, "") when no video can play.
    /// </summary>
    public void ShowRewardedVideo(Action<bool, string>? callback)
    {
        const string asked = "Ads: rewarded video requested";
        if (RewardedVideoPlaying)
        {
            Record(AdRequestKind.ShowRewardedVideo, null, AdOutcome.NothingShown, null, asked + " -> one is already playing");
            Complete(callback, false, string.Empty);
            return;
        }

        var network = FirstWith(static f => f.RewardedVideo);
        if (network == null)
        {
            Record(AdRequestKind.ShowRewardedVideo, null, AdOutcome.NothingShown, null, asked + " -> no video ready");
            Complete(callback, false, string.Empty);
            return;
        }

        RewardedVideoPlaying = true;
        RewardedVideoNetwork = network.Id;
        RewardedVideoSecondsLeft = rewardedVideoSeconds;
        rewardedCallback = callback;
        network.RewardedVideosShown++;
        EnsureDriver();
        Record(AdRequestKind.ShowRewardedVideo, null, AdOutcome.NetworkAd, network.Id, $"{asked} -> {network.Name} video playing");
    }

    /// <summary>The player closes the video before its end: no reward.</summary>
    public void CloseRewardedVideo()
    {
        if (RewardedVideoPlaying)
        {
            EndRewardedVideo(completed: false);
        }
    }

    /// <summary>Moves the placeholders on by real seconds (called every frame).</summary>
    internal void AdvanceRealTime(float seconds)
    {
        if (!RewardedVideoPlaying || !(seconds > 0f))
        {
            return;
        }

        RewardedVideoSecondsLeft = MathF.Max(0f, RewardedVideoSecondsLeft - seconds);
        if (RewardedVideoSecondsLeft <= 0f)
        {
            EndRewardedVideo(completed: true);
        }
    }

    private bool CanRequestInterstitial(string asked, AdNetwork? requested)
    {
        if (!MayShowAds)
        {
            Record(AdRequestKind.ShowInterstitial, requested, AdOutcome.Blocked, null, asked + " -> ignored, ads may not be shown");
            return false;
        }

        if (InterstitialVisible)
        {
            Record(AdRequestKind.ShowInterstitial, requested, AdOutcome.NothingShown, InterstitialNetwork, asked + " -> one is already on screen");
            return false;
        }

        return true;
    }

    private void ShowInterstitialByOrder(AdNetwork? requested, string asked)
    {
        var network = FirstWith(static f => f.Interstitial);
        if (network != null)
        {
            ShowNetworkInterstitial(network, requested, asked);
        }
        else if (IsConnected)
        {
            Record(AdRequestKind.ShowInterstitial, requested, AdOutcome.CustomHook, null, asked + " -> custom interstitial hook");
            Raise(On_Show_Custom_Interstitial, nameof(On_Show_Custom_Interstitial));
        }
        else
        {
            Record(AdRequestKind.ShowInterstitial, requested, AdOutcome.NothingShown, null, asked + " -> none ready and offline, nothing shown");
        }
    }

    private void ShowNetworkInterstitial(SimulatedAdNetwork network, AdNetwork? requested, string asked)
    {
        InterstitialVisible = true;
        InterstitialNetwork = network.Id;
        network.InterstitialsShown++;
        EnsureDriver();
        Record(AdRequestKind.ShowInterstitial, requested, AdOutcome.NetworkAd, network.Id, $"{asked} -> {network.Name} interstitial shown");
    }

    private void HideNetworkBanner()
    {
        BannerVisible = false;
        BannerNetwork = null;
    }

    private void EndRewardedVideo(bool completed)
    {
        var name = AdNetworkNames.Of(RewardedVideoNetwork!.Value);
        var callback = rewardedCallback;
        rewardedCallback = null;
        RewardedVideoPlaying = false;
        RewardedVideoNetwork = null;
        RewardedVideoSecondsLeft = 0f;
        Host.Log.Info($"Ads: {name} rewarded video {(completed ? "watched to the end" : "closed early")}");
        Complete(callback, completed, name);
    }

    private void Complete(Action<bool, string>? callback, bool completed, string network)
    {
        try
        {
            callback?.Invoke(completed, network);
        }
#pragma warning disable CA1031 // a faulty reward handler must not take the ad service down with it
        catch (Exception e)
#pragma warning restore CA1031
        {
            Host.Log.Error($"Ads: rewarded video callback failed: {e}");
        }
    }

    private void Raise(Action? hook, string name)
    {
        if (hook == null)
        {
            return;
        }

        foreach (var subscriber in hook.GetInvocationList())
        {
            try
            {
                ((Action)subscriber).Invoke();
            }
#pragma warning disable CA1031 // one faulty subscriber must not keep the others from hearing the hook
            catch (Exception e)
#pragma warning restore CA1031
            {
                Host.Log.Error($"Ads: a {name} subscriber failed: {e}");
            }
        }
    }

    private SimulatedAdNetwork? FirstWith(Func<AdFill, bool> ready)
    {
        foreach (var id in order)
        {
            var network = networks[(int)id];
            if (ready(network.Fill))
            {
                return network;
            }
        }

        return null;
    }

    private AdNetwork[] ValidOrder(IEnumerable<AdNetwork> configured)
    {
        var result = new List<AdNetwork>();
        foreach (var id in configured)
        {
            if (!AdNetworkNames.IsDefined((int)id))
            {
                Host.Log.Warning($"Ads: order entry {(int)id} is not a network; skipped");
            }
            else if (!result.Contains(id))
            {
                result.Add(id);
            }
        }

        return result.ToArray();
    }

    /// <summary>The persistent object whose components move the placeholders every frame and draw them.</summary>
    private void EnsureDriver()
    {
        if (driverObject is { IsDestroyed: false })
        {
            return;
        }

        driverObject = Host.CreateObject(nameof(AdService));
        Host.Scenes.DontDestroyOnLoad(driverObject);
        driverObject.AddComponent<AdServiceDriver>().Service = this;
        driverObject.AddComponent<AdPlaceholderView>().Service = this;
    }

    private void Record(AdRequestKind kind, AdNetwork? requested, AdOutcome outcome, AdNetwork? shownBy, string text)
    {
        if (requests.Count >= MaxRecordedRequests)
        {
            requests.RemoveRange(0, MaxRecordedRequests / 10);
        }

        requests.Add(new AdRequest(kind, requested, outcome, shownBy, Host.Time.FrameCount, text));
        Host.Log.Info(text);
    }
}
