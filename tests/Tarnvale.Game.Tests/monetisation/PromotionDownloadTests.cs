/*
 * Downloads over HTTPS from the promotion server in this process and compares each data slot with
 * the catalogue or with empty. Handlers placed in the server's Overrides make chosen paths
 * misbehave; they must be there before StartDownload, and the constructor clears them because the
 * fixture is shared between tests. Download routines move on only as frames run, so tests drive
 * the host with RunUntil and look at the data afterwards. The last test uses a host without the
 * server.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Tarnvale.Platform;
using Tarnvale.PromoServer;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>The game's real download against the development promotion server, and what it keeps when the server misbehaves.</summary>
public sealed class PromotionDownloadTests : GameTestBase, IClassFixture<PromoServerFixture>
{
    /// <summary>
    /// Comes to 4.5 seconds, well below the 30 seconds for which Stall and Trickle would hold a
    /// request, so a client without a deadline of its own fails the test.
    /// </summary>
    private static readonly TimeSpan WithinDeadline = PromoServerFixture.Deadline + TimeSpan.FromSeconds(3);
    private readonly PromoServerFixture fixture;

    public PromotionDownloadTests(PromoServerFixture fixture)
    {
        this.fixture = fixture;
        lock (fixture.Server.Overrides)
        {
            fixture.Server.Overrides.Clear();
        }
    }

    /// <summary>
    /// A routine that gave up counts as done too, so this says nothing about success.
    /// </summary>
    private static bool AllDone(GameHost host) => host.Routines.RunningCount == 0;

    [Fact]
    public void The_whole_download_fills_the_country_links_names_and_pictures_and_each_picture_keeps_its_own_link()
    {
        using var host = fixture.NewHost();
        var data = PromoServerFixture.StartDownload(host);
        Assert.True(PromoServerFixture.RunUntil(host, () => AllDone(host), WithinDeadline), "the download did not finish");
        // Number of the catalogue game in slot 1; the later slots are worked out from it.
        var first = Get_Data_From_Server.inst_random_no;
        // The first download fills one interstitial slot and each further call one more, which
        // makes four.
        for (var more = 0; more < 3; more++)
        {
            data.check_more_inst_images();
            Assert.True(PromoServerFixture.RunUntil(host, () => AllDone(host), WithinDeadline));
        }

        Assert.Equal(PromoCatalog.Country, host.Prefs.GetString(PrefKeys.which_country));
        Assert.Equal(4, Get_Data_From_Server.inst_counter);
        for (var slot = 1; slot <= 4; slot++)
        {
            // Slots take consecutive catalogue numbers from 1 to 8 and wrap round: when first is
            // 7, slots 1 to 4 hold games 7, 8, 1 and 2.
            var number = ((first - 1 + slot - 1) % 8) + 1;
            Assert.Equal(PromoCatalog.Link(number), data.get_inst_link(slot));
            Assert.Equal(960, data.get_inst_image(slot)!.Width);
        }

        // Slot 0 is never filled by a download; it belongs to the bundled promotion.
        Assert.Null(data.get_inst_link(0));
        Assert.Null(data.get_inst_image(0));
        Assert.Equal(4, data.dummy_inst_var);
        for (var game = 1; game <= 5; game++)
        {
            Assert.Equal(PromoCatalog.Link(game), data.native_links[game]);
            Assert.Equal(PromoCatalog.Games[game - 1].Name, data.native_names[game]);
            Assert.Equal(256, data.native_images[game]!.Width);
        }

        // Index 0 is unused here as well, so link n stands at index n.
        Assert.Equal(Enumerable.Range(1, 8).Select(PromoCatalog.Link), data.top_new_games_links.Skip(1));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= Platform.Services.LogLevel.Warning);
    }

    /// <summary>
    /// The headers go out at once and the body never follows, so a limit on the wait for headers
    /// alone would not end the request. ContinueWith swallows the cancellation when the client
    /// hangs up.
    /// </summary>
    private static async Task Stall(HttpContext context)
    {
        await context.Response.StartAsync();
        await context.Response.Body.FlushAsync();
        await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>
    /// One byte every 100 ms for up to 30 seconds: data keeps coming, so a limit on silence would
    /// never strike and only a deadline for the whole request ends it, after some 15 bytes.
    /// </summary>
    private static async Task Trickle(HttpContext context)
    {
        for (var i = 0; i < 300 && !context.RequestAborted.IsCancellationRequested; i++)
        {
            await context.Response.Body.WriteAsync("h"u8.ToArray());
            await context.Response.Body.FlushAsync();
            await Task.Delay(100).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Sends up to 800 chunks of 64 KiB. No Content-Length is set, so the client can notice the
    /// size only while it reads.
    /// </summary>
    private static async Task Flood(HttpContext context)
    {
        var chunk = new byte[64 * 1024];
        for (var sent = 0; sent < 50 * 1024 * 1024 && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
        {
            try
            {
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private static RequestDelegate Reply(string text) => context => context.Response.WriteAsync(text);

    /// <summary>
    /// WriteAsync returns a ValueTask here, while a RequestDelegate has to return a Task.
    /// </summary>
    private static RequestDelegate Bytes(byte[] body) => context => context.Response.Body.WriteAsync(body).AsTask();

    private static RequestDelegate NotFound => context =>
    {
        context.Response.StatusCode = 404;
        return Task.CompletedTask;
    };

    /// <summary>
    /// The download may start at any of the eight numbers, so a fault has to cover all eight paths
    /// to be sure of being met.
    /// </summary>
    private static readonly string[] InterstitialPictures = Enumerable.Range(1, 8).Select(n => "/inst/" + n + ".jpg").ToArray();
    private static readonly string[] NativePictures = Enumerable.Range(1, 5).Select(n => "/tarnvale/native/" + n + ".jpg").ToArray();
    private const string InterstitialLinks = "/inst/inst_links.html";
    private const string NativeLinks = "/tarnvale/native/native_links_tarnvale.html";

    /// <summary>What goes wrong, on which paths, which log line says so, and which data stays empty.</summary>
    public static TheoryData<string, string[], string, string> Misbehaving => new()
    {
        { "404", [InterstitialLinks, NativeLinks, .. InterstitialPictures], "HTTP/1.1 404", "links pictures" },
        { "stall after headers", ["/json/", NativeLinks], "Request timeout", "country native" },
        { "trickle", [InterstitialLinks, .. InterstitialPictures], "Request timeout", "links pictures" },
        { "50 MB", [InterstitialLinks, .. InterstitialPictures, .. NativePictures], "Reply too large", "links pictures native-pictures" },
        { "malformed links", [InterstitialLinks, NativeLinks], "not https or store addresses", "links native" },
        { "hostile pictures", [.. InterstitialPictures, .. NativePictures], "Promotion picture unusable", "pictures native-pictures" },
        { "not JSON", ["/json/"], "Country look-up unusable", "country-unchanged" },
    };

    /// <summary>
    /// The path matters for two kinds only, where the native and the interstitial address get
    /// different bodies. A kind that no other arm names ends in the broken JSON reply.
    /// </summary>
    private static RequestDelegate Misbehave(string kind, string path) => kind switch
    {
        "404" => NotFound,
        "stall after headers" => Stall,
        "trickle" => Trickle,
        "50 MB" => Flood,
        "malformed links" => Reply(path == NativeLinks
            ? "javascript:alert(1),file:///etc/passwd,http://plain.example/?id=x,\u0001,data:text/html;base64,AAAA\nA,B,C,D,E"
            : "javascript:alert(1),,,\n\n,http://plain.example/?id=x,/etc/passwd,ftp://a.example/x,market:,zz"),
        "hostile pictures" => Bytes(path.Contains("native", StringComparison.Ordinal)
            ? [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 8, 0x20, 0x00, 0x20, 0x00, 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1, 0xFF, 0xD9]
            : Encoding.ASCII.GetBytes("<html>not a picture</html>")),
        _ => Reply("{\"country_name\": 5, oops"),
    };

    [Theory]
    [MemberData(nameof(Misbehaving))]
    public void A_misbehaving_server_leaves_the_slots_empty_with_a_log_line_within_the_deadline(string kind, string[] paths, string logLine, string empty)
    {
        lock (fixture.Server.Overrides)
        {
            foreach (var path in paths)
            {
                fixture.Server.Overrides[path] = Misbehave(kind, path);
            }
        }

        using var host = fixture.NewHost();
        // A known earlier value tells a country that was kept from one that was overwritten.
        host.Prefs.SetString(PrefKeys.which_country, "Chile");
        var data = PromoServerFixture.StartDownload(host);

        Assert.True(PromoServerFixture.RunUntil(host, () => AllDone(host), WithinDeadline), kind + ": the download did not end within its deadline");
        Assert.True(host.Log.Contains(logLine), kind + ": no log line \"" + logLine + "\"");
        // empty is a list of words searched by substring, so one word can switch on several
        // checks: "native-pictures" also matches "pictures" and "native".
        if (empty.Contains("links", StringComparison.Ordinal))
        {
            Assert.All(data.inst_links, Assert.Null);
            // The top games list isn't required to be empty, only to hold nothing but the allowed
            // kinds of address.
            Assert.All(data.top_new_games_links.Skip(1), link => Assert.True(link == null || link.StartsWith("https://", StringComparison.Ordinal) || link.StartsWith("market:", StringComparison.Ordinal)));
        }

        if (empty.Contains("pictures", StringComparison.Ordinal))
        {
            Assert.All(data.Inst_images, Assert.Null);
            Assert.Equal(0, Get_Data_From_Server.inst_counter);
        }

        if (empty.Contains("native-pictures", StringComparison.Ordinal))
        {
            Assert.All(data.native_images, Assert.Null);
        }

        // "links pictures native-pictures" contains "native" too, but there only the pictures were
        // spoilt and the native links arrive, so the second condition leaves this check out.
        if (empty.Contains("native", StringComparison.Ordinal) && !empty.Contains("native-pictures", StringComparison.Ordinal))
        {
            Assert.All(data.native_links, Assert.Null);
        }

        var country = host.Prefs.GetString(PrefKeys.which_country);
        // "country-unchanged" is tried first because it contains "country". Broken JSON keeps
        // Chile, a look-up that times out stores the blocked country, and in the remaining cases
        // the look-up works and gives the catalogue's.
        Assert.Equal(empty.Contains("country-unchanged", StringComparison.Ordinal) ? "Chile" : empty.Contains("country", StringComparison.Ordinal) ? AdGate.BlockedCountry : PromoCatalog.Country, country);
    }

    [Fact]
    public void Offline_every_slot_stays_empty_and_the_country_counts_as_the_blocked_one()
    {
        using var host = NewHost();
        var data = PromoServerFixture.StartDownload(host);
        // No real network is involved, so a few frames are enough and there is no need to wait in
        // real time.
        host.RunFrames(5);

        Assert.Equal(AdGate.BlockedCountry, host.Prefs.GetString(PrefKeys.which_country));
        Assert.All(data.inst_links, Assert.Null);
        Assert.All(data.Inst_images, Assert.Null);
        Assert.All(data.native_links, Assert.Null);
        Assert.All(data.native_images, Assert.Null);
        // Index 0 is included here, since with no reply at all nothing may be written anywhere.
        Assert.All(data.top_new_games_links, Assert.Null);
    }
}
