using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The player's cars drawn side by side in the real window (docs/vehicles.png is this picture).</summary>
[Collection(WindowCollection.Name)]
public class VehicleLineupWindowTests
{
    /// <summary>Set this to a folder to keep the screenshot.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    /// <summary>Body paints of the six cars, cheapest first, as the sunlit side of each shows them: red, green, yellow, blue, teal, pink.</summary>
    private static readonly (int R, int G, int B)[] Paints =
    {
        (176, 6, 10), (12, 83, 31), (255, 171, 5), (6, 34, 192), (2, 102, 119), (220, 15, 85),
    };

    /// <summary>White names on the plates; the gold price of a car for sale, the green of the owned starter car.</summary>
    private static readonly (int R, int G, int B) Ink = (255, 255, 255);
    private static readonly (int R, int G, int B) Price = (255, 206, 64);
    private static readonly (int R, int G, int B) Owned = (96, 214, 120);

    /// <summary>Height of the band at the bottom of the picture that holds the plates.</summary>
    private const float PlateBand = 130f;

    [DisplayFact]
    public void Six_cars_stand_in_a_row_each_in_its_own_paint_on_dark_tyres_above_a_plate_with_its_name_and_price()
    {
        var result = WindowRun.Run(VehicleLineupScenario.Name, out var folder);
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(result.Shots["lineup"], Path.Combine(keep, "vehicles.png"), overwrite: true);
        }

        Assert.Empty(result.Errors);
        var shot = new ScreenshotImage(result.Shots["lineup"]);
        var strip = shot.Width / Paints.Length;
        for (var i = 0; i < Paints.Length; i++)
        {
            var column = new Rect(i * strip, PlateBand, strip, shot.Height - PlateBand);
            Assert.True(shot.CountNear(column, Paints[i], 45) > 1000, $"car {i + 1} in paint {Paints[i]} is not in its place");
            Assert.True(shot.CountNear(column, (20, 20, 22), 25) > 300, $"car {i + 1} shows no tyres");
            var plate = new Rect(i * strip, 0f, strip, PlateBand);
            Assert.True(shot.CountNear(plate, Ink, 60) > 150, $"car {i + 1} has no name on its plate");
            Assert.True(shot.CountNear(plate, i == 0 ? Owned : Price, 40) > 100, $"car {i + 1} has no price on its plate");
        }

        Directory.Delete(folder, recursive: true);
    }
}
