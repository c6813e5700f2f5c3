/*
 * Checks the drawn output of both item stores against the window they are drawn in, and checks
 * that drawing allocates no memory. HostOfSize makes a host with a chosen window, the test kit
 * opens a page, and the GUI commands of the last pass are then read back. ScreenRectOfTexture
 * finds one drawn piece, while CheckFits goes through everything the page drew.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Ingame.ItemStoreTestKit;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>The stores' pages on windows of many shapes: whole, centred, evenly scaled, and every text inside its box.</summary>
public sealed class ItemStoreLayoutTests : GameTestBase
{
    /// <summary>
    /// Gives twelve cases, each of six window sizes with both stores. The shapes run from the very
    /// wide 2560x1080 to the upright 900x1400, so both width and height get to be the tight side.
    /// </summary>
    public static TheoryData<int, int, bool> Windows()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (1280, 720), (1280, 800), (1920, 1080), (800, 600), (2560, 1080), (900, 1400) })
        {
            data.Add(w, h, true);
            data.Add(w, h, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_page_and_the_prompt_fit_the_window_centred_with_every_text_inside_its_box(int width, int height, bool inRace)
    {
        using var host = HostOfSize(width, height);
        StartLevel(host, 1);
        item_store page = inRace ? InRace(host) : AfterRace(host);
        // Long numbers make the coin and pack read-outs wide, so the text check meets a hard case.
        host.Prefs.SetInt(PrefKeys.total_coins, 999_999);
        host.Prefs.SetInt(PrefKeys.medic_pack_count, 88_888);
        Open(host, page);

        var window = ScreenRectOfTexture(host, page, page.store_bg);
        Assert.Equal(width / 2f, window.Center.X, 1f);
        Assert.Equal(height / 2f, window.Center.Y, 1f);
        // An equal ratio of width to height shows that the page was scaled by the same factor both
        // ways and not stretched.
        Assert.Equal(page.store_bgR.Width / page.store_bgR.Height, window.Width / window.Height, 3);
        CheckFits(host, page, width, height);

        // The longest prompt: the dearest offer with one coin less than it costs.
        var dearest = inRace ? 400 : 1000;
        host.Prefs.SetInt(PrefKeys.total_coins, dearest - 1);
        ClickOffer(host, page, 1, 2);
        host.Step();
        Assert.True(PromptShown(host, page));
        CheckFits(host, page, width, height);
    }

    [Fact]
    public void Drawing_an_open_store_makes_no_garbage()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        var page = InRace(host);
        Open(host, page);
        // A few frames run first, so that allocations made only on the first passes stay out of
        // the measurement.
        host.RunFrames(5);

        // The counter covers this thread only, so the passes are run directly here. Fifty of them
        // make even a small allocation per pass show up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            host.Gui.RunPass();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The window size goes into the options before the host is built, so this does not use NewHost
    /// and has to attach GameStatics itself.
    /// </summary>
    private static GameHost HostOfSize(int width, int height)
    {
        var options = HostOptions.ForTests();
        options.Screen = new ScreenState(width, height);
        var host = new GameHost(options);
        GameStatics.Attach(host);
        return host;
    }

    /// <summary>
    /// Matches the owner as well as the texture, so another page drawing the same texture is not
    /// picked up. First throws if the page did not draw it.
    /// </summary>
    private static Rect ScreenRectOfTexture(GameHost host, item_store page, Platform.Rendering.Texture? texture) =>
        host.Gui.Commands.First(c => ReferenceEquals(c.Owner, page) && ReferenceEquals(c.Texture, texture)).ScreenRect;

    private static void CheckFits(GameHost host, item_store page, int width, int height)
    {
        var mine = host.Gui.Commands.Where(c => ReferenceEquals(c.Owner, page)).ToList();
        Assert.NotEmpty(mine);
        foreach (var c in mine)
        {
            var r = c.ScreenRect;
            // A piece that covers the whole window may reach past its edges, so it skips the
            // bounds check, but any text on it is still measured.
            var fullScreenCover = r.Width >= width - 1f && r.Height >= height - 1f;
            if (!fullScreenCover)
            {
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{c.Kind} \"{c.Text}\" at {r} leaves the {width}x{height} window");
            }

            if (string.IsNullOrEmpty(c.Text))
            {
                continue;
            }

            var lines = c.Text.Split('\n');
            var widest = lines.Max(l => TextWidthEstimate.Of(l, c.PixelFontSize));
            var rows = c.WordWrap ? lines.Sum(l => (int)MathF.Ceiling(TextWidthEstimate.Of(l, c.PixelFontSize) / r.Width)) : lines.Length;
            Assert.True(c.WordWrap || widest <= r.Width, $"\"{c.Text}\" is {widest:0} wide in a box {r.Width:0} wide");
            // Allows 1.2 times the font size per row, so 3 rows at 20 pixels need a box 72 high,
            // with half a pixel of slack.
            Assert.True(rows * c.PixelFontSize * 1.2f <= r.Height + 0.5f, $"\"{c.Text}\" needs {rows} lines of {c.PixelFontSize:0} in a box {r.Height:0} high");
        }
    }
}
