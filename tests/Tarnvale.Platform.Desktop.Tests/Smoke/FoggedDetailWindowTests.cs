namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Surface detail past the fog's full distance is left out, merged or not, and the picture is the
/// same as with it drawn: it and its wall are both the plain fog colour there. Runs in a real window.
/// </summary>
[Collection(WindowCollection.Name)]
public class FoggedDetailWindowTests
{
    [DisplayFact]
    public void Detail_in_full_fog_is_left_out_without_changing_the_picture()
    {
        var result = WindowRun.Run(FoggedDetailScenario.Name, out var folder);
        var leftOut = new ScreenshotImage(result.Shots["left out"]);
        var drawn = new ScreenshotImage(result.Shots["drawn"]);

        Assert.Equal(FoggedDetailScenario.FarDetailTriangles, result.Numbers["triangles drawn"] - result.Numbers["triangles left out"]);

        // The near band, in fog that is not yet full, still shows orange on its grey wall.
        var band = leftOut.At(leftOut.Width / 2, leftOut.Height / 2);
        Assert.True(band.R > band.B + 25, $"the near band shows {band}");

        Assert.Equal(0, leftOut.DifferingPixels(drawn, tolerance: 2));
        Assert.Empty(result.Errors);
        Directory.Delete(folder, recursive: true);
    }
}
