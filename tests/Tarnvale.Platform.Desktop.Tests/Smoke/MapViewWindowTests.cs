using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The map view as drawn in the real window: the course's road, every car where it stands and the player's arrow and ring, not a screen of fog.</summary>
[Collection(WindowCollection.Name)]
public class MapViewWindowTests
{
    /// <summary>Set this to a folder to keep the screenshots.</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    // The map's road and road edge.
    private static readonly (int R, int G, int B) Road = (120, 132, 150);
    private static readonly (int R, int G, int B) Edge = (245, 246, 250);

    /// <summary>How far (px) from the player's car its arrow covers what is drawn under it.</summary>
    private const float PlayerArrowReach = 20f;

    [DisplayFact]
    public void The_map_shows_the_course_and_every_car_where_it_stands_in_the_meadows_and_the_city()
    {
        var result = WindowRun.Run(MapViewScenario.Name, out var folder);
        Keep(result);
        Assert.Empty(result.Errors);

        foreach (var (shot, _) in MapViewScenario.Levels)
        {
            Assert.Equal(1.0, result.Numbers[shot + " map shown"]);
            Assert.Equal(0.0, result.Numbers[shot + " time scale"]);
            Assert.Equal(1.0, result.Numbers[shot + " map closed"]);

            var map = new ScreenshotImage(result.Shots[shot]);
            var screen = new Rect(0, 0, map.Width, map.Height);
            var share = map.LargestColourShare();
            Assert.True(share < 0.92, $"the {shot} map is {share:P0} one colour");
            Assert.True(map.CountNear(screen, Road, 20) > 15000, $"no road on the {shot} map");
            Assert.True(map.CountNear(screen, Edge, 20) > 3000, $"no road edges on the {shot} map");

            var cars = (int)result.Numbers[shot + " cars"];
            Assert.True(cars >= 3, $"only {cars} cars in the {shot} race");
            var (playerX, playerY) = ((float)result.Numbers[shot + " car 0 x"], (float)result.Numbers[shot + " car 0 y"]);
            var seen = 0;
            for (var id = 0; id < cars; id++)
            {
                var key = shot + " car " + id;
                var (x, y) = ((float)result.Numbers[key + " x"], (float)result.Numbers[key + " y"]);
                Assert.True(x >= 0 && y >= 0 && x < map.Width && y < map.Height, $"car {id} is off the {shot} map at ({x:F0}, {y:F0})");

                // The player's arrow is drawn over the icons: a rival right beside the player is under it.
                if (id > 0 && MathF.Abs(x - playerX) < PlayerArrowReach && MathF.Abs(y - playerY) < PlayerArrowReach)
                {
                    continue;
                }

                seen++;
                var paint = ((int)result.Numbers[key + " r"], (int)result.Numbers[key + " g"], (int)result.Numbers[key + " b"]);
                var around = new Rect(x - 14f, y - 14f, 28f, 28f);
                Assert.True(map.CountNear(around, paint, 30) > 12, $"car {id}'s icon {paint} is not drawn where it stands on the {shot} map");
            }

            Assert.True(seen >= 2, $"only {seen} cars' icons clear of the player's arrow on the {shot} map");

            // The player's ring, wider than the icons, finds the player's car in the pack.
            var (px, py) = ((float)result.Numbers[shot + " car 0 x"], (float)result.Numbers[shot + " car 0 y"]);
            Assert.True(map.CountNear(new Rect(px - 50f, py - 50f, 100f, 100f), (255, 204, 32), 30) > 400, $"no ring round the player's car on the {shot} map");
        }

        Directory.Delete(folder, recursive: true);
    }

    private static void Keep(WindowScenarioResult result)
    {
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, "map-" + name + ".png"), overwrite: true);
            }
        }
    }
}
