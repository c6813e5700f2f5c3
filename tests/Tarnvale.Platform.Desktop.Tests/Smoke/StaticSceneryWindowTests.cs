namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Static scenery merged into few draws looks the same as drawn object by object, and a static
/// object that changes after all (recoloured, switched off and on) still shows as it is now,
/// at the cost of a merge or two, not one per change. Runs in a real window.
/// </summary>
[Collection(WindowCollection.Name)]
public class StaticSceneryWindowTests
{
    [DisplayFact]
    public void Merged_static_scenery_matches_separate_draws_and_follows_changes()
    {
        var result = WindowRun.Run(StaticSceneryScenario.Name, out var folder);
        var merged = new ScreenshotImage(result.Shots["merged"]);
        var recoloured = new ScreenshotImage(result.Shots["recoloured"]);
        var off = new ScreenshotImage(result.Shots["switched off"]);
        var on = new ScreenshotImage(result.Shots["switched on"]);
        var separate = new ScreenshotImage(result.Shots["separate"]);

        Assert.Equal(1.0, result.Numbers["merges at first"]);
        Assert.True(result.Numbers["draws merged"] < result.Numbers["draws separate"], $"{result.Numbers["draws merged"]} merged draws against {result.Numbers["draws separate"]} separate");

        var (rx, ry) = StaticSceneryScenario.RecolouredAt;
        Assert.True(merged.At(rx, ry).R > 2 * merged.At(rx, ry).G, "the red box is missing");
        var white = recoloured.At(rx, ry);
        Assert.True(white.G > 80 && Math.Abs(white.R - white.G) < 20, $"the recoloured box shows {white}, not white");

        var (sx, sy) = StaticSceneryScenario.SwitchedAt;
        Assert.True(IsYellow(merged.At(sx, sy)));
        Assert.False(IsYellow(off.At(sx, sy)), "the switched-off box still shows");
        Assert.True(IsYellow(on.At(sx, sy)), "the switched-on box is missing");

        // Changes cost a merge each at most, not one per switch.
        Assert.InRange(result.Numbers["merges after changes"], 2.0, 3.0);

        // The same scene drawn object by object: the same picture, but for rounding at edges.
        var differing = on.DifferingPixels(separate, tolerance: 3);
        Assert.True(differing < on.Width * on.Height / 1000, $"{differing} pixels differ between merged and separate draws");
        Assert.True(CyanInCorner(separate) > 200, "the corner camera's own layer is missing");
        Assert.True(CyanInCorner(on) > 200, "the merged corner camera's own layer is missing");
        Assert.Empty(result.Errors);
        Directory.Delete(folder, recursive: true);
    }

    private static bool IsYellow((int R, int G, int B) c) => c.R > 100 && c.G > 100 && c.B < c.R / 2;

    /// <summary>Pixels of the corner camera's cyan box, in its viewport at the top left.</summary>
    private static int CyanInCorner(ScreenshotImage shot)
    {
        var n = 0;
        for (var y = shot.Height - 180; y < shot.Height; y++)
        {
            for (var x = 0; x < 320; x++)
            {
                var c = shot.At(x, y);
                n += c.R < 80 && c.G > 90 && c.B > 90 ? 1 : 0;
            }
        }

        return n;
    }
}
