namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The course as drawn in the real window: fences on the jumps, the countdown's side shot clear of the rivals, the way back to the track and a faded gate pillar.</summary>
[Collection(WindowCollection.Name)]
public class CourseWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    /// <summary>No one colour may take more of a screen than this.</summary>
    private const double MostOfTheScreen = 0.7;

    [DisplayFact]
    public void Fences_the_side_shot_the_way_back_and_a_faded_pillar_are_drawn()
    {
        var result = WindowRun.Run(CourseScenario.Name, out var folder);
        Keep(result);
        Assert.Empty(result.Errors);
        foreach (var name in new[] { "fence", "side shot", "back", "pillar" })
        {
            var share = new ScreenshotImage(result.Shots[name]).LargestColourShare();
            Assert.True(share < MostOfTheScreen, $"the {name} screen is {share:P0} one colour");
        }

        // From inside the rival's van the side shot was half its purple roof.
        var side = new ScreenshotImage(result.Shots["side shot"]);
        Assert.True(side.LargestColourShare() < 0.35, $"the side shot is {side.LargestColourShare():P0} one colour");

        Assert.Equal(1.0, result.Numbers["banner says back"]);
        var back = new ScreenshotImage(result.Shots["back"]);
        var banner = result.RectOf("banner");
        Assert.True(back.CountNear(banner, (255, 176, 36), 60) > 150, "no BACK TO THE TRACK drawn in the banner");
        Assert.True(result.Numbers["pillar shown"] < 0.3, $"the pillar shows at {result.Numbers["pillar shown"]:0.00}");
        Directory.Delete(folder, recursive: true);
    }

    private static void Keep(WindowScenarioResult result)
    {
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "course-" + name + ".png"), overwrite: true);
            }
        }
    }
}
