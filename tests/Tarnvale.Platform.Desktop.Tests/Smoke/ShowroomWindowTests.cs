/*
 * Runs the showroom scenario through WindowRun and judges its screenshots by counting pixels near
 * expected colours inside rectangles the scenario measured. The first picture is checked for the
 * owned car, its name, the coins and the upgrade prices, the second for the locked car's price and
 * buy button. Overflow and label counts come from the result's numbers.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The vehicle showroom as drawn in the real window (docs/showroom.png is its first picture).</summary>
[Collection(WindowCollection.Name)]
public class ShowroomWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void The_showroom_shows_the_car_on_its_stand_with_its_name_coins_stats_and_a_locked_cars_price_and_no_label_overflows()
    {
        var result = WindowRun.Run(ShowroomScenario.Name, out var folder);
        // An unset or empty variable skips the copying. It is done before the assertions, so a
        // failing run keeps its pictures too.
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
            }
        }

        Assert.Empty(result.Errors);
        // Guards the next assertion: zero overflows would mean nothing if no labels had been
        // measured.
        Assert.True(result.Numbers["labels checked"] > 300, "hardly any labels were drawn");
        Assert.True(result.Numbers["overflows"] == 0, string.Join("\n", result.Warnings.Where(w => w.StartsWith("overflows", StringComparison.Ordinal))));

        var owned = new ScreenshotImage(result.Shots["showroom"]);
        var stage = result.RectOf("stage");
        // The starting car's red paint fills a good part of the stage, in front of the 3D meadow.
        var paint = owned.CountNear(stage, (190, 8, 10), 70);
        // The tolerance is the sum over the three channels, so (160, 30, 25) counts as paint: 30 +
        // 22 + 15 = 67, within 70.
        Assert.True(paint > 6000, $"no red car on the stand ({paint} red pixels)");
        Assert.True(owned.DistinctColours() > 200, "no 3D stage behind the panel");
        Assert.True(owned.CountNear(result.RectOf("name"), (255, 255, 255), 30) > 800, "no car name over the stage");
        Assert.True(owned.CountNear(result.RectOf("balance"), (255, 206, 64), 50) > 150, "no coin balance");
        var window = result.RectOf("window");
        // Y grows upwards, so the band runs from 70 to 4 pixels below the window's top edge, inset
        // 20 at each side.
        Assert.True(owned.CountNear(new Rect(window.X + 20f, window.YMax - 70f, window.Width - 40f, 66f), (20, 24, 38)) > 400, "no title on the window's band");
        Assert.True(owned.CountNear(window, (255, 206, 64), 50) > 400, "no upgrade prices in the window");

        var locked = new ScreenshotImage(result.Shots["showroom-locked"]);
        Assert.True(locked.CountNear(result.RectOf("price"), (255, 206, 64), 50) > 200, "no price on the locked car");
        var buy = result.RectOf("buy");
        Assert.True(locked.CountNear(buy, (255, 176, 36)) > 8000, "no amber buy button");
        Assert.True(locked.CountNear(buy, (20, 24, 38)) > 150, "no caption on the buy button");

        // Reached only when every assertion has passed, so a failure leaves the folder behind.
        Directory.Delete(folder, recursive: true);
    }

}
