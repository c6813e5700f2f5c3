/*
 * Checks which promotions the main menu shows, where each one leads and who gets the keys while an
 * interstitial lies over the menu. Most of it runs offline with the bundled games; one test
 * downloads games from the fixture's promotion server and therefore waits in real time. Which game
 * a card shows is not fixed beforehand: the tests read its rand afterwards and work out the
 * expected name, picture and link from it. Country, date and language are set before ToMenu. Pages
 * land in a RecordingUrlOpener, where the last entry belongs to the latest click.
 */
using Tarnvale.Game.Tests.Monetisation;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;
using Tarnvale.PromoServer;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>The main menu's promotions of the maker's other games, its share button and the own interstitial's keys.</summary>
public sealed class MenuPromotionTests : GameTestBase, IClassFixture<PromoServerFixture>
{
    private const string Main = Menu + "/main_menu_panel";
    private const string Rail = Main + "/" + MenuPromotions.RailName;
    private const string Icon = Rail + "/native icon/card";
    private const string Banner = Menu + "/custom banner/banner picture";
    private const string Welcome = Main + "/" + MenuPromotions.WelcomeName;

    /// <summary>
    /// The parts that the release and country gates switch; the banner is left out because it
    /// follows other rules.
    /// </summary>
    private static readonly string[] Gated = { Rail, Main + "/" + MenuPromotions.FeaturedName, Welcome };

    private readonly PromoServerFixture fixture;

    /// <summary>
    /// xUnit makes a new object of this class for each test but shares the fixture, so what an
    /// earlier test left in the overrides is cleared here, under their own lock.
    /// </summary>
    public MenuPromotionTests(PromoServerFixture fixture)
    {
        this.fixture = fixture;
        lock (fixture.Server.Overrides)
        {
            fixture.Server.Overrides.Clear();
        }
    }

