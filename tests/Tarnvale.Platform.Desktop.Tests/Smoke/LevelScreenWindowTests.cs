using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The level screen's pause, success and failure panels as drawn in the real window: the window, its band and its texts are on screen.</summary>
[Collection(WindowCollection.Name)]
public class LevelScreenWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots (the README's pictures are made so).</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void The_pause_success_and_failure_panels_show_their_windows_titles_and_values()
    {
        var result = WindowRun.Run(LevelScreenScenario.Name, out var folder);
        Keep(result);
        Assert.Empty(result.Errors);

        var pause = new ScreenshotImage(result.Shots["pause"]);
        var pauseWindow = result.RectOf("pause");
        Assert.Equal((520.0, 530.0), (pauseWindow.Width, pauseWindow.Height));
        var pauseBody = pause.Dominant(LeftMargin(pauseWindow));
        Assert.True(pauseBody.R < 40 && pauseBody.G < 50 && pauseBody.B < 70, $"pause window shows {pauseBody}");
        Assert.True(pause.CountNear(Band(pauseWindow), (255, 176, 36)) > 8000, "no amber title band on the pause window");
        Assert.True(pause.CountNear(Band(pauseWindow), (20, 24, 38)) > 400, "no PAUSED title on its band");
        Assert.True(pause.CountNear(pauseWindow, (255, 255, 255)) > 600, "no button captions on the pause window");

        var success = new ScreenshotImage(result.Shots["success"]);
        var successWindow = result.RectOf("success");
        Assert.True(success.CountNear(Band(successWindow), (96, 214, 120)) > 8000, "no green title band on the success window");
        Assert.True(success.CountNear(Band(successWindow), (20, 24, 38)) > 400, "no LEVEL COMPLETE title on its band");
        Assert.True(success.CountNear(successWindow, (255, 206, 64), 50) > 60, "no coin amount on the success window");
        Assert.True(success.CountNear(successWindow, (255, 255, 255)) > 800, "no texts on the success window");
        Assert.InRange(result.Numbers["coins"], 155, 159);

        var failure = new ScreenshotImage(result.Shots["failure"]);
        var failureWindow = result.RectOf("failure");
        Assert.True(failure.CountNear(Band(failureWindow), (236, 84, 70)) > 8000, "no red title band on the failure window");
        Assert.True(failure.CountNear(failureWindow, (255, 176, 36)) > 8000, "no restart button on the failure window");
        Assert.True(failure.CountNear(failureWindow, (255, 255, 255)) > 300, "no texts on the failure window");

        // Without a position the window closes up: the time row sits right under the band.
        Assert.Equal(470.0 - 46.0, failureWindow.Height, 1);
        var failureTime = result.RectOf("failure time");
        Assert.InRange(failureWindow.YMax - 74f - failureTime.YMax, 10f, 36f);

        // The own banner at the foot: a game's picture, its name and the play tag, clear of every window.
        var banner = result.RectOf("banner");
        foreach (var window in new[] { pauseWindow, successWindow, failureWindow })
        {
            Assert.True(banner.YMax < window.Y, $"the banner {banner} runs into a window {window}");
        }

        Assert.True(failure.CountNear(banner, (255, 255, 255)) > 300, "no game name on the own banner");
        Assert.True(failure.CountNear(banner, (255, 176, 36)) > 2000, "no play tag on the own banner");
        Assert.True(failure.DistinctColours(banner) > 40, "no picture on the own banner");

        var stunt = new ScreenshotImage(result.Shots["stunt success"]);
        var stuntWindow = result.RectOf("stunt success");
        Assert.Equal(560.0 - 46.0, stuntWindow.Height, 1);
        Assert.True(stunt.CountNear(Band(stuntWindow), (96, 214, 120)) > 8000, "no green title band on the stunt run's success window");
        var stars = result.RectOf("stunt stars");
        var time = result.RectOf("stunt time");
        Assert.InRange(stars.Y - time.YMax, 0f, 20f);

        // The rate prompt never covers a fresh win: the coins are in view, no amber band over them;
        // it comes up as the player leaves.
        var fourth = new ScreenshotImage(result.Shots["fourth win"]);
        var fourthWindow = result.RectOf("fourth win");
        var rate = result.RectOf("rate");
        Assert.True(fourth.CountNear(fourthWindow, (255, 206, 64), 50) > 60, "no coin amount on the fourth level's success window");
        Assert.True(fourth.CountNear(Band(rate), (255, 176, 36)) < 2000, "a rate prompt covers the fresh win");
        var leaving = new ScreenshotImage(result.Shots["rate on leaving"]);
        Assert.True(leaving.CountNear(Band(rate), (255, 176, 36)) > 8000, "no rate prompt as the player leaves the win");

        Directory.Delete(folder, recursive: true);
    }

    private static void Keep(WindowScenarioResult result)
    {
        // The pattern rejects both an unset and an empty variable, and then nothing is copied.
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "level-" + name + ".png"), overwrite: true);
            }
        }
    }


    /// <summary>
    /// The title strip at the window's top, where YMax is the upper edge. A 520 wide window gives
    /// 480 by 66, or 31680 pixels, so the limit of 8000 asks for about a quarter of them in the
    /// band's colour.
    /// </summary>
    private static Rect Band(Rect window) => new(window.X + 20f, window.YMax - 70f, window.Width - 40f, 66f);

    /// <summary>The window's plain background left of its buttons.</summary>
    private static Rect LeftMargin(Rect r) => new(r.X + 12f, r.Y + (r.Height * 0.3f), 80f, r.Height * 0.3f);
}
