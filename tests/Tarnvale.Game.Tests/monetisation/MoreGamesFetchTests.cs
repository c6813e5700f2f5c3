/*
 * Counts the requests that the local and global more-games components make at the start and after
 * later scene loads, and checks whose reply ends up in the shared static link. Host sets up the
 * fake web client, runs the first fetch and keeps the holder object alive, so a test only has to
 * load scene b or c to trigger the next round. A page without a route counts as a failed fetch.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>The local and global more-games links: where they are fetched, when again, and which reply sets the link.</summary>
public sealed class MoreGamesFetchTests : GameTestBase
{
    private const string Local = "/tarnvale/tarnvale_";
    private const string Global = "/umberfield/umberfield_";

    /// <summary>
    /// Routes are added before the host exists, because the first fetch happens inside this method;
    /// on return that round is over. The caller disposes the host.
    /// </summary>
    private static (GameHost Host, FakeWebClient Web) Host(RuntimePlatform platform, Action<FakeWebClient>? routes = null)
    {
        var options = HostOptions.ForTests();
        options.Platform = new PlatformInfo(platform, isDevelopmentBuild: false);
        var web = (FakeWebClient)options.Web!;
        routes?.Invoke(web);
        var host = new GameHost(options);
        GameStatics.Attach(host);
        host.Scenes.Register("a", s =>
        {
            var holder = s.CreateObject("more games");
            holder.AddComponent<remote_more_games>();
            holder.AddComponent<remote_more_games_global>();
        });
        host.Scenes.Register("b", _ => { });
        host.Scenes.Register("c", _ => { });
        host.Scenes.Load("a");
        host.RunFrames(3);

        // Kept over loads, as on the promotion object that holds them in the game.
        host.Scenes.DontDestroyOnLoad(host.Find.ByName("more games")!);
        return (host, web);
    }

    /// <summary>
    /// Counts requests whose address contains the given text; putting the server's address in front
    /// of the folder also checks which server was asked.
    /// </summary>
    private static int Asked(FakeWebClient web, string folder) => web.Requested.Count(u => u.Contains(folder, StringComparison.Ordinal));

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, true)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false)]
    public void Both_links_are_fetched_at_start_on_android_and_the_desktop(RuntimePlatform platform, bool fetched)
    {
        var (host, web) = Host(platform);
        using (host)
        {
            Assert.Equal(fetched ? 1 : 0, Asked(web, PromoServers.local + Local));
            Assert.Equal(fetched ? 1 : 0, Asked(web, PromoServers.global + Global));
            // Each request must end in _1.html, _2.html or _3.html. With no requests, as on the
            // iPhone row, this passes without checking anything, so the counts above carry that
            // case.
            Assert.All(web.Requested, u => Assert.Matches(@"_[123]\.html$", u));
        }
    }

    [Fact]
    public void After_a_scene_load_the_local_link_is_fetched_again_only_once_a_fetch_failed_and_the_global_one_always()
    {
        const string link = "https://play.google.com/store/apps/details?id=com.tarnvale.glacierdash";
        var (host, web) = Host(RuntimePlatform.LinuxPlayer, w =>
        {
            // The page number is chosen by the component, so all three local pages are served; the
            // global ones are left out on purpose to make that fetch fail.
            for (var n = 1; n <= 3; n++)
            {
                w.AddText(PromoServers.local + Local + n + ".html", link);
            }
        });
        using (host)
        {
            host.Scenes.Load("b");
            host.RunFrames(3);

            // The local reply came; the global server had nothing (an error, ignored).
            Assert.Equal(link, links.more_games_link1);
            // One local request from the start only, as it succeeded; two global ones, from the
            // start and from loading b.
            Assert.Equal(1, Asked(web, Local));
            Assert.Equal(2, Asked(web, Global));
            Assert.False(host.Find.ObjectOfType<remote_more_games>()!.can_fetch_url);
            Assert.Empty(host.Log.Errors);
        }

        // Without routes both fetches fail each time, so the start, b and c make three requests
        // for each link, and can_fetch_url stays true.
        var (failing, failed) = Host(RuntimePlatform.LinuxPlayer);
        using (failing)
        {
            failing.Scenes.Load("b");
            failing.RunFrames(3);
            failing.Scenes.Load("c");
            failing.RunFrames(3);

            Assert.True(failing.Find.ObjectOfType<remote_more_games>()!.can_fetch_url);
            Assert.Equal(3, Asked(failed, Local));
            Assert.Equal(3, Asked(failed, Global));
        }
    }

    [Fact]
    public void The_global_reply_that_arrives_last_sets_the_link()
    {
        const string local = "https://play.google.com/store/apps/details?id=com.tarnvale.local";
        const string global = "https://play.google.com/store/apps/details?id=com.tarnvale.global";
        var (host, _) = Host(RuntimePlatform.LinuxPlayer, w =>
        {
            for (var n = 1; n <= 3; n++)
            {
                w.AddText(PromoServers.local + Local + n + ".html", local);
                w.AddText(PromoServers.global + Global + n + ".html", global);
            }
        });
        using (host)
        {
            // At the start both replies arrive in the same round, so either may be the last to set
            // the link; the test accepts both and settles the order with the next load.
            Assert.Contains(links.more_games_link1, new[] { local, global });
            host.Scenes.Load("b");
            host.RunFrames(3);

            // Only the global link is fetched again, so its reply is the last.
            Assert.Equal(global, links.more_games_link1);
        }
    }
}