    /// <summary>
    /// A development build lifts the country rule only: blocked in development shows the cards,
    /// before the release date they stay hidden even there.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool> Gates => new()
    {
        // case, country, before the release date, development build (the country is ignored), promotion cards shown
        { "released, country allowed", "Iceland", false, false, true },
        { "before the release date", "Iceland", true, false, false },
        { "blocked country", AdGate.BlockedCountry, false, false, false },
        { "blocked country, development build", AdGate.BlockedCountry, false, true, true },
        { "before the release date, development build", AdGate.BlockedCountry, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_promotion_cards_follow_the_release_and_country_gates_and_the_banner_shows_either_way(string name, string country, bool beforeRelease, bool development, bool shown)
    {
        using var host = NewHost(development: development);
        host.Prefs.SetString(PrefKeys.which_country, country);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        if (beforeRelease)
        {
            ((FixedDateSource)host.Services.Date).UtcNow = new DateTime(read_date.ReleaseYear, read_date.ReleaseMonth, read_date.ReleaseDate - 1, 12, 0, 0, DateTimeKind.Utc);
        }
        else
        {
            // Released on an earlier run, so the country rule is seen on its own.
            host.Prefs.SetInt(PrefKeys.dev_rel, 1);
        }

        ToMenu(host);

        // Compares with the expected value in both directions and names the case and the path,
        // since one row checks three places.
        Assert.All(Gated, path => Assert.True(Shown(host, path) == shown, name + ": " + path));
        Assert.True(Shown(host, Banner), name + ": the own banner follows the ad hooks, not the gates");
        var group = At(host, Main).GetComponent<focus_group>()!;
        // The new-game button has to be within reach in the focus group exactly when the cards are
        // shown, or the focus could land on something hidden.
        Assert.Equal(shown, group.buttons.Any(b => b.Name == "top new game" && b.AcceptsPointer));
    }

    [Fact]
    public void Offline_the_banner_icon_and_featured_game_show_bundled_games_and_each_opens_the_game_it_shows()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        var urls = (RecordingUrlOpener)host.Services.Urls;

        var banner = menu.banner_script!;
        // Picture, name and link all have to come from the same number, or a click would open
        // another game than the one shown.
        Assert.Same(OwnPromotions.Picture(banner.rand), banner.icon!.Texture);
        Assert.Equal(OwnPromotions.Name(banner.rand), banner.game_name!.Value);
        Click(host, Banner);
        Assert.Equal(OwnPromotions.Link(banner.rand), urls.Opened[^1]);

        var icon = At(host, Rail + "/native icon").GetComponent<native_icon_ad>()!;
        Assert.Same(OwnPromotions.Picture(icon.rand), icon.icon!.Texture);
        Assert.Equal(OwnPromotions.Name(icon.rand), icon.game_name!.Value);
        Click(host, Icon);
        Assert.Equal(OwnPromotions.Link(icon.rand), urls.Opened[^1]);

        // Single fails unless exactly one of the featured games is active.
        var featured = At(host, Main + "/" + MenuPromotions.FeaturedName).Transform.Children.Single(c => c.SceneObject.ActiveSelf).SceneObject;
        Click(host, Main + "/" + MenuPromotions.FeaturedName + "/" + featured.Name);
        // The game's number is the last character of the object's name, so a name ending in 3 has
        // to open Link(3). This works for single digits only.
        var slot = int.Parse(featured.Name[^1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(OwnPromotions.Link(slot), urls.Opened[^1]);

        // Nothing downloaded: the new-game button falls back to the more-games page.
        Click(host, Rail + "/top new game");
        Assert.Equal(links.more_games_link1, urls.Opened[^1]);
    }

    [Fact]
    public void After_the_download_the_icon_and_banner_show_downloaded_games_and_open_the_one_they_show()
    {
        using var host = fixture.NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        // In real time: the boot and the download both talk to the server.
        StartGame(host);
        host.Step();
        Click(host, Boot + "/consent_dialog/window/yes");
        // The fixture's wait is limited by a real TimeSpan, because the server's answers do not
        // come any sooner when game time is stepped.
        Assert.True(PromoServerFixture.RunUntil(host, () => host.Scenes.Active.Name == MenuScene.Name, TimeSpan.FromSeconds(30)), "the main menu never came");
        host.Step();
        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        var data = host.Find.ObjectOfType<Get_Data_From_Server>()!;
        // Waits for the full number of icons, since the games are picked at random and any of them
        // may be asked for below.
        Assert.True(PromoServerFixture.RunUntil(host, () => data.native_images.Count(t => t != null) == PromoCatalog.NativeGames, PromoServerFixture.Deadline * 4), "the icons never arrived");
        // The country comes from the server too and takes part in the gates, so it has to have
        // arrived before the cards are judged.
        Assert.True(PromoServerFixture.RunUntil(host, () => host.Prefs.GetString(PrefKeys.which_country) == PromoCatalog.Country, PromoServerFixture.Deadline * 4), "no country: " + host.Prefs.GetString(PrefKeys.which_country));

        // The next visit of the main menu takes the downloaded games in.
        menu.setting_btn_pressed();
        // Coming back from the settings counts as a new visit, so the icon changes without the
        // scene being loaded again.
        menu.back_of_setting_pressed();
        host.Step();
        Assert.True(Shown(host, Rail + "/native icon"), "the icon is hidden");
        var icon = At(host, Rail + "/native icon").GetComponent<native_icon_ad>()!;
        // rand counts from 1. The catalog's list counts from 0 and the downloaded pictures use
        // rand as it is, so game 3 is Games[2] and native_images[3].
        Assert.Equal(PromoCatalog.Games[icon.rand - 1].Name, icon.game_name!.Value);
        Assert.Same(data.native_images[icon.rand], icon.icon!.Texture);
        Click(host, Icon);
        var urls = (RecordingUrlOpener)host.Services.Urls;
        Assert.Equal(PromoCatalog.Link(icon.rand), urls.Opened[^1]);

        host.Scenes.Load(MenuScene.Name);
        host.Step();
        var banner = At(host, Menu + "/custom banner").GetComponent<custom_banner_timer>()!;
        // Runs one whole cycle, after which the banner has to show a downloaded game.
        host.RunSeconds(custom_banner_timer.CycleSeconds);
        Assert.Equal(PromoCatalog.Games[banner.rand - 1].Name, banner.game_name!.Value);
        Assert.Same(data.native_images[banner.rand], banner.icon!.Texture);
        Click(host, Banner);
        Assert.Equal(PromoCatalog.Link(banner.rand), urls.Opened[^1]);
    }

    [Fact]
    public void The_banner_hides_on_the_panels_that_fill_the_screen_and_comes_back_with_the_main_menu()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        // Makes sure that the banner was there at first, or its absence below would prove nothing.
        Assert.True(Shown(host, Banner));

        menu.setting_btn_pressed();
        Assert.False(Shown(host, Banner));
        menu.back_of_setting_pressed();
        Assert.True(Shown(host, Banner));
        menu.play_btn_presssed();
        Assert.False(Shown(host, Banner));
    }

    [Fact]
    public void Back_from_the_car_screen_shows_one_welcome_banner_which_is_gone_at_the_next_visit()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        // The array is fetched once, but ActiveSelf is read anew at each check below.
        var banners = At(host, Welcome).GetComponent<custom_banner>()!.banners;
        Assert.DoesNotContain(banners, b => b!.ActiveSelf);

        menu.play_btn_presssed();
        menu.back_of_character_selection_pressed();
        // Exactly one is expected; which one is left open.
        Assert.Single(banners, b => b!.ActiveSelf);

        menu.setting_btn_pressed();
        menu.back_of_setting_pressed();
        // The way back from the settings brings no welcome, and it also clears the one from
        // before.
        Assert.DoesNotContain(banners, b => b!.ActiveSelf);
    }

    [Fact]
    public void Share_copies_the_share_text_and_says_so_for_a_few_seconds()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        var shared = ((RecordingShareService)host.Services.Share).Shared;

        Click(host, Main + "/" + MenuPromotions.ShareName);
        // Single makes sure that one click shares once, and hands that entry over; its middle part
        // is not checked.
        var (headline, _, text) = Assert.Single(shared);
        Assert.Equal(Share.Headline, headline);
        Assert.Equal(Share.TextStart + links.GamePage, text);
        Assert.True(Shown(host, Main + "/share copied"));
        Assert.Equal("LINK COPIED - PASTE IT TO SHARE", TextAt(host, Main + "/share copied/copied"));

        // Runs a little past the shown time, so that the check does not fall on the frame where
        // the notice goes.
        host.RunSeconds(share_notice.ShownSeconds + 0.2f);
        Assert.False(Shown(host, Main + "/share copied"));
    }

