/*
 * Presses the link and share buttons in small scenes and reads back what reached the recording
 * opener, the share service or a fake clipboard. The addresses live in static members of links,
 * which a links component sets for the host's platform, so most scenes add that component before
 * the buttons. Other tests feed replies through the fake web client, which must have its routes
 * before the scene that downloads them is loaded.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>Every link and share button opens its address through the URL opener; downloaded links of other schemes never open.</summary>
public sealed class LinkButtonTests : GameTestBase
{
    /// <summary>
    /// Registers a scene whose first object carries the links component, lets the caller add its
    /// own objects, then loads it and runs one step, so the platform's addresses are in place
    /// before a button is pressed. The caller disposes the host.
    /// </summary>
    private static GameHost Scene(Action<Scene> build, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        var options = HostOptions.ForTests();
        options.Platform = new PlatformInfo(platform, isDevelopmentBuild: false);
        var host = new GameHost(options);
        GameStatics.Attach(host);
        host.Scenes.Register("t", s =>
        {
            s.CreateObject("links").AddComponent<links>();
            build(s);
        });
        host.Scenes.Load("t");
        host.Step();
        return host;
    }

    /// <summary>
    /// Gives the opener's own record, in which a press that opens nothing leaves no entry.
    /// </summary>
    private static List<string> Opened(GameHost host) => ((RecordingUrlOpener)host.Services.Urls).Opened;

    /// <summary>
    /// Each row holds a label, the press and the expected address. The press is a delegate that
    /// looks its component up in the host, because the rows are built before a scene exists.
    /// </summary>
    public static TheoryData<string, Action<GameHost>, string> Buttons => new()
    {
        { "top new game without downloads", h => h.Find.ObjectOfType<Top_new_games>()!.open_top_new_game(), links.AndroidDeveloperPage },
        { "store page of a package", h => h.Find.ObjectOfType<open_adv_games>()!.open_link("com.tarnvale.pebblerally"), links.AndroidStore + "/store/apps/details?id=com.tarnvale.pebblerally" },
        { "interstitial privacy", h => h.Find.ObjectOfType<Custom_Interstitial>()!.open_privacy(), Custom_Interstitial.AdNetworkPrivacyPage },
        { "banner link of an empty slot", h => h.Find.ObjectOfType<custom_banner_timer>()!.open_link(), "" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_opens_its_address(string what, Action<GameHost> press, string expected)
    {
        // All four components share one scene, so every row can run in it, and an address opened
        // by a component that was not pressed would show up in the comparison.
        using var host = Scene(s =>
        {
            s.CreateObject("top").AddComponent<Top_new_games>();
            s.CreateObject("adv").AddComponent<open_adv_games>();
            s.CreateObject("inst").AddComponent<Custom_Interstitial>();
            s.CreateObject("banner").AddComponent<custom_banner_timer>();
        });

        press(host);

        // An expectation of length zero demands an empty record; otherwise the record must hold
        // exactly that one address, so a second opening fails too.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : [expected], Opened(host));
        // Only uses the label, which names the row; it says nothing about the press.
        Assert.NotNull(what);
    }

    [Fact]
    public void On_the_apple_platform_the_store_links_use_the_apple_store_form()
    {
        using var host = Scene(s => s.CreateObject("adv").AddComponent<open_adv_games>(), RuntimePlatform.IPhonePlayer);
        host.Find.ObjectOfType<open_adv_games>()!.open_link("1234");

        // The links are static and were set by the links component while the scene started, so
        // only their scheme is compared here.
        Assert.StartsWith("itms-apps://", links.rate_us_link, StringComparison.Ordinal);
        Assert.StartsWith("itms-apps://", links.more_games_link1, StringComparison.Ordinal);
        // The bare number becomes the last part of the path: 1234 gives /app/id1234. Single also
        // fails if the press opened more than one address.
        Assert.Equal("itms-apps://" + links.AppleStoreHost + "/app/id1234", Opened(host).Single());
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.tarnvale.glacierdash", "https://play.google.com/store/apps/details?id=com.tarnvale.glacierdash")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("http://plain.example/more", null)]
    public void A_remote_more_games_link_is_taken_only_as_an_https_or_store_address(string reply, string? taken)
    {
        // The link is static and outlives hosts, so the value read here is what a refused reply
        // must leave in place.
        var before = links.more_games_link1;
        var options = HostOptions.ForTests();
        options.Platform = new PlatformInfo(RuntimePlatform.Android, isDevelopmentBuild: false);
        var web = (FakeWebClient)options.Web!;
        // The component asks for one of three numbered pages, so all three give the same reply and
        // the outcome does not depend on the number.
        for (var n = 1; n <= 3; n++)
        {
            web.AddText(PromoServers.local + "/tarnvale/tarnvale_" + n + ".html", reply);
        }

        using var host = new GameHost(options);
        GameStatics.Attach(host);
        host.Scenes.Register("t", s => s.CreateObject("more").AddComponent<remote_more_games>());
        host.Scenes.Load("t");
        host.RunFrames(3);

        Assert.Equal(taken ?? before, links.more_games_link1);
        Assert.Equal(taken == null, host.Log.Contains("is not an https or store address"));
    }

    [Fact]
    public void A_downloaded_top_new_game_of_this_very_game_opens_the_more_games_page_instead()
    {
        // All eight entries carry the game's own package, so whichever entry the button picks is
        // the game itself.
        var own = "https://play.google.com/store/apps/details?id=" + links.PackageId;
        using var host = NewHost();
        ((FakeWebClient)host.Services.Web).AddText(PromoServers.local + "/inst/inst_links.html", string.Join(",", Enumerable.Repeat(own, 8)));
        host.Scenes.Register("t", s =>
        {
            s.CreateObject("ads_obj").AddComponent<Get_Data_From_Server>();
            s.CreateObject("top").AddComponent<Top_new_games>();
        });
        host.Scenes.Load("t");
        host.RunFrames(3);

        host.Find.ObjectOfType<Top_new_games>()!.open_top_new_game();

        // Compared with the static link as it stands after the press, since no links component in
        // this scene sets it to a known address.
        Assert.Equal(links.more_games_link1, Opened(host).Single());
    }

    /// <summary>
    /// The desktops rate and share through two separate web pages, whereas on a phone both
    /// expectations are the same store address, built from the package id on Android and from the
    /// numeric id on the Apple platform.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, links.RatePage, links.GamePage)]
    [InlineData(RuntimePlatform.WindowsPlayer, links.RatePage, links.GamePage)]
    [InlineData(RuntimePlatform.OSXPlayer, links.RatePage, links.GamePage)]
    [InlineData(RuntimePlatform.Android, links.AndroidStore + "/store/apps/details?id=" + links.PackageId, links.AndroidStore + "/store/apps/details?id=" + links.PackageId)]
    [InlineData(RuntimePlatform.IPhonePlayer, "itms-apps://" + links.AppleStoreHost + "/app/id1234567890", "itms-apps://" + links.AppleStoreHost + "/app/id1234567890")]
    public void On_the_desktop_rating_and_sharing_take_the_games_web_pages_and_on_a_phone_its_store_page(RuntimePlatform platform, string rate, string shared)
    {
        using var host = Scene(s => s.CreateObject("share").AddComponent<Share>(), platform);
        Assert.Equal(rate, links.rate_us_link);
        Assert.True(host.Find.ObjectOfType<Share>()!.share_game());
        // The shared text is the fixed start followed directly by the address, with nothing
        // between or after them.
        Assert.Equal(Share.TextStart + shared, ((RecordingShareService)host.Services.Share).Shared.Single().Text);
    }

    [Fact]
    public void Sharing_copies_the_text_ending_with_the_games_page_and_counts_only_when_the_clipboard_took_it()
    {
        var clipboard = new Clipboard();
        var options = HostOptions.ForTests();
        // Puts the clipboard-backed service in place of the recording one, so share_game's result
        // here comes from a real write attempt.
        options.Share = new ClipboardShareService(clipboard, new Log());
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        host.Scenes.Register("t", s =>
        {
            s.CreateObject("links").AddComponent<links>();
            s.CreateObject("share").AddComponent<Share>();
        });
        host.Scenes.Load("t");
        host.Step();
        var share = host.Find.ObjectOfType<Share>()!;

        Assert.True(share.share_game());
        Assert.Equal(Share.TextStart + links.GamePage, clipboard.Text);
        // A successful copy starts a notice, seen here as time still left on it.
        Assert.True(((ClipboardShareService)host.Services.Share).NoticeLeft > 0f);

        // With the clipboard refusing the text, share_game must report false, so a failed copy is
        // not counted as a share.
        clipboard.Works = false;
        Assert.False(share.share_game());
    }

    /// <summary>
    /// An in-memory clipboard: while Works is false, SetText keeps the former text and returns
    /// false.
    /// </summary>
    private sealed class Clipboard : IClipboard
    {
        public string? Text { get; private set; }

        public bool Works { get; set; } = true;

        public bool SetText(string text)
        {
            if (Works)
            {
                Text = text;
            }

            return Works;
        }
    }
}
