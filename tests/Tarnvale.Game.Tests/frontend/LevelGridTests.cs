/*
 * Exercises the level grid through the menu: which cards are open, how pages turn and slide, how
 * the car window is drawn, and how stars are earned and stored. GridHost stores the preferences,
 * opens the grid by way of the showroom and waits for the slide, so most grid tests start from a
 * settled page. Page, PageShown, AssertCentred and Card then read the grid's state from the scene.
 * The last two tests need no grid and check LevelStars directly.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>The level grid in the real menu scene: which cards open, their stars, the pages and the slide to the newest level.</summary>
public sealed class LevelGridTests : GameTestBase
{
    private const string Window = Menu + "/" + LevelGridPanel.Name + "/window";
    private const string View = Window + "/levels";

    /// <summary>Frames enough for the slide to end.</summary>
    private const int SlideFrames = 30;

    /// <summary>
    /// The caller owns the returned host. The before action runs last among the preference writes
    /// but still ahead of ToMenu, so it can override them and the menu is built from the result.
    /// </summary>
    private static GameHost GridHost(int unlocked, Action<GameHost>? before = null)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, unlocked);
        before?.Invoke(host);
        var menu = ToMenu(host);
        menu.play_btn_presssed();
        menu.open_level_panel();
        host.RunFrames(SlideFrames);
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_from_a_levels_next_button_the_grid_opens_alone_without_the_menus_title_or_banner_and_they_return_with_the_menu(bool characterFlag)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 3);
        // Either flag alone must bring the menu up on the grid. They belong to the type and not to
        // a scene object, so they can be set before the menu exists, and must be, for it to open
        // that way.
        if (characterFlag)
        {
            GameManager1.make_character_selection = true;
        }
        else
        {
            GameManager1.make_weapon_selection = true;
        }

        var menu = ToMenu(host);
        host.RunFrames(10);
        Assert.True(Shown(host, Menu + "/" + LevelGridPanel.Name));
        Assert.False(Shown(host, Menu + "/title"));
        Assert.False(Shown(host, Menu + "/custom banner/banner picture"));

        // Two steps back are needed, from the grid to the showroom and from there to the main
        // menu, before the title returns.
        menu.back_of_level_selection_pressed();
        menu.back_of_character_selection_pressed();
        host.RunFrames(10);
        Assert.True(Shown(host, Menu + "/title"));
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
    }

    [Fact]
    public void The_selected_car_turns_on_the_showroom_stand_in_the_grids_window_while_the_menus_camera_draws_the_rest()
    {
        using var host = GridHost(3, h => h.Prefs.SetInt(PrefKeys.weapon_sel_1, 1));
        var showroom = host.Find.WithTag(Tags.selection_cars)!.GetComponent<characer_selection_env>()!;
        var eye = host.Find.ByName("showroom camera")!;
        var camera = eye.GetComponent<Platform.Rendering.Camera>()!;
        Assert.True(showroom.in_window);
        Assert.Equal(1, showroom.shown);
        Assert.True(eye.ActiveInHierarchy);
        // Both cameras have to be on here: the showroom's fills only its window, so the menu's
        // must draw everything around it.
        Assert.True(host.Find.WithTag(Tags.MainCamera)!.GetComponent<Platform.Rendering.Camera>()!.Enabled);

        // The stage's camera draws the plate's window alone.
        var window = At(host, Window + "/car/picture").GetComponent<RectTransform>()!.ScreenRect;
        var (x, y, w, h) = camera.PixelRect(host.Services.Screen.Width, host.Services.Screen.Height);
        // Position may differ by one pixel and size by two, because the window's rectangle is in
        // fractions while the camera works in whole pixels.
        Assert.InRange(x, window.X - 1f, window.X + 1f);
        Assert.InRange(y, window.Y - 1f, window.Y + 1f);
        Assert.InRange(w, window.Width - 2f, window.Width + 2f);
        Assert.InRange(h, window.Height - 2f, window.Height + 2f);

        // Back to the showroom, the stage fills the screen again and the menu's camera rests.
        host.Find.ObjectOfType<main_menu_1>()!.back_of_level_selection_pressed();
        host.RunFrames(2);
        Assert.False(showroom.in_window);
        Assert.Equal((0, 0, host.Services.Screen.Width, host.Services.Screen.Height), camera.PixelRect(host.Services.Screen.Width, host.Services.Screen.Height));
        Assert.False(host.Find.WithTag(Tags.MainCamera)!.GetComponent<Platform.Rendering.Camera>()!.Enabled);
    }

    private static string Page(int k) => View + "/pages/page " + k;

    /// <summary>
    /// Returns the number of the one active page, counted from 1. It fails if none or several are
    /// active, so each call also checks that rule. A page counts as shown as soon as it is active,
    /// even while the slide is still running.
    /// </summary>
    private static int PageShown(GameHost host)
    {
        var pages = At(host, View).GetComponent<level_next_controller>()!;
        var shown = Enumerable.Range(1, pages.LastPage).Where(k => At(host, Page(k)).ActiveSelf).ToList();
        Assert.Single(shown);
        return shown[0];
    }

    /// <summary>The shown page stands on the middle of the view: the slide has brought it there.</summary>
    private static void AssertCentred(GameHost host, int page)
    {
        var strip = At(host, View + "/pages").GetComponent<RectTransform>()!.AnchoredPosition;
        var own = At(host, Page(page)).GetComponent<RectTransform>()!.AnchoredPosition;
        // The strip has to be shifted by the opposite of the page's own offset: a page standing
        // 800 to the right is centred when the strip is at -800.
        Assert.Equal(0f, strip.X + own.X, 2);
    }

    /// <summary>
    /// Works only for an open level, since a locked one is shown by a separate object whose name
    /// ends in " locked".
    /// </summary>
    private static Button Card(GameHost host, int level) => At(host, LevelCard(level)).GetComponent<Button>()!;

    // levels unlocked, page shown, cards open, card that pulses (0: none), star tip shown
    public static TheoryData<int, int, int, int, bool> Openings => new()
    {
        { 1, 1, 1, 1, false },
        { 5, 1, 5, 5, false },
        { 6, 1, 6, 6, true },
        { 8, 1, 8, 8, true },
        { 12, 2, 12, 12, true },
        { 20, 3, 20, 20, true },
        { 25, 3, 20, 0, true },
        { 0, 1, 1, 1, false },
    };

    /// <summary>
    /// The rows cover both ends of the range: 0 unlocked still opens level 1, and 25 opens only the
    /// 20 that exist and pulses none, as no card is the newest any more. Between them, 5 and 6 mark
    /// where the star tip begins, and 8 and 12 lie on different pages.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void The_grid_opens_exactly_the_unlocked_levels_on_the_page_of_the_newest_one(int unlocked, int page, int open, int pulsing, bool tip)
    {
        using var host = GridHost(unlocked);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        for (var level = 1; level <= GameSetup.LevelCount; level++)
        {
            // Each level has two objects, an open card and a locked one, and exactly one of them
            // is active.
            Assert.Equal(level <= open, At(host, LevelCard(level)).ActiveSelf);
            Assert.Equal(level > open, At(host, LevelCard(level) + " locked").ActiveSelf);
            Assert.Equal(level == pulsing, At(host, LevelCard(level)).GetComponent<newest_level_pulse>()!.Playing);
        }

        Assert.Equal(page, PageShown(host));
        AssertCentred(host, page);
        Assert.Equal(UiTheme.Accent, At(host, Window + "/page dots/dot " + page).GetComponent<Image>()!.Color);
        // The stored number is brought into the range of real levels first, so 0 gives card 1 and
        // 25 gives card 20.
        Assert.Same(Card(host, Math.Clamp(unlocked, 1, GameSetup.LevelCount)), navigator.Focused);
        Assert.Equal(tip, Shown(host, Window + "/car/star tip"));
    }

    [Fact]
    public void Cards_show_the_stars_stored_for_their_level_and_the_band_shows_the_star_total_and_the_coins()
    {
        using var host = GridHost(5, h =>
        {
            h.Prefs.SetInt(PrefKeys.total_coins, 1250);
            LevelStars.Record(h.Prefs, 1, 3);
            LevelStars.Record(h.Prefs, 2, 1);
            LevelStars.Record(h.Prefs, 4, 2);
            h.Prefs.SetInt(PrefKeys.weapons_unlocked(2), 1);
            h.Prefs.SetInt(PrefKeys.weapon_sel_1, 2);
        });

        // Levels 3 and 5 have no record and must show none. The sum, 3 + 1 + 0 + 2 + 0 = 6, is the
        // total expected in the band below.
        int[] expected = { 3, 1, 0, 2, 0 };
        for (var level = 1; level <= expected.Length; level++)
        {
            var card = At(host, LevelCard(level)).GetComponent<level_card>()!;
            Assert.Equal(expected[level - 1], card.Shown);
            // Stars are filled from the left: with 2 earned, the first two have the earned colour
            // and the third the missing one.
            Assert.Equal(Enumerable.Range(0, LevelStars.Max).Select(i => i < expected[level - 1] ? level_card.EarnedStar : level_card.MissingStar), card.stars.Select(s => s.Color));
        }

        Assert.Equal("6", TextAt(host, Window + "/stars/value"));
        Assert.Equal("1250", TextAt(host, Window + "/coins/value"));
        // The stored car number counts from 1 and the catalog from 0, so the stored 2 names
        // Players[1].
        Assert.Equal(VehicleCatalog.Players[1].Name, TextAt(host, Window + "/car/car name"));
        Assert.Equal("LAP RACE", TextAt(host, LevelCard(2) + "/kind"));
        Assert.Equal("CAREER", TextAt(host, LevelCard(10) + " locked/kind"));
    }

    [Fact]
    public void The_page_keys_wheel_and_arrows_turn_the_pages_round_with_the_focus_and_enter_starts_the_focused_level()
    {
        using var host = GridHost(20);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        Assert.Equal(3, PageShown(host));

        // Pages go round: from 3, PageDown leads to 1, and the right shoulder on to 2. The focus
        // moves to the first card of the new page, 1 and then 9.
        Tap(host, Key.PageDown);
        Assert.Equal(1, PageShown(host));
        Assert.Same(Card(host, 1), navigator.Focused);
        Tap(host, GamepadButton.RightShoulder);
        Assert.Equal(2, PageShown(host));
        Assert.Same(Card(host, 9), navigator.Focused);
        host.RunFrames(SlideFrames);
        AssertCentred(host, 2);
        // Backwards from page 2 the two taps give 1 and then 3, so the round also closes in this
        // direction. No frames are run for the slide, because PageShown does not depend on it.
        Tap(host, Key.PageUp);
        Tap(host, GamepadButton.LeftShoulder);
        Assert.Equal(3, PageShown(host));
        Click(host, Window + "/previous page");
        Assert.Equal(2, PageShown(host));
        // Two clicks from page 2 pass page 3 and come round to 1.
        Click(host, Window + "/next page");
        Click(host, Window + "/next page");
        Assert.Equal(1, PageShown(host));
        host.RunFrames(SlideFrames);
        AssertCentred(host, 1);
        // Scrolling by -1 turns to the next page and by 1 to the one before. The scroll takes
        // effect only in the following step.
        host.Input.AddScroll(-1f);
        host.Step();
        Assert.Equal(2, PageShown(host));
        host.Input.AddScroll(1f);
        host.Step();
        Assert.Equal(1, PageShown(host));

        // Esc goes back to the car; the grid opens again on the newest level's page.
        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/character_Selection"));
        Click(host, Menu + "/character_Selection/window/next");
        host.RunFrames(SlideFrames);
        Assert.Equal(3, PageShown(host));
        AssertCentred(host, 3);

        // The reopened grid has its focus on card 20, the newest, so Left gives 19 and Enter
        // starts that level.
        Tap(host, Key.Left);
        Assert.Same(Card(host, 19), navigator.Focused);
        Tap(host, Key.Enter);
        Assert.Equal(19, GameManager.level_no);
        Assert.True(Shown(host, Menu + "/loading_panel"));
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 3f));
        // Scene "1" serves level 19 as well, so the starter's own number is what proves that the
        // right level was built.
        Assert.Equal(19, host.Find.ObjectOfType<game_starter>()!.level_no);
    }

    // seconds taken, par, stars
    public static TheoryData<float, float, int> Wins => new()
    {
        { 30f, 40f, 3 },
        { 40f, 40f, 3 },
        { 53f, 40f, 2 },
        { 54f, 40f, 1 },
        { 10f, 0f, 1 },
        { float.NaN, 40f, 1 },
    };

    /// <summary>
    /// With a par of 40 the limit for two stars is 40 + 40 / 3, about 53.3, so 53 earns two and 54
    /// one. Reaching par exactly still earns three. A par of 0 or a time that is not a number falls
    /// back to one star, the least a win gives.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_earns_three_stars_in_par_two_within_a_third_over_and_one_otherwise(float seconds, float par, int stars) =>
        Assert.Equal(stars, LevelStars.ForWin(seconds, par));

    [Fact]
    public void Stored_stars_keep_each_levels_best_and_a_damaged_string_never_counts_more_than_three_or_less_than_none()
    {
        using var host = NewHost();
        var prefs = host.Prefs;
        // A level's stars stand at the index equal to its number, so index 0 belongs to no level.
        // In "x3a9" level 1 reads 3, level 2 reads 0 for a letter, level 3 is held at 3 despite
        // the 9, and level 4 lies past the end and reads 0.
        prefs.SetString(PrefKeys.stars_value1, "x3a9");
        Assert.Equal(new[] { 3, 0, 3, 0 }, new[] { 1, 2, 3, 4 }.Select(l => LevelStars.Of(prefs, l)));
        Assert.Equal(6, LevelStars.Total(prefs));

        // Record reports whether it stored anything: 2 beats the 0 of level 2, but not the 3 of
        // level 1. A level above MaxLevel is refused.
        Assert.True(LevelStars.Record(prefs, 2, 2));
        Assert.False(LevelStars.Record(prefs, 1, 2));
        Assert.True(LevelStars.Record(prefs, 31, 1));
        Assert.False(LevelStars.Record(prefs, LevelStars.MaxLevel + 1, 3));
        // The first string ends up with 31 characters, indices 0 to 30, so level 31 is kept
        // outside it. Unreadable characters have become digits, while the 9 stays as it was and
        // still counts as 3, which makes the total 3 + 2 + 3 + 1 = 9.
        Assert.Equal("0329" + new string('0', 27), prefs.GetString(PrefKeys.stars_value1));
        Assert.Equal(2, LevelStars.Of(prefs, 2));
        Assert.Equal(1, LevelStars.Of(prefs, 31));
        Assert.Equal(9, LevelStars.Total(prefs));
    }
}
