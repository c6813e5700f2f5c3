/*
 * Plays the menu scenario once in a window, then judges the run from what it left behind:
 * screenshots, rectangles and numbers, looked up by the names the scenario gave them. A name
 * changed there must change here too. The pixel checks count how much of a rectangle is near an
 * expected colour, so they ask for enough paint in the right place, not for an exact picture.
 * Rectangles have y growing upwards. Pictures are copied out before the first assertion, and the
 * run's own folder is removed after the last.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The boot's consent prompt, the main menu in English and Arabic and the settings as drawn in the real window.</summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots (the README's pictures are made so).</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    [DisplayFact]
    public void The_consent_prompt_menu_and_settings_show_their_texts_and_no_label_runs_outside_its_widget_in_any_language()
    {
        var result = WindowRun.Run(MenuScreenScenario.Name, out var folder);
        Keep(result);
        Assert.Empty(result.Errors);
        // Guards the next check, since no overflows would also be reported if nothing were drawn.
        // The scenario walks 13 panels in six languages, 78 passes, so 500 asks for between six
        // and seven labels a pass.
        Assert.True(result.Numbers["labels checked"] > 500, "hardly any labels were drawn");
        Assert.True(result.Numbers["overflows"] == 0, string.Join("\n", result.Warnings.Where(w => w.StartsWith("overflows", StringComparison.Ordinal))));

        var consent = new ScreenshotImage(result.Shots["consent"]);
        var window = result.RectOf("consent");
        Assert.True(consent.CountNear(Band(window), (255, 176, 36)) > 8000, "no amber title band on the consent window");
        Assert.True(consent.CountNear(Band(window), (20, 24, 38)) > 400, "no title on the consent band");
        Assert.True(consent.CountNear(window, (190, 200, 222)) > 500, "no question on the consent window");

        // The bottom-left corner is the front hill alone: nothing faint is drawn over the picture there.
        var corner = new Rect(0, 0, 100, 110);
        // All but five of the corner's 11,000 pixels must lie within 4 of its commonest colour, so
        // even pale text drawn there fails.
        Assert.True(consent.CountNear(corner, consent.Dominant(corner), 4) >= (100 * 110) - 5, "something is drawn over the boot's picture in its bottom-left corner");

        foreach (var shot in new[] { "menu", "menu-arabic" })
        {
            var menu = new ScreenshotImage(result.Shots[shot]);
            // The play button's rectangle is recorded once, on the English menu, so the Arabic
            // menu must show its button in the same place.
            var play = result.RectOf("play");
            Assert.True(menu.CountNear(play, (255, 176, 36)) > 8000, shot + ": no amber play button");
            Assert.True(menu.CountNear(play, (20, 24, 38)) > 150, shot + ": no caption on the play button");
            Assert.True(menu.DistinctColours() > 200, shot + ": no 3D backdrop behind the menu");
        }

        // Opaque panels: while the road glides by behind them, not a pixel of their insides changes.
        foreach (var (first, later, panels) in new[] { ("menu", "menu-later", new[] { "column", "coins" }), ("settings", "settings-later", new[] { "settings" }) })
        {
            var before = new ScreenshotImage(result.Shots[first]);
            var after = new ScreenshotImage(result.Shots[later]);
            // Without movement behind the panels, the check below would pass on a frozen picture
            // and prove nothing.
            Assert.True(before.DifferingPixels(after, 12) > 2000, first + ": the backdrop did not move between the two shots");
            foreach (var plate in panels)
            {
                // The margin keeps the panel's edges, where the backdrop may show, out of the
                // count.
                var inside = Inset(result.RectOf(plate), 18f);
                var changed = before.DifferingPixels(after, inside, 12);
                Assert.True(changed < 20, $"{first}: the backdrop shows through the {plate} ({changed} pixels changed)");
            }
        }

        var share = new ScreenshotImage(result.Shots["menu-share"]);
        Assert.True(share.CountNear(result.RectOf("share notice"), (96, 214, 120)) > 300, "no green tick on the copied notice");
        Assert.True(share.CountNear(result.RectOf("share notice"), (255, 255, 255)) > 300, "no text on the copied notice");

        foreach (var shot in new[] { "quit", "quit-arabic" })
        {
            var quit = new ScreenshotImage(result.Shots[shot]);
            var prompt = result.RectOf(shot);
            var cancel = result.RectOf(shot + " cancel");
            Assert.True(quit.CountNear(Band(prompt), (255, 176, 36)) > 8000, shot + ": no amber title band on the quit prompt");
            Assert.True(quit.CountNear(prompt, (190, 200, 222)) > 400, shot + ": no words on the quit prompt");
            Assert.True(quit.CountNear(cancel, (255, 176, 36)) > 6000, shot + ": cancel is not drawn as the main button");
            Assert.True(quit.CountNear(cancel, (20, 24, 38)) > 150, shot + ": no caption on cancel");
            // Grown by 8 px on each side to take in a ring drawn outside the button's own
            // rectangle.
            var ring = new Rect(cancel.X - 8f, cancel.Y - 8f, cancel.Width + 16f, cancel.Height + 16f);
            Assert.True(quit.CountNear(ring, (255, 255, 255)) > 300, shot + ": no focus ring on cancel");
        }

        // Right to left, cancel and quit change sides.
        Assert.True(result.RectOf("quit cancel").X > result.RectOf("quit").Center.X, "cancel is not on the right");
        Assert.True(result.RectOf("quit-arabic cancel").XMax < result.RectOf("quit-arabic").Center.X, "cancel is not on the left in Arabic");

        var settings = new ScreenshotImage(result.Shots["settings"]);
        var panel = result.RectOf("settings");
        Assert.True(settings.CountNear(panel, (255, 255, 255)) > 1500, "no captions or handles on the settings");
        Assert.True(settings.CountNear(panel, (255, 176, 36)) > 8000, "no band or slider fills on the settings");

        // Reached only when every assertion held, so a failed run leaves its screenshots to look
        // at.
        Directory.Delete(folder, recursive: true);
    }

    private static void Keep(WindowScenarioResult result)
    {
        // The pattern rejects both null and empty, so nothing is copied unless the variable names
        // a folder.
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
            }
        }
    }


    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - (2f * by), r.Height - (2f * by));

    /// <summary>
    /// The strip runs from 70 px to 4 px below the window's top edge. On a window 500 px wide it
    /// holds 460 x 66 = 30,360 pixels, so the 8000 asked of a title band is roughly a quarter.
    /// </summary>
    private static Rect Band(Rect window) => new(window.X + 20f, window.YMax - 70f, window.Width - 40f, 66f);
}
