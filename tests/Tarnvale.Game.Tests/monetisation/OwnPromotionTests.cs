/*
 * Follows the game's own promotions from the download to the screen and on to the opened link,
 * with the real server, without server content and without a connection. The promotion object is
 * started first and its routines are run to the end, then MenuScene builds a banner and an icon
 * that already hold bundled content. What they show afterwards tells whether downloaded content
 * was copied over it. Slot numbers link picture, name and address, so the tests compare all of
 * them by the number the element picked.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;
using Tarnvale.PromoServer;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>What the own banner, icon and interstitial show and open, after a real download and without one.</summary>
public sealed class OwnPromotionTests : GameTestBase, IClassFixture<PromoServerFixture>
{
    /// <summary>
    /// 1.5 s for a request plus 3 s of slack, so 4.5 s of real time for each wait.
    /// </summary>
    private static readonly TimeSpan Within = PromoServerFixture.Deadline + TimeSpan.FromSeconds(3);
    private readonly PromoServerFixture fixture;

    public OwnPromotionTests(PromoServerFixture fixture)
    {
        this.fixture = fixture;
        // The server is shared by the tests of this class, so an override left by one would change
        // the downloads of the next.
        lock (fixture.Server.Overrides)
        {
            fixture.Server.Overrides.Clear();
        }
    }

    /// <summary>
    /// Shared instances, so a test can tell bundled content by identity and not just by look.
    /// </summary>
    private static readonly Texture[] Bundled = Enumerable.Range(0, 6).Select(i => Texture.Solid("bundled " + i, Color.White)).ToArray();

    /// <summary>A menu-like scene with the own banner and an icon, each holding bundled content in slots 0 to 5.</summary>
    private static (custom_banner_timer Banner, native_icon_ad Icon) MenuScene(GameHost host)
    {
        // Filled in by the scene callback, which runs when the scene is loaded; both are set by
        // the time the method returns them.
        custom_banner_timer? made = null;
        native_icon_ad? madeIcon = null;
        host.Scenes.Register("menu", s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var banner = canvas.CreateChild("banner").AddComponent<custom_banner_timer>();
            banner.banner_obj = banner.SceneObject.CreateChild("picture");
            banner.icon = banner.banner_obj.AddComponent<RawImage>();
            banner.game_name = banner.banner_obj.CreateChild("name").AddComponent<Text>();
            // The name and link arrays are created, assigned to the component and passed on in one
            // go, so Fill writes into the very arrays the component reads.
            Fill(banner.game_images, banner.game_names = new string?[6], banner.games_links = new string?[6]);
            var icon = canvas.CreateChild("icon").AddComponent<native_icon_ad>();
            icon.icon = icon.SceneObject.AddComponent<RawImage>();
            icon.game_name = icon.SceneObject.CreateChild("name").AddComponent<Text>();
            Fill(icon.game_images, icon.game_names = new string?[6], icon.games_links = new string?[6]);
            (made, madeIcon) = (banner, icon);
        });
        host.Scenes.Load("menu");
        host.Step();
        return (made!, madeIcon!);
    }

    /// <summary>
    /// Gives slot i the picture, name and link numbered i. The pictures are appended, so the list
    /// must be empty beforehand or they would shift against the names and links.
    /// </summary>
    private static void Fill(List<Texture?> images, string?[] names, string?[] links)
    {
        images.AddRange(Bundled);
        for (var i = 0; i < 6; i++)
        {
            names[i] = "Bundled " + i;
            links[i] = "https://play.google.com/store/apps/details?id=com.tarnvale.bundled" + i;
        }
    }

    private static Custom_Interstitial Interstitial(GameHost host) => host.Find.ObjectOfType<Custom_Interstitial>()!;

    [Fact]
    public void After_the_download_each_element_shows_downloaded_games_and_opens_the_link_of_the_game_it_shows()
    {
        using var host = fixture.NewHost();
        PromoServerFixture.StartDownload(host);
        // The download must be over before the menu is built, since the elements are expected to
        // show its content from the start.
        Assert.True(PromoServerFixture.RunUntil(host, () => host.Routines.RunningCount == 0, Within));
        var (banner, icon) = MenuScene(host);
        var urls = (RecordingUrlOpener)host.Services.Urls;

        host.Ads.ShowInterstitial();
        var inst = Interstitial(host);
        Assert.True(inst.IsShowing);
        // After a single download round the interstitial shows slot 1, the first downloaded one;
        // slot 0 is the bundled promotion.
        Assert.Equal(1, inst.random_number_for_links);
        Assert.Equal(960, inst.inst_bg!.Texture!.Width);
        inst.open_game();
        // The link must belong to the game whose number the download drew. The last entry is read
        // because the banner and icon add theirs to the same record later.
        Assert.Equal(PromoCatalog.Link(Get_Data_From_Server.inst_random_no), urls.Opened[^1]);
        Assert.False(inst.IsShowing);

        host.Ads.ShowBanner(Platform.Ads.AdPosition.Bottom, Platform.Ads.BannerType.Smart);
        host.Step();
        Assert.True(banner.banner_obj!.ActiveSelf);
        Assert.Equal(256, banner.icon!.Texture!.Width);
        // The pick counts from 1 and the catalogue list from 0: a rand of 3 means Games[2] for the
        // name but Link(3) for the address.
        Assert.Equal(PromoCatalog.Games[banner.rand - 1].Name, banner.game_name!.Value);
        banner.open_link();
        Assert.Equal(PromoCatalog.Link(banner.rand), urls.Opened[^1]);

        Assert.Equal(PromoCatalog.Games[icon.rand - 1].Name, icon.game_name!.Value);
        icon.open_link();
        Assert.Equal(PromoCatalog.Link(icon.rand), urls.Opened[^1]);

        host.Ads.HideBanner();
        Assert.False(banner.banner_obj.ActiveSelf);
    }

    [Fact]
    public void Offline_the_elements_show_the_bundled_promotions_and_the_interstitial_opens_its_bundled_link()
    {
        // Uses the base class's host, not the fixture's, so the server is not asked; the
        // connection itself still counts as present, unlike in the next test.
        using var host = NewHost();
        PromoServerFixture.StartDownload(host);
        host.RunFrames(3);
        var (banner, icon) = MenuScene(host);

        host.Ads.ShowInterstitial();
        var inst = Interstitial(host);
        Assert.True(inst.IsShowing);
        // With nothing downloaded the interstitial stays on slot 0, whose picture and link are the
        // bundled ones.
        Assert.Equal(0, inst.random_number_for_links);
        Assert.Equal("bundled promotion", inst.inst_bg!.Texture!.Name);
        inst.open_game();
        Assert.Equal(links.AndroidDeveloperPage, ((RecordingUrlOpener)host.Services.Urls).Opened.Single());

        host.Ads.ShowBanner(Platform.Ads.AdPosition.Bottom, Platform.Ads.BannerType.Smart);
        host.Step();
        // Here the pick indexes the six bundled slots directly, from 0, without the shift by one
        // used for downloaded games.
        Assert.Same(Bundled[banner.rand], banner.icon!.Texture);
        Assert.Equal("Bundled " + banner.rand, banner.game_name!.Value);
        Assert.Same(Bundled[icon.rand], icon.icon!.Texture);
    }

    [Fact]
    public void Without_a_connection_the_banner_hides_the_icon_deactivates_and_the_interstitial_closes_instead_of_opening()
    {
        using var host = NewHost();
        ((FakeConnectivity)host.Services.Connectivity).IsConnected = false;
        // The connection is already off at this point, so neither the download nor the elements
        // ever see it on.
        PromoServerFixture.StartDownload(host);
        var (banner, icon) = MenuScene(host);

        host.Ads.ShowInterstitial();
        host.Ads.ShowBanner(Platform.Ads.AdPosition.Bottom, Platform.Ads.BannerType.Smart);
        host.Step();

        Assert.False(Interstitial(host).IsShowing);
        Assert.False(banner.banner_obj!.ActiveSelf);
        Assert.False(icon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Once_every_interstitial_slot_is_filled_the_interstitial_picks_among_them()
    {
        using var host = fixture.NewHost();
        var data = PromoServerFixture.StartDownload(host);
        // Each round waits for the running downloads to end before asking for more, so the
        // requests never overlap; after four waits, slots 1 to 4 are filled.
        for (var more = 0; more < 4; more++)
        {
            Assert.True(PromoServerFixture.RunUntil(host, () => host.Routines.RunningCount == 0, Within));
            data.check_more_inst_images();
        }

        var inst = Interstitial(host);
        var shown = new HashSet<int>();
        // If the four slots are drawn evenly, forty picks miss a given one about once in 100,000
        // runs, so the full set can be expected below.
        for (var i = 0; i < 40; i++)
        {
            inst.Show_Custom_Interstitial();
            shown.Add(inst.random_number_for_links);
            // Picture and link must both come from the picked slot; a mismatch would open another
            // game than the one shown.
            Assert.Equal(data.get_inst_image(inst.random_number_for_links), inst.inst_bg!.Texture);
            Assert.Equal(data.get_inst_link(inst.random_number_for_links), inst.links[inst.random_number_for_links]);
        }

        // Exactly the four downloaded slots: slot 0, the bundled promotion, is no longer picked
        // once they are filled.
        Assert.Equal(new[] { 1, 2, 3, 4 }, shown.Order());
    }

    [Fact]
    public void A_downloaded_promotion_of_this_very_game_is_never_copied_in()
    {
        var own = "https://play.google.com/store/apps/details?id=" + links.PackageId;
        lock (fixture.Server.Overrides)
        {
            // The reply has a line of five links and a line of five names. All five are the game
            // itself, so no entry is left that may be copied.
            fixture.Server.Overrides["/tarnvale/native/native_links_tarnvale.html"] = c => Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(c.Response, string.Join(",", Enumerable.Repeat(own, 5)) + "\nUs,Us,Us,Us,Us");
        }

        using var host = fixture.NewHost();
        PromoServerFixture.StartDownload(host);
        Assert.True(PromoServerFixture.RunUntil(host, () => host.Routines.RunningCount == 0, Within));
        var (banner, _) = MenuScene(host);

        // Compares the whole list in order, so a replaced, added or moved picture fails. The cast
        // only matches the list's nullable element type.
        Assert.Equal(Bundled.Select(t => (Texture?)t), banner.game_images);
        Assert.DoesNotContain(own, banner.games_links);
    }
}
