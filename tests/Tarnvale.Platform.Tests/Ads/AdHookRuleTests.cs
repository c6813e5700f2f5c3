/*
 * Checks what answers a banner or interstitial request: a network's ad, the game's own hook, or
 * nothing. The tests set which networks can fill in AdServiceOptions, create a host, call the ad
 * service, and compare its visible state, its Requests list, the log and the hook names gathered
 * by ListenToHooks. The service keeps looking at the same options while it runs, so several tests
 * change a fill between two requests to alter the next outcome. A listener only hears hooks raised
 * after it was attached, so the point where it is attached matters.
 */
using Tarnvale.Platform.Ads;

namespace Tarnvale.Platform.Tests.Ads;

public class AdHookRuleTests
{
    /// <summary>
    /// With "6,1" network 1 wins although 6 is listed first, because the service's order decides
    /// and not the order of the text. That row is also offline, so a filled network ad needs no
    /// connection; the connection only decides between the custom hook and nothing. Asking for 3
    /// when only 7 fills shows 7.
    /// </summary>
    [Theory]
    // requested network (-1: order-based), networks with an interstitial, connected, outcome, shown by (-1: none)
    [InlineData(-1, "", true, AdOutcome.CustomHook, -1)]
    [InlineData(-1, "", false, AdOutcome.NothingShown, -1)]
    [InlineData(-1, "6,1", false, AdOutcome.NetworkAd, 1)]
    [InlineData(3, "0,3", true, AdOutcome.NetworkAd, 3)]
    [InlineData(3, "7", true, AdOutcome.NetworkAd, 7)]
    [InlineData(3, "", true, AdOutcome.CustomHook, -1)]
    [InlineData(3, "", false, AdOutcome.NothingShown, -1)]
    [InlineData(42, "", true, AdOutcome.CustomHook, -1)]
    [InlineData(-5, "2", true, AdOutcome.NetworkAd, 2)]
    public void Interstitial_shows_the_asked_network_else_the_order_else_the_custom_hook_when_connected(
        int requested, string ready, bool connected, AdOutcome outcome, int shownBy)
    {
        using var host = AdTestHosts.Create(AdTestHosts.InterstitialsFrom(ready), connected);
        var heard = AdTestHosts.ListenToHooks(host.Ads);

        // Only -1 picks the call without an argument; -5 and 42 go to the numbered call and must
        // fall back to the order in the same way.
        if (requested == -1)
        {
            host.Ads.ShowInterstitial();
        }
        else
        {
            host.Ads.ShowInterstitial(requested);
        }

        var request = Assert.Single(host.Ads.Requests);
        Assert.Equal(AdRequestKind.ShowInterstitial, request.Kind);
        Assert.Equal(outcome, request.Outcome);
        // A negative number in the row becomes null, as both the request and the service report
        // null when no network showed the ad.
        var expectedNetwork = shownBy < 0 ? (AdNetwork?)null : (AdNetwork)shownBy;
        Assert.Equal(expectedNetwork, request.ShownBy);
        Assert.Equal(expectedNetwork, host.Ads.InterstitialNetwork);
        Assert.Equal(shownBy >= 0, host.Ads.InterstitialVisible);
        Assert.Equal(outcome == AdOutcome.CustomHook ? new[] { "interstitial" } : Array.Empty<string>(), heard);
        Assert.True(host.Log.Contains(request.Text));
    }

    [Fact]
    public void A_second_interstitial_waits_until_the_first_is_closed()
    {
        using var host = AdTestHosts.Create(AdTestHosts.InterstitialsFrom("0"));

        host.Ads.ShowInterstitial();
        host.Ads.ShowInterstitial(0);
        // Naming a network that can fill doesn't help while an ad is open: the request is recorded
        // with nothing shown and the network's count stays at 1.
        Assert.Equal(AdOutcome.NothingShown, host.Ads.Requests[^1].Outcome);
        Assert.Equal(1, host.Ads.Network(AdNetwork.AdMob).InterstitialsShown);

        host.Ads.CloseInterstitial();
        Assert.False(host.Ads.InterstitialVisible);
        host.Ads.ShowInterstitial(0);
        Assert.True(host.Ads.InterstitialVisible);
        Assert.Equal(2, host.Ads.Network(AdNetwork.AdMob).InterstitialsShown);
    }