    [Fact]
    public void A_share_the_clipboard_refuses_shows_no_copied_notice()
    {
        var options = HostOptions.ForTests();
        // The clipboard answers false here, so the share fails and the menu must not claim that
        // something was copied.
        options.Share = new ClipboardShareService(new RefusingClipboard(), new Log());
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);

        Click(host, Main + "/" + MenuPromotions.ShareName);
        Assert.False(Shown(host, Main + "/share copied"));
    }

    [Fact]
    public void The_desktop_clipboard_notice_keeps_quiet_over_the_menu_s_own_and_otherwise_speaks_the_chosen_language()
    {
        var options = HostOptions.ForTests();
        var clipboard = new ClipboardShareService(new TakingClipboard(), new Log());
        options.Share = clipboard;
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        var holder = host.CreateObject("share notice");
        // The holder is made before the boot and has to live on into the menu scene.
        host.Scenes.DontDestroyOnLoad(holder);
        var view = holder.AddComponent<ClipboardNoticeView>();
        view.Notice = clipboard.Notice;
        view.Caption = text => ClipboardNotices.Caption(host, text);
        // 1 is German, so the caption below shows that the notice follows the stored language.
        host.Prefs.SetInt(PrefKeys.language_selected, 1);
        ToMenu(host);

        Assert.Equal("Kopiert – zum Teilen einfach einfügen", ClipboardNotices.Caption(host, ClipboardShareService.NoticeText));
        Click(host, Main + "/" + MenuPromotions.ShareName);
        host.Step();
        Assert.Equal(clipboard.LastText, Share.TextStart + links.share_link);
        Assert.True(Shown(host, Main + "/share copied"));
        // The text was copied and the menu says so itself, so the desktop notice has no time left
        // and the two never speak at once.
        Assert.Equal(0f, clipboard.NoticeLeft);
    }

    /// <summary>
    /// Each row fills either the key or the gamepad button and leaves the other null; the test
    /// takes the button only when there is no key.
    /// </summary>
    public static TheoryData<string, Key?, GamepadButton?> InterstitialKeys => new()
    {
        // The focus starts on the close button, so a reflexive Enter or A closes it too.
        { "Enter", Key.Enter, null },
        { "Esc", Key.Escape, null },
        { "A", null, GamepadButton.South },
        { "B", null, GamepadButton.East },
    };

    [Theory]
    [MemberData(nameof(InterstitialKeys))]
    public void Over_the_menu_the_interstitial_has_the_keys_starts_on_close_and_the_menu_under_it_takes_none(string name, Key? key, GamepadButton? pad)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        // With the like question unanswered, an Escape or B that got through to the menu would
        // bring up want_to_rate, which is checked below.
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);
        ToMenu(host);
        var urls = (RecordingUrlOpener)host.Services.Urls;
        var inst = host.Find.ObjectOfType<Custom_Interstitial>()!;
        var play = At(host, Main + "/column/play").GetComponent<Button>()!;
        var exit = At(host, Main + "/column/exit").GetComponent<Button>()!;

        host.Ads.ShowInterstitial();
        host.Step();
        Assert.True(inst.IsShowing, name);
        // The ring marks the focused button, so it has to be on "close" and not on "open game".
        Assert.True(Ring(host, "close").ActiveSelf, name + ": the focus is not on the interstitial's close button");
        Assert.False(Ring(host, "open game").ActiveSelf, name);

        if (key is { } k)
        {
            Tap(host, k);
        }
        else
        {
            Tap(host, pad!.Value);
        }

        Assert.False(inst.IsShowing, name);
        // Closing must not count as a click on the advertised game, not even when Enter or A did
        // it.
        Assert.Empty(urls.Opened);
        // The click counts show a key that got through to the menu even if its effect was hidden
        // under the interstitial.
        Assert.Equal(0, play.ClickCount);
        Assert.Equal(0, exit.ClickCount);
        Assert.True(Shown(host, Main), name + ": the menu was left");
        Assert.False(Shown(host, Menu + "/want_to_rate"), name + ": the exit question came up under the interstitial");

        // With the interstitial gone the menu has its keys again.
        Tap(host, Key.Enter);
        // This Enter presses play, so the same key would have pressed it before, had the
        // interstitial let it through.
        Assert.Equal(1, play.ClickCount);
    }

    [Fact]
    public void The_interstitial_s_game_opens_only_once_the_focus_was_moved_onto_it()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        var inst = host.Find.ObjectOfType<Custom_Interstitial>()!;
        host.Ads.ShowInterstitial();
        host.Step();

        // One Tab moves the focus from the close button to the game; only then may Enter open a
        // page.
        Tap(host, Key.Tab);
        Assert.True(Ring(host, "open game").ActiveSelf);
        Tap(host, Key.Enter);
        Assert.False(inst.IsShowing);
        // Compares the whole list, so the page has to be opened once and nothing else with it.
        Assert.Equal(new[] { links.AndroidDeveloperPage }, ((RecordingUrlOpener)host.Services.Urls).Opened);
    }

    /// <summary>
    /// The ring is a child of its button and is there with or without the focus; ActiveSelf tells
    /// which. A wrong button name fails here and not in the caller's check.
    /// </summary>
    private static SceneObject Ring(GameHost host, string button) =>
        At(host, PromotionsBuilder.Name + "/" + PromotionsBuilder.CanvasName + "/inst_bg/" + button).Transform.Find(focus_navigator.RingName)!.SceneObject;

    /// <summary>
    /// Accepts each text, so that sharing succeeds without touching the real clipboard.
    /// </summary>
    private sealed class TakingClipboard : IClipboard
    {
        public bool SetText(string text) => true;
    }

    /// <summary>
    /// Plays a clipboard that cannot be written to: it keeps nothing and reports failure.
    /// </summary>
    private sealed class RefusingClipboard : IClipboard
    {
        public bool SetText(string text) => false;
    }
}
