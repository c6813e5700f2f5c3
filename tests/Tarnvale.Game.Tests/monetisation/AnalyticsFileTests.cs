/*
 * Checks which analytics events reach the JSON Lines file on disk, and how that file is kept in
 * shape. The host tests raise events through game objects or the stores, with consent given or
 * withheld, and read the file back once the host is disposed or the sink flushed. The sink tests
 * drive JsonlAnalytics directly to check a torn last line and the moving aside of a file that has
 * grown too big. Each test writes to a temporary folder of its own.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>The analytics events as the desktop writes them: analytics.jsonl in the data folder, only after consent.</summary>
public sealed class AnalyticsFileTests : GameTestBase, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-analytics-").FullName;

    private GameHost Host()
    {
        var options = HostOptions.ForTests(folder);
        // With no test analytics in the options, the host falls back to the JsonlAnalytics sink
        // that writes into this folder.
        options.Analytics = null;
        var host = new GameHost(options);
        GameStatics.Attach(host);
        return host;
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the static file calls below are written
    /// with their namespace.
    /// </summary>
    private string File => Path.Combine(folder, JsonlAnalytics.FileName);

    /// <summary>A level scene's analytics objects and the result panels' ones, with the downloader present (offline).</summary>
    private static (level_complete_analytics Win, Platform.SceneObject FailPanel) Level(GameHost host, int level)
    {
        GameManager.level_no = level;
        Platform.SceneObject? failPanel = null;
        host.Scenes.Register("level", s =>
        {
            s.CreateObject(PromotionsBuilder.Name).AddComponent<Get_Data_From_Server>();
            s.CreateObject("analytics").AddComponent<level_Start_analytics>();
            s.CreateObject("success panel").AddComponent<level_complete_analytics>();
            var fail = s.CreateObject("failure panel");
            fail.AddComponent<level_fail_analytics>();
            // Switched off before its first frame, the panel reports no loss until a test
            // activates it.
            fail.SetActive(false);
            failPanel = fail;
        });
        host.Scenes.Load("level");
        host.Step();
        return (host.Find.ObjectOfType<level_complete_analytics>()!, failPanel!);
    }

    [Fact]
    public void A_level_start_a_win_and_a_loss_each_write_one_line_with_the_account_and_level()
    {
        // The block ends before the file is read: disposing the host writes out the events still
        // waiting.
        using (var host = Host())
        {
            host.Ads.SetConsent(true);
            host.Prefs.SetInt(PrefKeys.level_start_count, 3);
            var (win, failPanel) = Level(host, 3);
            win.push_level_complete_data(3);
            failPanel.SetActive(true);
            host.Step();
        }

        var events = JsonlAnalytics.Read(File);
        Assert.Equal(new[] { "tarnvale_Level_Start", "tarnvale_Level_Complete", "tarnvale_Level_Fail" }, events.Select(e => e.Name));
        Assert.All(events, e => Assert.Equal(3, e.Parameters["level_number"]));
        // Read passes over lines it cannot parse, so the raw lines are counted as well to show
        // that nothing else was written.
        Assert.Equal(3, System.IO.File.ReadAllLines(File).Length);
    }

    [Fact]
    public void A_first_win_in_the_level_scene_writes_its_level_complete_line_and_a_replay_none()
    {
        using (var host = Host())
        {
            host.Ads.SetConsent(true);

            // As after the boot: the promotion object, with the game's account, outlives the scenes.
            PromotionsBuilder.Build(host.CreateObject(PromotionsBuilder.Name));
            GameSetup.Configure(host, new GameStartOptions { Level = 1 });
            host.RunSeconds(0.5f);
            host.Find.WithTag(Tags.ingamegui)!.GetComponent<GameManager>()!.player_won();
            host.RunSeconds(2f);
            // The win has not changed the level number, so this load plays level 1 again, now as a
            // replay.
            host.Scenes.Load(LevelScene.Name);
            host.RunSeconds(0.5f);
            host.Find.WithTag(Tags.ingamegui)!.GetComponent<GameManager>()!.player_won();
            host.RunSeconds(2f);
        }

        // The event name begins with the account, so only its ending is matched. The single line
        // must be for level 1.
        var complete = JsonlAnalytics.Read(File).Where(e => e.Name.EndsWith("_Level_Complete", StringComparison.Ordinal)).ToList();
        Assert.Equal(1, Assert.Single(complete).Parameters["level_number"]);
    }

    [Fact]
    public void Each_opening_of_the_pit_store_writes_a_store_opened_line_once_the_player_accepted()
    {
        using (var host = Host())
        {
            GameSetup.Configure(host, new GameStartOptions { Level = 1 });
            host.RunSeconds(0.5f);
            // The store is opened once before consent and twice after it. Two lines in the file
            // mean that the first opening was dropped, not kept back until the player accepted.
            var store = Ingame.ItemStoreTestKit.InRace(host);
            Ingame.ItemStoreTestKit.Open(host, store);
            Ingame.ItemStoreTestKit.ClickBack(host, store);
            host.Step();

            host.Ads.SetConsent(true);
            for (var opening = 0; opening < 2; opening++)
            {
                Ingame.ItemStoreTestKit.Open(host, store);
                Ingame.ItemStoreTestKit.ClickBack(host, store);
                host.Step();
            }
        }

        var opened = JsonlAnalytics.Read(File).Where(e => e.Name == JsonlAnalytics.StoreOpenedEventName).ToList();
        Assert.Equal(2, opened.Count);
        Assert.All(opened, e => Assert.Equal(store_open_analytics.SoftStore, e.Parameters["store_type"]?.ToString()));
    }

    [Fact]
    public void Each_opening_of_the_menu_store_writes_a_store_opened_line()
    {
        using (var host = Host())
        {
            host.Prefs.SetInt(PrefKeys.language_selected, 0);
            // Consent is given on the way to the menu, so both openings count.
            Frontend.MenuTestKit.ToMenu(host, consent: true);
            for (var opening = 0; opening < 2; opening++)
            {
                Frontend.MenuTestKit.Click(host, Frontend.MenuTestKit.Menu + "/main_menu_panel/column/store");
                Frontend.MenuTestKit.Click(host, Frontend.MenuTestKit.Menu + "/store_panel/window/back");
            }
        }

        var opened = JsonlAnalytics.Read(File).Where(e => e.Name == JsonlAnalytics.StoreOpenedEventName).ToList();
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void Nothing_is_written_before_the_player_accepts_nor_after_a_no()
    {
        using var host = Host();
        var (win, _) = Level(host, 1);
        win.push_level_complete_data(1);
        Assert.False(System.IO.File.Exists(File));

        // An explicit no has to act like no answer yet: the event is refused and no file appears.
        host.Ads.SetConsent(false);
        win.push_level_complete_data(1);
        Assert.False(System.IO.File.Exists(File));

        host.Ads.SetConsent(true);
        win.push_level_complete_data(2);
        // The host is still alive here, so the waiting event has to be flushed before the file can
        // be read. The only line is for level 2; the two refused events for level 1 do not turn up
        // later.
        Assert.True(((JsonlAnalytics)host.Services.Analytics).Flush());
        Assert.Equal(2, Assert.Single(JsonlAnalytics.Read(File)).Parameters["level_number"]);
    }

    [Fact]
    public void A_torn_last_line_is_skipped_when_read_and_the_next_event_starts_a_line_of_its_own()
    {
        using var sink = new JsonlAnalytics(folder, () => true, new Log());
        sink.CustomEvent("first", new Dictionary<string, object> { ["n"] = 1 });
        Assert.True(sink.Flush());
        // Imitates a write cut off halfway: the text stops inside a string and has no line break
        // after it. An event appended straight behind it would be lost with it, so the sink has to
        // begin a new line first.
        System.IO.File.AppendAllText(File, "{\"time\":\"2026-12-23T10:00:00Z\",\"event\":\"cut sh");

        Assert.Equal(new[] { "first" }, JsonlAnalytics.Read(File).Select(e => e.Name));

        sink.CustomEvent("after", new Dictionary<string, object> { ["n"] = 2 });
        Assert.True(sink.Flush());
        Assert.Equal(new[] { "first", "after" }, JsonlAnalytics.Read(File).Select(e => e.Name));
    }

    [Fact]
    public void The_file_moves_aside_once_it_passes_a_megabyte()
    {
        using var sink = new JsonlAnalytics(folder, () => true, new Log());
        var big = new Dictionary<string, object> { ["pad"] = new string('x', 2000) };
        // 600 events of 2000 characters of padding come to at least 1.2 million bytes, more than a
        // megabyte. Flushing after each hundredth event spreads them over several writes, so the
        // file can pass the limit and be moved aside between them.
        for (var i = 0; i < 600; i++)
        {
            sink.CustomEvent("e" + i, big);
            if (i % 100 == 0)
            {
                Assert.True(sink.Flush());
            }
        }

        Assert.True(sink.Flush());
        Assert.True(new FileInfo(File).Length <= JsonlAnalytics.RotateBytes);
        Assert.True(System.IO.File.Exists(Path.Combine(folder, JsonlAnalytics.RotatedFileName)));
        // The newest event must be in the current file, not in the one moved aside.
        Assert.Equal("e599", JsonlAnalytics.Read(File)[^1].Name);
    }

    [Fact]
    public void A_file_far_past_the_limit_keeps_only_its_last_megabyte_when_moved_aside()
    {
        using (var huge = new FileStream(File, FileMode.CreateNew))
        {
            // Sparse: 3 GB on paper, next to nothing on disk; a line at the end to be kept.
            huge.SetLength(3L << 30);
            huge.Seek(-100, SeekOrigin.End);
            // The line is padded on the left to exactly 100 bytes, so it fills the space from the
            // seek position to the end of the file. Its leading line break cuts it off from the
            // zero bytes and padding before it.
            huge.Write(System.Text.Encoding.UTF8.GetBytes("\n{\"time\":\"2026-12-23T10:00:00Z\",\"event\":\"old\",\"parameters\":{}}\n".PadLeft(100)));
        }

        using var sink = new JsonlAnalytics(folder, () => true, new Log());
        sink.CustomEvent("new", new Dictionary<string, object>());
        Assert.True(sink.Flush());

        var rotated = Path.Combine(folder, JsonlAnalytics.RotatedFileName);
        Assert.True(new FileInfo(rotated).Length <= JsonlAnalytics.RotateBytes);
        // The end of the old file is what survives the cut, and the new event starts a file of its
        // own.
        Assert.Equal("old", JsonlAnalytics.Read(rotated)[^1].Name);
        Assert.Equal(new[] { "new" }, JsonlAnalytics.Read(File).Select(e => e.Name));
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Because the class names IDisposable again, a
    /// call through the interface arrives here and not at the base. The base is disposed first and
    /// the folder deleted last.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