    [Fact]
    public void Banner_that_fails_to_load_falls_through_the_order_and_a_shown_one_hides_the_own_banner()
    {
        // Facebook and AdMob have no banner by default, so the request moves past both to MoPub.
        // Vungle could fill too but comes later and must not be tried.
        var options = new AdServiceOptions().WithOrder(AdNetwork.Facebook, AdNetwork.AdMob, AdNetwork.MoPub, AdNetwork.Vungle);
        options.Fill[AdNetwork.MoPub].Banner = true;
        options.Fill[AdNetwork.Vungle].Banner = true;
        using var host = AdTestHosts.Create(options);
        var heard = AdTestHosts.ListenToHooks(host.Ads);

        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);

        Assert.True(host.Ads.BannerVisible);
        Assert.Equal(AdNetwork.MoPub, host.Ads.BannerNetwork);
        // The hide hook is raised when a network banner appears, so the game can take its own
        // banner away.
        Assert.Equal(new[] { "hide banner" }, heard);
        Assert.True(host.Log.Contains("Ads: facebook banner failed to load, trying the next network"));
        Assert.True(host.Log.Contains("Ads: admob banner failed to load, trying the next network"));
        Assert.False(host.Log.Contains("Ads: vungle banner failed"));
        Assert.True(host.Log.Contains("Ads: banner requested (bottom, smart) -> mopub banner shown"));
    }

    [Fact]
    public void A_network_without_a_banner_is_named_once_until_it_fills_again()
    {
        var options = new AdServiceOptions().WithOrder(AdNetwork.Facebook, AdNetwork.MoPub);
        options.Fill[AdNetwork.MoPub].Banner = true;
        using var host = AdTestHosts.Create(options);
        // Counts info entries only, since the failures that repeat are logged at a lower level and
        // must not be included.
        int Told() => host.Log.Entries.Count(e => e.Level == Services.LogLevel.Info && e.Message.Contains("no banner to fill from facebook", StringComparison.Ordinal));

        for (var i = 0; i < 3; i++)
        {
            host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        }

        Assert.Equal(1, Told());
        Assert.Equal(3, host.Log.Count("facebook banner failed")); // the repeats stay in the log at debug level

        // A successful fill resets the notice, so the next failure of the same network is told
        // again and the count goes from 1 to 2.
        options.Fill[AdNetwork.Facebook].Banner = true;
        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        Assert.Equal(AdNetwork.Facebook, host.Ads.BannerNetwork);
        options.Fill[AdNetwork.Facebook].Banner = false;
        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        Assert.Equal(2, Told());
    }

    /// <summary>
    /// With the default fill, the ten networks in the order are tried and each logs a failure. With
    /// network banners off, none is tried although AdMob could fill, and an empty order leaves
    /// nothing to try. All three end in the show hook.
    /// </summary>
    [Theory]
    [InlineData("default fill", true, true)]
    [InlineData("network banners off", false, false)]
    [InlineData("empty order", true, false)]
    public void Banner_request_without_a_network_banner_raises_the_custom_banner_hook(string situation, bool networkBanners, bool tryNetworks)
    {
        var options = new AdServiceOptions { NetworkBanners = networkBanners };
        if (situation == "network banners off")
        {
            options.Fill[AdNetwork.AdMob].Banner = true;
        }
        else if (situation == "empty order")
        {
            // Called without arguments, this sets an order with no networks in it.
            options.WithOrder();
        }

        using var host = AdTestHosts.Create(options);
        var heard = AdTestHosts.ListenToHooks(host.Ads);

        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);

        Assert.False(host.Ads.BannerVisible);
        Assert.Equal(new[] { "show banner" }, heard);
        Assert.Equal(AdOutcome.CustomHook, host.Ads.Requests[^1].Outcome);
        Assert.Equal(tryNetworks ? 10 : 0, host.Log.Count("banner failed to load"));
    }

    [Fact]
    public void Show_banner_first_hides_the_network_banner_on_screen()
    {
        var options = new AdServiceOptions();
        options.Fill[AdNetwork.AdMob].Banner = true;
        using var host = AdTestHosts.Create(options);
        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        Assert.True(host.Ads.BannerVisible);
        // Attached after the first banner is up, so the hide hook raised by that banner isn't in
        // the list.
        var heard = AdTestHosts.ListenToHooks(host.Ads);

        // No network can fill the second request, so the first banner must be gone even though no
        // other network banner takes its place.
        options.Fill[AdNetwork.AdMob].Banner = false;
        host.Ads.ShowBanner(AdPosition.Top, BannerType.Smart);

        Assert.False(host.Ads.BannerVisible);
        Assert.Null(host.Ads.BannerNetwork);
        Assert.Equal(new[] { "show banner" }, heard);
    }

    [Fact]
    public void Hide_raises_the_hide_hook_first_then_hides_the_network_banner_and_a_failing_subscriber_stops_no_one()
    {
        var options = new AdServiceOptions();
        options.Fill[AdNetwork.AdColony].Banner = true;
        using var host = AdTestHosts.Create(options);
        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        var bannerSeenByHook = new List<bool>();
        // The failing subscriber is added first, so the second one is only reached if its
        // exception is caught.
        host.Ads.On_Hide_Custom_Banner += () => throw new InvalidOperationException("broken promotion");
        host.Ads.On_Hide_Custom_Banner += () => bannerSeenByHook.Add(host.Ads.BannerVisible);

        host.Ads.HideBanner();
        host.Ads.HideBanner();

        // The first call reports true because the hook runs before the banner is hidden. The
        // second reports false, which shows that the hook is raised even with no banner on screen.
        Assert.Equal(new[] { true, false }, bannerSeenByHook);
        Assert.False(host.Ads.BannerVisible);
        Assert.Equal(2, host.Log.Errors.Count(e => e.Message.Contains("On_Hide_Custom_Banner subscriber failed", StringComparison.Ordinal)));
        Assert.True(host.Log.Contains("Ads: hide banner requested -> adcolony banner hidden"));
    }

    [Fact]
    public void Hooks_without_subscribers_do_nothing()
    {
        using var host = AdTestHosts.Create();

        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        host.Ads.ShowInterstitial();
        host.Ads.HideBanner();

        Assert.Empty(host.Log.Errors);
        // Hiding is recorded as a request too, so the three calls give three entries.
        Assert.Equal(3, host.Ads.Requests.Count);
    }

    [Fact]
    public void While_ads_may_not_be_shown_banners_and_interstitials_do_nothing_but_hiding_and_rewarded_videos_work()
    {
        var options = AdTestHosts.InterstitialsFrom("0");
        options.Fill[AdNetwork.AdMob].Banner = true;
        options.MayShowAds = false;
        using var host = AdTestHosts.Create(options);
        var heard = AdTestHosts.ListenToHooks(host.Ads);
        var results = new List<(bool, string)>();

        host.Ads.ShowBanner(AdPosition.Bottom, BannerType.Smart);
        host.Ads.ShowInterstitial();
        host.Ads.ShowInterstitial(0);
        // Checked before HideBanner is called, because that call adds a request that isn't
        // blocked.
        Assert.All(host.Ads.Requests, r => Assert.Equal(AdOutcome.Blocked, r.Outcome));
        Assert.Empty(heard);
        Assert.False(host.Ads.BannerVisible);
        Assert.False(host.Ads.InterstitialVisible);

        host.Ads.HideBanner();
        Assert.Equal(new[] { "hide banner" }, heard);

        Assert.True(host.Ads.IsRewardedVideoReady);
        host.Ads.ShowRewardedVideo((done, network) => results.Add((done, network)));
        // Six seconds is longer than the five-second video, so it ends by itself and reports
        // completed.
        host.RunSeconds(6f);
        Assert.Equal(new[] { (true, "admob") }, results);
    }
}
