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

    [DisplayFact]
    public void Six_cars_stand_in_a_row_each_in_its_own_paint_on_dark_tyres()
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
            var column = new Rect(i * strip, 0f, strip, shot.Height);
            Assert.True(shot.CountNear(column, Paints[i], 45) > 1000, $"car {i + 1} in paint {Paints[i]} is not in its place");
            Assert.True(shot.CountNear(column, (20, 20, 22), 25) > 300, $"car {i + 1} shows no tyres");
        }

        Directory.Delete(folder, recursive: true);
    }
}
