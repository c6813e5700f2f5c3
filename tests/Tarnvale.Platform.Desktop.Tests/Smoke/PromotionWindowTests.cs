/*
 * Checks that the promotion scenario showed a downloaded picture in one of the slots 1 to 4 and
 * that opening it led to exactly one game link, using the recorded numbers rather than pixel
 * colours.
 */
namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The own interstitial in the real window, showing a downloaded promotion card.</summary>
[Collection(WindowCollection.Name)]
public class PromotionWindowTests
{
    [DisplayFact]
    public void The_own_interstitial_shows_a_downloaded_card_and_opens_its_game()
    {
        var result = WindowRun.Run(PromotionScenario.Name, out var folder);
        if (Environment.GetEnvironmentVariable("TARNVALE_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(result.Shots["interstitial"], Path.Combine(keep, "own-interstitial.png"), overwrite: true);
        }

        Assert.Empty(result.Errors);
        // The width is read from the interstitial's texture, so a picture of another width in its
        // place fails here.
        Assert.Equal(960, result.Numbers["picture width"]);
        Assert.InRange(result.Numbers["slot"], 1, 4);
        Assert.Equal(1, result.Numbers["opened"]);
        Assert.True(new FileInfo(result.Shots["interstitial"]).Length > 0);
        Directory.Delete(folder, recursive: true);
    }
}
