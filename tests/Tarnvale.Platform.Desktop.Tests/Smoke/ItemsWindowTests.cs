/*
 * Checks that each way of using an item took exactly one from the stock and left a visible trace.
 * ItemsScenario does the playing; this test compares its numbers and texts, and counts pixels near
 * given colours in its pictures. Effects drawn over the moving scene are judged by the rise from
 * the "before" picture to the "blast" picture, since the scene may hold similar colours already.
 * Rectangles have Y growing upwards.
 */
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The items in the real window: the HUD's buttons drawn with their keys, and keys 1 and 2, a click and the d-pad each spending an item with an effect to see.</summary>
[Collection(WindowCollection.Name)]
public class ItemsWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    // The buttons' plates (the theme's win green and nitro blue, at 80 %) and the blast's ring.
    private static readonly (int R, int G, int B) KitPlate = (96, 214, 120);
    private static readonly (int R, int G, int B) BlastPlate = (40, 190, 255);
    private static readonly (int R, int G, int B) Ring = (115, 204, 255);
    /// <summary>
    /// Looked for above the struck rivals, in the upper part of the picture.
    /// </summary>
    private static readonly (int R, int G, int B) EmpBadge = (120, 60, 200);

    [DisplayFact]
    public void Keys_1_and_2_a_click_and_the_d_pad_spend_items_and_the_hud_shows_the_stock_and_the_keys()
    {
        var result = WindowRun.Run(ItemsScenario.Name, out var folder);
        Keep(result);
        Assert.Empty(result.Errors);

        var before = new ScreenshotImage(result.Shots["before"]);
        Assert.True(before.CountNear(result.RectOf("kit"), KitPlate, 60) > 2000, "no repair kit button drawn");
        Assert.True(before.CountNear(result.RectOf("blast"), BlastPlate, 60) > 2000, "no EMP blast button drawn");
        Assert.True(before.CountNear(result.RectOf("armour"), (255, 176, 36), 60) > 60, "no armour chip with its name");
        Assert.True(before.CountNear(result.RectOf("kit key"), (255, 176, 36), 60) > 20, "no key on the repair kit button");
        Assert.Equal(("1", "2"), (result.Texts["kit key"], result.Texts["blast key"]));
        Assert.DoesNotContain(result.Warnings, w => w.StartsWith("before:", StringComparison.Ordinal));

        // The scenario starts with 3 blasts and 2 kits, so one press leaves 2 blasts here and 1
        // kit below.
        Assert.Equal(2.0, result.Numbers["blasts after key 2"]);
        Assert.True(result.Numbers["rivals struck"] >= 1, "the blast struck no rival");
        // At least one rival is struck by now, so this cannot pass as zero equal to zero.
        Assert.Equal(result.Numbers["rivals struck"], result.Numbers["emp badges shown"]);
        var blast = new ScreenshotImage(result.Shots["blast"]);
        var (x, y) = ((float)result.Numbers["car x"], (float)result.Numbers["car y"]);
        // Reaches 400 pixels to each side of the car, 150 below it and 350 above.
        var around = new Rect(x - 400f, y - 150f, 800f, 500f);
        Assert.True(blast.CountNear(around, Ring, 45) > before.CountNear(around, Ring, 45) + 400, "no ring drawn round the car");
        // The upper two thirds: in a picture 720 high, from 240 up to 720.
        var sky = new Rect(0f, blast.Height / 3f, blast.Width, blast.Height * 2f / 3f);
        Assert.True(blast.CountNear(sky, EmpBadge, 40) > before.CountNear(sky, EmpBadge, 40) + 300, "no EMP badge over a struck rival ahead");

        Assert.Equal(1.0, result.Numbers["kits after key 1"]);
        // The scenario set the reserve to 10 just before the kit was used.
        Assert.Equal(100.0, result.Numbers["nitro after key 1"]);
        Assert.Equal(1.0, result.Numbers["blasts after the click"]);
        Assert.Equal(0.0, result.Numbers["kits after the d-pad"]);
        // The left and right arrows, for the d-pad directions that replace keys 1 and 2.
        Assert.Equal(("\u25C0", "\u25B6"), (result.Texts["kit pad"], result.Texts["blast pad"]));

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Copies each shot under its own name, so "before" becomes items-before.png, replacing one
    /// from an earlier run.
    /// </summary>
    private static void Keep(WindowScenarioResult result)
    {
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "items-" + name + ".png"), overwrite: true);
            }
        }
    }
}
