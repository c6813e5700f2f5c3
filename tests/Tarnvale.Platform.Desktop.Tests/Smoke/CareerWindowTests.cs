using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The career level as drawn in the real window: a race entered from the map with its minimap, and its win ending on the result, not on a covered screen.</summary>
[Collection(WindowCollection.Name)]
public class CareerWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    /// <summary>No one colour may take more of a screen than this.</summary>
    private const double MostOfTheScreen = 0.7;

    [DisplayFact]
    public void A_career_race_shows_its_minimap_and_its_win_ends_on_the_drawn_success_window()
    {
        var result = WindowRun.Run(CareerScenario.Name, out var folder);
        Keep(result);
        Assert.Empty(result.Errors);

        foreach (var name in new[] { "map", "countdown", "race", "success" })
        {
            var share = new ScreenshotImage(result.Shots[name]).LargestColourShare();
            Assert.True(share < MostOfTheScreen, $"the {name} screen is {share:P0} one colour");
        }

        // The map view shows where the races are: the entries' purple bands across the road.
        var mapView = new ScreenshotImage(result.Shots["map view"]);
        var screen = new Rect(0, 0, mapView.Width, mapView.Height);
        Assert.True(mapView.CountNear(screen, (120, 132, 150), 20) > 15000, "no road on the career map view");
        Assert.True(mapView.CountNear(screen, (150, 80, 220), 40) > 5 * 150, "no race entries on the career map view");

        // The race's minimap follows the race car: its road and the player's arrow, and the place's name under it.
        var race = new ScreenshotImage(result.Shots["race"]);
        var minimap = result.RectOf("minimap");
        Assert.True(race.CountNear(minimap, (120, 132, 150), 20) > 2000, "no road on the race's minimap");
        Assert.True(race.CountNear(minimap, (255, 204, 32), 40) > 30, "no player's arrow on the race's minimap");
        var caption = new Rect(minimap.X, minimap.Y - 30f, minimap.Width, 28f);
        Assert.True(race.CountNear(caption, (255, 255, 255), 60) > 60, "no place name under the race's minimap");

        Assert.Equal(1.0, result.Numbers["success shown"]);
        var success = new ScreenshotImage(result.Shots["success"]);
        var window = result.RectOf("success");
        var band = new Rect(window.X + 20f, window.YMax - 70f, window.Width - 40f, 66f);
        Assert.True(success.CountNear(band, (96, 214, 120)) > 8000, "no green title band on the success window");
        Assert.True(success.CountNear(band, (20, 24, 38)) > 400, "no LEVEL COMPLETE title on its band");
        Assert.True(success.CountNear(window, (255, 176, 36)) > 8000, "no NEXT button on the success window");
        Assert.True(success.CountNear(window, (255, 255, 255)) > 800, "no texts on the success window");

        Directory.Delete(folder, recursive: true);
    }

    private static void Keep(WindowScenarioResult result)
    {
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "career-" + name + ".png"), overwrite: true);
            }
        }
    }
}
