/*
 * Checks what the in-game HUD asks of the ad service by reading back the request list that the
 * host keeps. Gui loads a small scene with a tagged HUD and returns its component, which the first
 * tests call directly. The last test starts a real level with ads switched off and looks at the
 * outcome of the requests the level makes by itself.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Tests.Monetisation;

public sealed class LevelAdCallsTests : GameTestBase
{
    private static InGameGUI Gui(GameHost host, Action<Scene>? extra = null)
    {
        host.Scenes.Register("t", s =>
        {
            var hud = s.CreateObject("HUD");
            hud.Tag = Tags.ingamegui;
            hud.AddComponent<InGameGUI>();
            extra?.Invoke(s);
        });
        host.Scenes.Load("t");
        return host.Find.ObjectOfType<InGameGUI>()!;
    }

    [Theory]
    [InlineData("chartboost", AdNetwork.Chartboost)]
    [InlineData("Chartboost", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Interstitials_name_a_network_only_on_an_exact_match(string? name, AdNetwork? expected)
    {
        using var host = NewHost();
        Gui(host).show_ad_without_date_checker(name);

        // The request is sent in all four cases; only the lower-case "chartboost" sets Requested,
        // while the capitalised, empty and null names leave it null.
        Assert.Equal(expected, Assert.Single(host.Ads.Requests, r => r.Kind == AdRequestKind.ShowInterstitial).Requested);
    }

    [Fact]
    public void Hide_banner_closes_the_own_banner_found_by_tag_and_keeps_it_for_next_time()
    {
        using var host = NewHost();
        var gui = Gui(host, s =>
        {
            var timer = s.CreateObject("own banner").AddComponent<custom_banner_timer>();
            timer.banner_obj = s.CreateObject("banner picture");
        });
        host.Step();

        gui.Hide_Banner();
        gui.Hide_Banner();

        Assert.False(host.Find.ObjectOfType<custom_banner_timer>()!.banner_obj!.ActiveSelf);
        // The first call finds the banner, logs this line and keeps the reference; the second uses
        // the kept one and logs nothing. Each call still sends its own HideBanner request, hence 1
        // and 2.
        Assert.Equal(1, host.Log.Count("Banner Script has not been assigned to HUD"));
        Assert.Equal(2, host.Ads.Requests.Count(r => r.Kind == AdRequestKind.HideBanner));
    }

    [Theory]
    [InlineData(false, LogLevel.Info)]
    [InlineData(true, LogLevel.Error)]
    public void A_banner_holder_without_its_script_is_logged_by_build_kind_and_the_network_banner_still_hidden(bool development, LogLevel level)
    {
        using var host = NewHost(development: development);
        // The object carries the tag but no component, so the look-up by tag succeeds and only the
        // step to the script fails.
        var gui = Gui(host, s => s.CreateObject("holder").Tag = Tags.custom_banner_timer);

        gui.Hide_Banner();

        Assert.Contains(host.Log.Entries, e => e.Level == level && e.Message == "Could not find custom_banner_timer script on it's gameobject");
        Assert.Single(host.Ads.Requests, r => r.Kind == AdRequestKind.HideBanner);
    }

    [Fact]
    public void With_ads_switched_off_a_level_start_shows_no_banner_and_no_interstitial_but_still_asks()
    {
        var options = HostOptions.ForTests();
        // AdMob has banner and interstitial filled, so a lack of ads can't explain the result:
        // Blocked has to come from MayShowAds.
        options.Ads = new AdServiceOptions { MayShowAds = false }.WithFill(AdNetwork.AdMob, banner: true, interstitial: true, rewardedVideo: true);
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        GameSetup.Configure(host, new GameStartOptions { Level = 2 });
        host.RunSeconds(0.5f);

        Assert.False(host.Ads.BannerVisible);
        Assert.False(host.Ads.InterstitialVisible);
        Assert.Contains(host.Ads.Requests, r => r.Kind == AdRequestKind.ShowBanner && r.Outcome == AdOutcome.Blocked);
        Assert.Contains(host.Ads.Requests, r => r.Kind == AdRequestKind.ShowInterstitial && r.Outcome == AdOutcome.Blocked);
    }
}
