using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The level grid as drawn in the real window: its texts, the stars earned, the locks, the newest level's ring and the car.</summary>
[Collection(WindowCollection.Name)]
public class LevelGridWindowTests
{
    /// <summary>Set this to a folder to keep the screenshot (the README's picture is made so).</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void The_grid_draws_its_texts_stars_locks_and_the_selected_car_on_the_page_of_the_newest_level()
    {
        var result = WindowRun.Run(LevelGridScenario.Name, out var folder);
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(result.Shots["level-grid"], Path.Combine(keep, "level-grid.png"), overwrite: true);
        }

        Assert.Empty(result.Errors);
        Assert.True(result.Numbers["missing texts"] == 0, string.Join("\n", result.Warnings.Where(w => w.StartsWith("missing text", StringComparison.Ordinal))));
        Assert.Equal(1.0, result.Numbers["page 2 shown"]);

        var shot = new ScreenshotImage(result.Shots["level-grid"]);
        var window = result.RectOf("window");
        Assert.True(window.X >= 0 && window.Y >= 0 && window.XMax <= shot.Width && window.YMax <= shot.Height, $"grid window {window} leaves the {shot.Width}x{shot.Height} window");

        // Levels 9 to 11 show 1 + 2 + 3 gold stars; level 12, the newest, has none yet but its amber ring.
        var view = result.RectOf("view");
        Assert.True(shot.CountNear(view, (255, 206, 64), 30) > 1000, "no gold stars on the cards");
        Assert.True(shot.CountNear(result.RectOf("newest"), (255, 176, 36), 30) > 300, "no ring round the newest level");
        Assert.True(shot.CountNear(result.RectOf("locked"), (190, 200, 222), 30) > 150, "no padlock on a locked card");
        Assert.True(shot.CountNear(result.RectOf("stars"), (255, 206, 64), 40) > 300, "no star total in the band");
        Assert.True(shot.CountNear(result.RectOf("coins"), (255, 206, 64), 40) > 400, "no coin balance in the band");
        // The Kestrel itself, lit on the showroom's stand in the plate's window: its red paint, and the stage's many shades round it.
        var car = result.RectOf("car");
        Assert.True(shot.CountNear(car, (190, 8, 10), 70) > 1500, "no red Kestrel beside the grid");
        Assert.True(shot.DistinctColoursIn(car) > 150, "the car beside the grid is a flat picture, not the car on its stand");

        Directory.Delete(folder, recursive: true);
    }

}
