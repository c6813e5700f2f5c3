/*
 * Runs the carousel and store scenario in a real window and judges its screenshots by counting
 * pixels near the theme's colours inside the rectangles the scenario reported, not by comparing
 * whole pictures. The screenshot folder is deleted as the last step, so a failed check leaves the
 * pictures behind.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The drivers' carousel and the store as drawn in the real window (docs/drivers.png and docs/store.png are these pictures).</summary>
[Collection(WindowCollection.Name)]
public class DriversAndStoreWindowTests
{
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void The_carousel_shows_its_driver_on_the_stage_with_the_card_and_buttons_and_the_store_its_tabs_and_prices()
    {
        var result = WindowRun.Run(DriversAndStoreScenario.Name, out var folder);
        // Copied before the first assertion, so the pictures are kept even when a check below
        // fails. An unset or empty variable skips the copy.
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
            }
        }

        Assert.Empty(result.Errors);
        var shot = new ScreenshotImage(result.Shots["drivers"]);
        var card = result.RectOf("card");
        Assert.True(shot.CountNear(card, (255, 176, 36)) > 400, "no driver's name on the card");
        // Same amber as the driver's name above, but a filled button covers far more pixels than
        // lettering, hence the higher minimum.
        Assert.True(shot.CountNear(result.RectOf("race"), (255, 176, 36)) > 6000, "no amber race button");
        Assert.True(shot.DistinctColours() > 200, "no stage behind the carousel");

        var store = new ScreenshotImage(result.Shots["store"]);
        Assert.True(store.CountNear(result.RectOf("store"), (255, 176, 36)) > 8000, "no amber band or lit tab on the store");
        Assert.True(store.CountNear(result.RectOf("store offer"), (255, 206, 64)) > 40, "no price on the store's offer");

        Directory.Delete(folder, recursive: true);
    }

}
