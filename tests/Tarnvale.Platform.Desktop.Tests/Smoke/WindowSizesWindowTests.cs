/*
 * Plays the window-sizes scenario in a child process, then judges it from the reported numbers,
 * warnings and errors and from the screenshot files. Screenshots are copied out before the first
 * assertion, so a failing run still leaves them to look at. The run's folder goes last, once every
 * check has passed.
 */
namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The main screens at several window sizes, as drawn in the real window.</summary>
[Collection(WindowCollection.Name)]
public class WindowSizesWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void Every_main_screen_fits_each_window_size_with_no_label_out_of_its_box_and_no_widget_on_another()
    {
        var result = WindowRun.Run(WindowSizesScenario.Name, out var folder);
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "size-" + name + ".png"), overwrite: true);
            }
        }

        Assert.Empty(result.Errors);
        foreach (var (width, height) in WindowSizesScenario.Sizes)
        {
            // Width and height come packed in one number: 1024x600 must read 10240600, so a resize
            // that did not take hold fails here.
            Assert.Equal(width * 10000 + height, result.Numbers[$"screen {width}x{height}"]);
        }

        // A run that checked nothing would also count zero problems, so the widget count is tested
        // first.
        Assert.True(result.Numbers["widgets checked"] > 500, "hardly any widgets were drawn");
        Assert.True(result.Numbers["problems"] == 0, string.Join("\n", result.Warnings.Where(w => w.StartsWith("overflows", StringComparison.Ordinal) || w.StartsWith("layout", StringComparison.Ordinal))));
        foreach (var (name, path) in result.Shots)
        {
            var shot = new ScreenshotImage(path);
            Assert.True(shot.DistinctColours() > 200, name + " is blank");
        }

        Directory.Delete(folder, recursive: true);
    }
}
