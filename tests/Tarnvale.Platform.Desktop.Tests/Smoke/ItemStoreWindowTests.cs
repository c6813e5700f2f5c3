/*
 * Judges the store by counting pixels near the theme's colours inside rectangles that
 * ItemStoreScenario reported from the same run. The test runs the scenario through WindowRun,
 * copies the screenshots out if asked, then checks the store picture and after it the prompt
 * picture. Rectangles have Y growing upwards, so YMax is a top edge. The counts are lower limits
 * in pixels and depend on the size at which the window is drawn.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The item store as drawn in the real window: whole and centred, in the theme's colours, with its focus ring and prompt.</summary>
[Collection(WindowCollection.Name)]
public class ItemStoreWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots (the docs' pictures are made so).</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void The_store_page_is_drawn_whole_and_centred_with_its_band_coins_focus_and_prompt()
    {
        var result = WindowRun.Run(ItemStoreScenario.Name, out var folder);
        // Comes before the assertions, so the pictures are kept even when one of them fails.
        Keep(result);
        Assert.Empty(result.Errors);
        Assert.Equal(0.0, result.Numbers["time scale"]);

        var shot = new ScreenshotImage(result.Shots["store"]);
        var window = result.RectOf("window");
        Assert.True(window.X >= 0 && window.Y >= 0 && window.XMax <= shot.Width && window.YMax <= shot.Height, $"store window {window} leaves the {shot.Width}x{shot.Height} window");
        // The 1.0 is a tolerance of one pixel; an integer 1 there would mean decimal places.
        Assert.Equal(shot.Width / 2.0, window.Center.X, 1.0);
        Assert.Equal(shot.Height / 2.0, window.Center.Y, 1.0);

        var band = result.RectOf("band");
        Assert.True(shot.CountNear(Inset(band, 20f), (255, 176, 36)) > 20000, "no amber band across the top of the store");
        Assert.True(shot.CountNear(Inset(band, 20f), (20, 24, 38)) > 300, "no title on the band");
        Assert.True(shot.CountNear(result.RectOf("coins"), (255, 206, 64), 50) > 150, "no coin balance");
        Assert.True(shot.CountNear(window, (255, 206, 64), 50) > 1500, "no coin prices on the offers");
        Assert.True(RingPixels(shot, result.RectOf("focus")) > 600, "no focus ring round the focused offer");

        var prompt = new ScreenshotImage(result.Shots["prompt"]);
        var box = result.RectOf("prompt");
        // The strip runs from 60 to 10 pixels below the prompt's top edge.
        Assert.True(prompt.CountNear(new Rect(box.X + 20f, box.YMax - 60f, box.Width - 40f, 50f), (255, 176, 36)) > 8000, "no amber band on the not-enough-coins prompt, as on the menu's");
        // Leaves out the top 90 pixels, so the amber band counted above cannot pass for the
        // button.
        Assert.True(prompt.CountNear(new Rect(box.X, box.Y, box.Width, box.Height - 90f), (255, 176, 36)) > 5000, "no OK button on the prompt");

        // The store stays in view behind the prompt, dimmed: its band shows beside the prompt's box.
        var behind = new Rect(band.X + 20f, band.Y + 4f, box.X - band.X - 30f, band.Height - 8f);
        // The strip ends 10 pixels left of the prompt's box. Full amber has red 255, far from the
        // 107 looked for, so an undimmed band does not count.
        Assert.True(prompt.CountNear(behind, (107, 77, 25), 40) > 1500, "the store's page is not in view behind the prompt");

        // Reached only when every assertion held; a failed run leaves its folder to look at.
        Directory.Delete(folder, recursive: true);
    }

    private static void Keep(WindowScenarioResult result)
    {
        // An unset or empty variable keeps nothing.
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "item-" + name + ".png"), overwrite: true);
            }
        }
    }


    /// <summary>
    /// Only the sides move by the given amount; top and bottom always lose 4 pixels. A 400x60 band
    /// inset by 20 becomes 360x52.
    /// </summary>
    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + 4f, r.Width - (2f * by), r.Height - 8f);

    /// <summary>
    /// Counts near-white pixels in the 8-pixel strips just above and below the button; the sides
    /// are not looked at.
    /// </summary>
    private static int RingPixels(ScreenshotImage shot, Rect button) =>
        shot.CountNear(new Rect(button.X, button.YMax, button.Width, 8f), (255, 255, 255), 30)
        + shot.CountNear(new Rect(button.X, button.Y - 8f, button.Width, 8f), (255, 255, 255), 30);
}
