/*
 * Runs the level screen scenario in a real window and judges its panels by counting pixels near
 * expected colours inside the rectangles the scenario recorded. One test does the whole check,
 * since a single run yields all the shots. Band and LeftMargin cut sample areas out of a panel's
 * window, so the checks follow the panel wherever it lies. The counts are lower limits, which
 * leaves room for differences in how edges and glyphs are drawn.
 */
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
        // Copies the shots before the first assertion, so that they are kept for a failing run
        // too.
        Keep(result);
        Assert.Empty(result.Errors);

        var pause = new ScreenshotImage(result.Shots["pause"]);
        var pauseWindow = result.RectOf("pause");
        Assert.Equal((520.0, 450.0), (pauseWindow.Width, pauseWindow.Height));
        // For a window of 520 by 450 the strip is 80 wide and 135 high, starting 12 in from the
        // left and 135 up.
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
        // Both ends count as a pass; the value comes from the label's text, not from pixels.
        Assert.InRange(result.Numbers["coins"], 155, 159);

        var failure = new ScreenshotImage(result.Shots["failure"]);
        var failureWindow = result.RectOf("failure");
        Assert.True(failure.CountNear(Band(failureWindow), (236, 84, 70)) > 8000, "no red title band on the failure window");
        Assert.True(failure.CountNear(failureWindow, (255, 176, 36)) > 8000, "no restart button on the failure window");
        Assert.True(failure.CountNear(failureWindow, (255, 255, 255)) > 300, "no texts on the failure window");

        // Reached only when every assertion above has passed, so a failed run leaves its folder on
        // disk.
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
