/*
 * Plays levels to a win or a loss on a headless game host and checks what the result panels show,
 * what the prefs keep and where each way out leads. A test builds a host with chosen prefs, starts
 * a level, ends it through the shared kit, then reads HUD texts and clicks buttons by path.
 * Progress lives in the host's prefs, while the level number and some menu flags are statics that
 * carry over from one scene to the next. The prefs have to be set before the level starts, and
 * simulated time has to be run before anything that is delayed or loads a scene can be checked.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class ResultFlowTests : GameTestBase
{
    /// <summary>
    /// Relative to the HUD root, which is how Shown, TextAt and Rect take their paths. ClickButton
    /// and Find.ByPath want the full path, so those calls put Hud and a slash in front.
    /// </summary>
    private const string Success = "level_success_panel/window/";

    /// <summary>
    /// Builds a host with saved progress. Whether a win counts as a first win or a replay follows
    /// from the unlocked count: winning level 4 with 4 unlocked is a first win, winning level 3
    /// with 7 unlocked is a replay.
    /// </summary>
    private static GameHost Saved(int unlocked, int coins = 10)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.levels_unlocked, unlocked);
        host.Prefs.SetInt(PrefKeys.total_coins, coins);
        // Marks the game as already rated, which keeps the rate prompt from stepping in when a
        // test leaves the result. Tests of the prompt set this back to 0.
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        return host;
    }

    [Fact]
    public void A_first_win_pays_new_level_coins_unlocks_the_next_level_and_enter_goes_on_to_it()
    {
        using var host = Saved(unlocked: 1);
        var gui = StartLevel(host, 1);
        EndLevel(host, won: true);

        Assert.True(Shown(host, "level_success_panel"));
        // The 10 coins the host started with are taken off, leaving what the win paid. A first win
        // pays between 5 and 9 coins per level number plus 150, so level 1 gives 155 to 159.
        var coins = host.Prefs.GetInt(PrefKeys.total_coins) - 10;
        Assert.InRange(coins, 155, 159);
        Assert.Equal(coins.ToString(), TextAt(host, Success + "coins row/coins value"));
        Assert.Equal("NEW LEVEL BONUS", TextAt(host, Success + "coins row/coins note"));
        Assert.Equal((10 + coins).ToString(), TextAt(host, Success + "balance row/balance value"));
        Assert.Equal("NEXT", TextAt(host, Success + "next/caption"));
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.levels_unlocked));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.Playing_first_time));
        // A win leaves time running at normal speed, unlike a loss, which sets the scale to 0.
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Empty(host.Find.AllWithTag(Tags.car));
        // Minutes, then seconds from 00 to 59, then three digits of milliseconds, as in 1:05.250.
        Assert.Matches(@"^[0-9]+:[0-5][0-9]\.[0-9]{3}$", TextAt(host, Success + "time row/time value"));

        // Enter is pressed only after the gui has reached mode 2, which it has done by 1.2 seconds
        // after the win.
        host.RunSeconds(1.2f);
        Assert.Equal(2, gui.Mode);
        Tap(host, Key.Enter);
        Assert.Equal(2, GameManager.level_no);
        // The level number has already moved on at the key press; the scene change follows, seen
        // by the old gui no longer being the current one.
        Assert.True(host.RunUntil(() => Gui(host) != gui, 2f));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// The first row replays level 3 and pays exactly 61. The second is a first win of the newest
    /// level, where -1 marks a payment that is only known as a range, and the unlock count goes
    /// from 4 to 5.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 61, 7)]
    [InlineData(4, 4, -1, 5)]
    public void A_replay_pays_what_it_shows_and_five_unlocked_levels_turn_the_release_flag_on(int level, int unlocked, int expectedCoins, int unlockedAfter)
    {
        using var host = Saved(unlocked, coins: 100);
        StartLevel(host, level);
        EndLevel(host, won: true);

        var paid = host.Prefs.GetInt(PrefKeys.total_coins) - 100;
        if (expectedCoins > 0)
        {
            Assert.Equal(expectedCoins, paid);
            Assert.Equal("REPLAY REWARD", TextAt(host, Success + "coins row/coins note"));
        }
        else
        {
            // For level 4 this is 170 to 186 coins.
            Assert.InRange(paid, (5 * level) + 150, (9 * level) + 150);
        }

        Assert.Equal(paid.ToString(), TextAt(host, Success + "coins row/coins value"));
        Assert.Equal(unlockedAfter, host.Prefs.GetInt(PrefKeys.levels_unlocked));
        // Both rows end with at least five levels unlocked, 7 in one and 5 in the other, so the
        // flag has to be on in memory and in the prefs alike.
        Assert.True(read_date.dev_release);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.dev_rel));
    }

    [Fact]
    public void The_last_level_pays_its_first_win_once_keeps_the_unlock_count_in_range_and_next_leads_to_the_level_list()
    {
        using var host = Saved(unlocked: 1);
        // Level 1 is set up first only so that a game_starter exists to read the number of levels
        // from. The real run starts with the load below, once the prefs and the level number point
        // at the last level.
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        var count = host.Find.ObjectOfType<game_starter>()!.levels.Count - 1;
        host.Prefs.SetInt(PrefKeys.levels_unlocked, count);
        GameManager.level_no = count;
        host.Scenes.Load(LevelScene.Name);
        host.RunSeconds(2.5f);
        EndLevel(host, won: true);

        Assert.InRange(host.Prefs.GetInt(PrefKeys.total_coins) - 10, (5 * count) + 150, (9 * count) + 150);
        // A win normally raises the count by one; here it stays, as there is no further level to
        // unlock.
        Assert.Equal(count, host.Prefs.GetInt(PrefKeys.levels_unlocked));
        Assert.Equal("LEVELS", TextAt(host, Success + "next/caption"));
        host.ClickButton(Hud + "/" + Success + "next");
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 3f));
        host.Step();
        // The level number stays on the last level too, so the load further down plays that same
        // level again.
        Assert.Equal(count, GameManager.level_no);
        Assert.True(GameManager1.make_level_selection);
        Assert.True(host.Find.ByPath("Menu Canvas/level_selection_panel")!.ActiveInHierarchy);

        host.Scenes.Load(LevelScene.Name);
        host.RunSeconds(2.5f);
        // The second win is measured against the balance just before it. It has to pay the replay
        // amount although the unlock count still equals the level number, so the count alone
        // cannot tell a first win from a replay here.
        var before = host.Prefs.GetInt(PrefKeys.total_coins);
        EndLevel(host, won: true);
        Assert.Equal(LevelRewards.ReplayCoins(count), host.Prefs.GetInt(PrefKeys.total_coins) - before);
        Assert.Equal(count, host.Prefs.GetInt(PrefKeys.levels_unlocked));
    }

    [Fact]
    public void A_loss_stores_nothing_stands_the_game_still_and_enter_restarts()
    {
        using var host = Saved(unlocked: 2, coins: 30);
        var gui = StartLevel(host, 2);
        // Places count from zero, so 2 reads as 3RD.
        gui.Set_Position_In_Victory(2);
        EndLevel(host, won: false);

        Assert.True(Shown(host, "level_fail_panel"));
        Assert.False(Shown(host, "level_success_panel"));
        Assert.Equal("3RD", TextAt(host, "level_fail_panel/window/position row/position value"));
        Assert.Equal((30, 2), (host.Prefs.GetInt(PrefKeys.total_coins), host.Prefs.GetInt(PrefKeys.levels_unlocked)));
        Assert.Equal(0f, host.Time.TimeScale);
        // Mode 2 is what a win reaches after about a second. Three seconds after a loss the gui is
        // still not in it, and Enter works all the same.
        host.RunSeconds(3f);
        Assert.NotEqual(2, gui.Mode);

        Tap(host, Key.Enter);
        // A new gui shows that the scene was loaded afresh. The time scale has to be back at 1 by
        // then, or the restarted level would stand still.
        Assert.True(host.RunUntil(() => Gui(host) != gui, 2f));
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(2, GameManager.level_no);
    }

    [Fact]
    public void Upgrade_after_a_loss_opens_the_vehicle_screen_once_and_later_visits_the_main_menu()
    {
        using var host = Saved(unlocked: 2, coins: 30);
        StartLevel(host, 2);
        EndLevel(host, won: false);

        host.ClickButton(Hud + "/level_fail_panel/window/upgrade");
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 3f));
        host.Step();
        Assert.True(host.Find.ByPath("Menu Canvas/character_Selection")!.ActiveInHierarchy);
        Assert.False(host.Find.ByPath("Menu Canvas/level_selection_panel")!.ActiveInHierarchy);
        Assert.Equal(1f, host.Time.TimeScale);

        // Loading the menu a second time shows that the request for the vehicle screen was used up
        // by the first visit.
        host.Scenes.Load("main_menu");
        host.Step();
        Assert.False(host.Find.ByPath("Menu Canvas/character_Selection")!.ActiveInHierarchy);
        Assert.False(host.Find.ByPath("Menu Canvas/level_selection_panel")!.ActiveInHierarchy);
    }

    [Fact]
    public void Positions_read_as_ordinals_for_every_place()
    {
        using var host = Saved(unlocked: 1);
        var gui = StartLevel(host, 1);
        var texts = new[] { "1ST", "2ND", "3RD", "4TH", "5TH", "6TH" };
        for (var pos = 0; pos < texts.Length; pos++)
        {
            gui.Set_Position_In_Victory(pos);
            // One call fills the labels of both result panels, so each place is checked on the two
            // together.
            Assert.Equal((texts[pos], texts[pos]), (gui.victory_Position!.Value, gui.fail_Position!.Value));
        }

        gui.Set_Position_In_Victory(0);
        EndLevel(host, won: true);
        Assert.True(Shown(host, Success + "position row"));
        Assert.Equal("1ST", TextAt(host, Success + "position row/position value"));
    }

    /// <summary>
    /// Heights and offsets are those of the window with its position row; "above" and "below" name
    /// the rows on either side of the gap. In the first row the height goes from 560 to 514, the
    /// stars from 188 to 165 and the time row from 104 to 127.
    /// </summary>
    [Theory]
    [InlineData(5, true, "level_success_panel", 560f, "stars", 188f, "time row", 104f)]
    [InlineData(6, false, "level_fail_panel", 470f, "time row", 118f, "tip", 22f)]
    public void A_level_without_rivals_shows_no_position_row_and_its_window_closes_up_over_it(int level, bool won, string panel, float height, string above, float aboveY, string below, float belowY)
    {
        using var host = Saved(unlocked: level);
        StartLevel(host, level);
        EndLevel(host, won);
        Assert.True(Shown(host, panel));
        Assert.False(Shown(host, panel + "/window/position row"));

        // One row's step shorter, shrunk round its centre: the row above moves down by half, the rest up by half.
        var window = host.Find.ByPath(Hud + "/" + panel + "/window")!.GetComponent<RectTransform>()!;
        Assert.Equal(height - 46f, window.SizeDelta.Y);
        Assert.Equal(aboveY - 23f, Rect(host, panel + "/window/" + above).AnchoredPosition.Y);
        Assert.Equal(belowY + 23f, Rect(host, panel + "/window/" + below).AnchoredPosition.Y);
        Assert.Equal(-140f + 23f, Rect(host, panel + "/window/home").AnchoredPosition.Y);
        // The title sits 37 under the window's top edge, and that edge comes down by 23. With a
        // height of 560 it moves from 243 to 220.
        Assert.Equal((height / 2f) - 37f - 23f, Rect(host, panel + "/window/title").AnchoredPosition.Y);
    }

    [Fact]
    public void The_own_banner_at_the_foot_of_the_pause_and_result_panels_shows_a_game_with_its_picture_and_name()
    {
        using var host = Saved(unlocked: 1);
        var gui = StartLevel(host, 1);
        const string card = "custom banner/banner picture";
        Assert.False(Shown(host, card));

        gui.paused_btn_pressed();
        host.Step();
        Assert.True(Shown(host, card));
        Assert.NotNull(host.Find.ByPath(Hud + "/" + card + "/icon")!.GetComponent<RawImage>()!.Texture);
        Assert.False(string.IsNullOrEmpty(TextAt(host, card + "/game name")));

        // Over the panels' dim, under the pop-ups that open over a result.
        var banner = host.Find.ByPath(Hud + "/custom banner")!.Transform.GetSiblingIndex();
        Assert.True(banner > host.Find.ByPath(Hud + "/level_fail_panel")!.Transform.GetSiblingIndex());
        Assert.True(banner < host.Find.ByPath(Hud + "/rate_us_panel")!.Transform.GetSiblingIndex());

        gui.resume_pressed();
        host.Step();
        Assert.False(Shown(host, card));
        EndLevel(host, won: true);
        Assert.True(Shown(host, card));
    }

    private static RectTransform Rect(GameHost host, string path) => host.Find.ByPath(Hud + "/" + path)!.GetComponent<RectTransform>()!;

    /// <summary>
    /// Level 2 with 3 unlocked is a replay worth 59, and the balance starts at 0, so the stored
    /// total is exactly what this result has paid: 59, or 118 once doubled.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_watched_to_the_end_doubles_the_coins_and_one_closed_early_pays_nothing(bool watched)
    {
        using var host = Saved(unlocked: 3, coins: 0);
        StartLevel(host, 2);
        EndLevel(host, won: true);
        Assert.Equal(59, host.Prefs.GetInt(PrefKeys.total_coins));

        host.ClickButton(Hud + "/" + Success + "double coins");
        Assert.True(host.Ads.RewardedVideoPlaying);
        // The button goes as soon as the video starts, not when it ends, so one result cannot be
        // doubled twice.
        Assert.False(Shown(host, Success + "double coins"));
        if (!watched)
        {
            host.Ads.CloseRewardedVideo();
        }

        // Six seconds let the video play to its end when it was not closed; the coins are checked
        // only after that.
        host.RunSeconds(6f);
        Assert.Equal(watched ? 118 : 59, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(watched ? "118" : "59", TextAt(host, Success + "coins row/coins value"));
        Assert.Equal(watched, Shown(host, "doubled_panel"));
        if (watched)
        {
            Assert.Equal("118", TextAt(host, "doubled_panel/window/detail"));
            Tap(host, Key.Enter);
            Assert.False(Shown(host, "doubled_panel"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_share_bonus_is_paid_only_when_the_share_is_reported_made(bool shareMade)
    {
        // The share service has to be in the options before the host is made, so this test builds
        // its own host instead of calling Saved.
        var options = HostOptions.ForTests();
        var sheet = new FixedShareService(shareMade);
        options.Share = sheet;
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 3);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        StartLevel(host, 2);
        EndLevel(host, won: true);
        var before = host.Prefs.GetInt(PrefKeys.total_coins);

        host.ClickButton(Hud + "/" + Success + "share");
        Assert.True(Shown(host, "share_us_panel"));
        host.ClickButton(Hud + "/share_us_panel/window/first");

        Assert.Equal(1, sheet.Calls);
        Assert.Equal(before + (shareMade ? 100 : 0), host.Prefs.GetInt(PrefKeys.total_coins));
        // The panel adds the bonus to the level's own 59 coins, giving 159, while the balance is
        // compared with its value before the share.
        Assert.Equal(shareMade ? "159" : "59", TextAt(host, Success + "coins row/coins value"));
        Assert.Equal(shareMade, Shown(host, "share_added_coins"));
        Assert.False(Shown(host, "share_us_panel"));
        // The prompt is recorded as used even when the share was not made.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.share_us_propmt));
    }

    /// <summary>
    /// Levels 1, 4 and 8 are ones whose win brings the prompt, each paired with a different button.
    /// The scene named "1" is the level scene, so restart ends there.
    /// </summary>
    [Theory]
    [InlineData(1, "next", "main_menu")]
    [InlineData(4, "home", "main_menu")]
    [InlineData(8, "restart", "1")]
    public void The_rate_prompt_never_covers_a_fresh_win_it_comes_as_the_player_leaves_and_closing_it_goes_on(int level, string leave, string scene)
    {
        using var host = Saved(unlocked: level);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 0);
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, 1);
        StartLevel(host, level);
        EndLevel(host, won: true);
        host.RunSeconds(2f);
        Assert.True(Shown(host, "level_success_panel"));
        Assert.False(Shown(host, "rate_us_panel"));

        // The prompt holds the player on the result until it is answered.
        host.ClickButton(Hud + "/" + Success + leave);
        host.RunSeconds(1f);
        Assert.True(Shown(host, "rate_us_panel"));
        Assert.True(Shown(host, "level_success_panel"));
        // The choice is held back whole: even "next" leaves the level number alone while the
        // prompt is open.
        Assert.Equal(level, GameManager.level_no);

        // Enter takes the panel's gentle choice, and the player is on the way at once.
        Tap(host, Key.Enter);
        // Closing the prompt does not count as rating.
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.rate_us_pressed));
        host.RunSeconds(3f);
        Assert.Equal(scene, host.Scenes.Active.Name);
        Assert.Empty(((RecordingUrlOpener)host.Services.Urls).Opened);
    }

    [Fact]
    public void Rating_from_the_prompt_opens_the_store_page_leaves_as_asked_and_no_later_win_asks_again()
    {
        using var host = Saved(unlocked: 1);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 0);
        StartLevel(host, 1);
        EndLevel(host, won: true);
        host.RunSeconds(2f);
        host.ClickButton(Hud + "/" + Success + "next");
        host.ClickButton(Hud + "/rate_us_panel/window/first");
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.rate_us_pressed));
        // One address was opened, and the opener only records it, so no browser starts.
        Assert.Single(((RecordingUrlOpener)host.Services.Urls).Opened);
        host.RunSeconds(3f);
        Assert.Equal("main_menu", host.Scenes.Active.Name);

        // A win of a level that asks, once rated: leaving goes straight on.
        StartLevel(host, 1);
        EndLevel(host, won: true);
        host.RunSeconds(2f);
        host.ClickButton(Hud + "/" + Success + "home");
        Assert.False(Shown(host, "rate_us_panel"));
        host.RunSeconds(3f);
        Assert.Equal("main_menu", host.Scenes.Active.Name);
    }

    /// <summary>
    /// Level 2 is won but is not a level that asks. Level 1 does ask after a win, so its row shows
    /// that a loss alone keeps the prompt away.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Levels_the_prompt_skips_and_a_lost_level_leave_at_once(int level, bool won)
    {
        using var host = Saved(unlocked: level);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 0);
        StartLevel(host, level);
        EndLevel(host, won);
        host.RunSeconds(won ? 2f : 0.5f);
        host.ClickButton(Hud + "/" + (won ? Success : "level_fail_panel/window/") + "home");
        Assert.False(Shown(host, "rate_us_panel"));
        host.RunSeconds(3f);
        Assert.Equal("main_menu", host.Scenes.Active.Name);
    }

    [Fact]
    public void The_result_panels_rate_button_still_asks_at_once()
    {
        using var host = Saved(unlocked: 1);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 0);
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, 1);
        StartLevel(host, 1);
        EndLevel(host, won: true);
        host.RunSeconds(2f);
        host.ClickButton(Hud + "/" + Success + "rate");
        Assert.True(Shown(host, "rate_us_panel"));
        // Opened by its own button, the prompt has no way out waiting behind it, so closing it
        // returns to the result and the level scene stays.
        host.ClickButton(Hud + "/rate_us_panel/window/second");
        Assert.False(Shown(host, "rate_us_panel"));
        Assert.True(Shown(host, "level_success_panel"));
        Assert.Equal("1", host.Scenes.Active.Name);
    }

    /// <summary>
    /// Answers each share with the outcome fixed at construction and counts the calls, so a test
    /// can show that one click shares once.
    /// </summary>
    private sealed class FixedShareService : IShareService
    {
        private readonly bool made;

        public FixedShareService(bool made) => this.made = made;

        public int Calls { get; private set; }

        public bool Share(string headline, string subject, string text)
        {
            Calls++;
            return made;
        }
    }
}
