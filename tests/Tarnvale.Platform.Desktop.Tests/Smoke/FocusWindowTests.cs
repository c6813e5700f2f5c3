/*
 * Runs the focus scenario in the window and checks what it recorded, in the order the steps were
 * made: names of focused widgets first, then the ring's pixels inside the rectangles measured
 * during the run. The screenshot folder is deleted last, so a failed check leaves the pictures on
 * disk.
 */
namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The focus ring as the window draws it, moved by key events on the display.</summary>
[Collection(WindowCollection.Name)]
public class FocusWindowTests
{
    [KeyTapFact]
    public void Real_key_taps_move_the_drawn_focus_ring_to_the_widget_that_way_and_back_to_the_opener()
    {
        var result = WindowRun.Run(FocusScenario.Name, out var folder);
        Assert.Empty(result.Errors);
        // The scenario stops pressing at 30 tries, so a count of 30 fails and 0 to 29 passes.
        Assert.True(result.Numbers["consent tries"] < 30, "the window never got the keyboard");
        Assert.Equal("yes", result.Texts["consent after left"]);
        // Without the menu the scenario returns early and records nothing further, so this must
        // come before any later entry is read.
        Assert.True(result.Numbers["menu reached"] == 1, "Enter on the consent prompt did not lead to the menu");
        Assert.Equal("play", result.Texts["menu first"]);
        Assert.Equal("settings", result.Texts["after three downs"]);

        // Right of SETTINGS: a widget in its row, further right, with the ring drawn round it and not round SETTINGS.
        var settings = result.RectOf("settings");
        var right = result.RectOf("right of settings");
        // In its row means the vertical spans overlap: 300 to 350 and 340 to 400 pass, while spans
        // that only touch at 350 fail.
        Assert.True(right.X >= settings.XMax && right.Y < settings.YMax && right.YMax > settings.Y, $"{result.Texts["right of settings"]} at {right} is not right of SETTINGS at {settings}");
        var menuRight = new ScreenshotImage(result.Shots["menu right"]);
        Assert.True(menuRight.FocusRingPixels(right) > 300, "no focus ring drawn round " + result.Texts["right of settings"]);
        Assert.True(menuRight.FocusRingPixels(settings) < 50, "a focus ring still drawn round SETTINGS");

        Assert.Equal("back", result.Texts["settings first"]);
        Assert.Equal("sound volume", result.Texts["settings up up"]);
        // The step is a difference of two floats, so it is compared to three decimals: 0.10000002
        // still passes.
        Assert.Equal(0.1, result.Numbers["slider step"], 3);
        Assert.Equal("slider", result.Texts["after right on slider"]);
        Assert.True(new ScreenshotImage(result.Shots["settings slider"]).FocusRingPixels(result.RectOf("sound row")) > 300, "no focus ring drawn round the sound slider");

        Assert.Equal("settings", result.Texts["menu after settings"]);
        var back = new ScreenshotImage(result.Shots["menu back"]);
        Assert.True(back.FocusRingPixels(settings) > 300, "no focus ring drawn round SETTINGS after the settings closed");
        Directory.Delete(folder, recursive: true);
    }
}
