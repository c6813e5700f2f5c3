namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The own interstitial in the real window: on top of the level's start, and showing a downloaded promotion card.</summary>
[Collection(WindowCollection.Name)]
public class PromotionWindowTests
{
    [DisplayFact]
    public void The_own_interstitial_lies_over_the_waiting_start_with_no_pads_on_it_and_its_focus_on_close_then_shows_a_downloaded_card()
    {
        var result = WindowRun.Run(PromotionScenario.Name, out var folder);
        if (Environment.GetEnvironmentVariable("TARNVALE_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(result.Shots["interstitial"], Path.Combine(keep, "own-interstitial.png"), overwrite: true);
            File.Copy(result.Shots["level start"], Path.Combine(keep, "own-interstitial-start.png"), overwrite: true);
        }

        Assert.Empty(result.Errors);
        Assert.Equal(1, result.Numbers["start showing"]);
        Assert.True(result.Numbers["start game time"] < 0.1, "the race went on under the interstitial");
        Assert.Equal(0, result.Numbers["start pads shown"]);
        Assert.Equal(1, result.Numbers["start ring on close"]);
        Assert.Equal(0, result.Numbers["start ring on play"]);

        var start = new ScreenshotImage(result.Shots["level start"]);
        var race = new ScreenshotImage(result.Shots["race"]);
        Assert.True(start.FocusRingPixels(result.RectOf("close")) > 300, "no focus ring drawn round the close button");
        Assert.True(start.FocusRingPixels(result.RectOf("play")) < 50, "a focus ring round the play button");
        Assert.True(start.DifferingPixels(race, 40) > start.Width * start.Height / 2, "the interstitial did not cover the race");

        // Where the driving pads lie in the race, the interstitial's own picture shows: each pad's
        // middle has the colour of the picture's edge in the same row (the picture only changes downwards).
        var pads = (int)result.Numbers["pads"];
        Assert.True(pads > 0);
        for (var i = 0; i < pads; i++)
        {
            var pad = result.RectOf("pad " + i);
            var edge = start.At(start.Width - 3, (int)pad.Center.Y);
            var inner = new UI.Rect(pad.X + (pad.Width * 0.3f), pad.Y + (pad.Height * 0.3f), pad.Width * 0.4f, pad.Height * 0.4f);
            var area = (int)inner.Width * (int)inner.Height;
            Assert.True(start.CountNear(inner, edge, 24) > area * 0.6, $"pad {i} drawn over the interstitial");
            Assert.True(race.CountNear(inner, edge, 24) < area * 0.6, $"pad {i} is not where the race draws it");
        }

        // Three minutes on, on pause: a downloaded card, whose button opens its game.
        Assert.Equal(960, result.Numbers["picture width"]);
        Assert.InRange(result.Numbers["slot"], 1, 4);
        Assert.Equal(1, result.Numbers["opened"]);
        Directory.Delete(folder, recursive: true);
    }
}
