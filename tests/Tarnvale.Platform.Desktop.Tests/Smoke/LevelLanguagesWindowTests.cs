namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The level screen as drawn in the real window in all six languages: no label runs outside its widget.</summary>
[Collection(WindowCollection.Name)]
public class LevelLanguagesWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots (the README's pictures are made so).</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void The_race_hud_pause_and_success_screens_fit_their_texts_in_every_language()
    {
        var result = WindowRun.Run(LevelLanguagesScenario.Name, out var folder);
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "level-" + name + ".png"), overwrite: true);
            }
        }

        Assert.Empty(result.Errors);
        Assert.True(result.Numbers["labels checked"] > 300, "hardly any labels were drawn");
        Assert.True(result.Numbers["overflows"] == 0, string.Join("\n", result.Warnings.Where(w => w.StartsWith("overflows", StringComparison.Ordinal))));
        foreach (var shot in new[] { "race-german", "pause-german", "success-german", "race-arabic", "pause-arabic", "success-arabic" })
        {
            Assert.True(new ScreenshotImage(result.Shots[shot]).DistinctColours() > 200, shot + ": no level behind the HUD");
        }

        Directory.Delete(folder, recursive: true);
    }
}
