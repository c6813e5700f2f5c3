using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>Every player's car seen from the chase camera in the real window (docs/chase-*.png are these pictures).</summary>
[Collection(WindowCollection.Name)]
public class ChaseCarsWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    /// <summary>Half the side of the square looked at round the lower half of each rear tyre's outer face on screen, in pixels.</summary>
    private const int Around = 20;

    /// <summary>Pixels of that square that must change when the wheels are taken away.</summary>
    private const int Showing = 25;

    [DisplayFact]
    public void Both_rear_wheels_of_every_car_show_from_the_chase_camera()
    {
        var result = WindowRun.Run(ChaseCarsScenario.Name, out var folder);
        Assert.Empty(result.Errors);
        for (var n = 1; n <= ChaseCarsScenario.Cars; n++)
        {
            var shot = new ScreenshotImage(result.Shots[$"car {n}"]);
            var bare = new ScreenshotImage(result.Shots[$"car {n} without wheels"]);
            if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(result.Shots[$"car {n}"], Path.Combine(keep, "chase-" + result.Texts[$"car {n}"].ToLowerInvariant().Replace(' ', '-') + ".png"), overwrite: true);
            }

            for (var i = 2; i < 4; i++)
            {
                var x = (float)result.Numbers[$"car {n} wheel {i} x"];
                var y = (float)result.Numbers[$"car {n} wheel {i} y"];
                Assert.InRange(x, 0f, shot.Width);
                var square = new Rect(x - Around, y - Around, 2 * Around, 2 * Around);
                Assert.True(bare.DifferingPixels(shot, square, 30) >= Showing, $"{result.Texts[$"car {n}"]}: rear wheel {i} is hidden from the chase camera");
            }
        }

        Directory.Delete(folder, recursive: true);
    }
}
