using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The map view in the window, opened by the HUD's MAP button while racing in the meadows and
/// in the city and closed by its BACK TO RACE, with a screenshot of each and where on it each
/// car stands (and in which colour its map icon is painted).
/// </summary>
internal static class MapViewScenario
{
    public const string Name = "map view";

    /// <summary>Screenshot name and level: a meadow race and the city's grand prix with five rivals.</summary>
    public static readonly (string Shot, int Level)[] Levels = { ("meadows", 1), ("city", 7) };

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        for (var i = 0; i < Levels.Length; i++)
        {
            var (shot, level) = Levels[i];
            if (i == 0)
            {
                GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
            }
            else
            {
                GameManager.level_no = level;
                host.Scenes.Load("1");
            }

            // Long enough for the pack to spread out along the course.
            host.RunSeconds(9f);
            Press(host, "InGameGUI/map button");
            host.RunFrames(3);
            shots.Shoot(shot);
            var gui = host.Find.ObjectOfType<InGameGUI>()!;
            result.Numbers[shot + " time scale"] = host.Time.TimeScale;
            result.Numbers[shot + " map shown"] = gui.map_camera is { ActiveInHierarchy: true } ? 1 : 0;
            ReportCars(host, gui.map_camera!.GetComponent<Camera>()!, shot, result);

            Press(host, "InGameGUI/map_panel/back to race");
            host.RunFrames(3);
            result.Numbers[shot + " map closed"] = gui.map_camera is { ActiveInHierarchy: false } && host.Time.TimeScale == 1f ? 1 : 0;
        }
    }

    /// <summary>"SHOT car N x / y" on the screen, and "SHOT car N r / g / b" of its map icon (car 0 is the player's).</summary>
    private static void ReportCars(GameHost host, Camera map, string shot, WindowScenarioResult result)
    {
        var screen = host.Services.Screen;
        var cars = host.Find.AllWithTag(Tags.car);
        result.Numbers[shot + " cars"] = cars.Count;
        foreach (var car in cars)
        {
            var status = car.GetComponent<CarStatus>()!;
            var key = shot + " car " + status.car_Id;
            var at = map.WorldToScreenPoint(car.Transform.Position, screen.Width, screen.Height);
            result.Numbers[key + " x"] = at.X;
            result.Numbers[key + " y"] = at.Y;
            var icon = car.Transform.Find(status._is_Player_Car ? "minimap marker/map arrow fill" : "minimap blip/map blip fill")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
            result.Numbers[key + " r"] = Math.Round(icon.R * 255f);
            result.Numbers[key + " g"] = Math.Round(icon.G * 255f);
            result.Numbers[key + " b"] = Math.Round(icon.B * 255f);
        }
    }

    private static void Press(GameHost host, string path) => host.Find.ByPath(path)!.GetComponent<Button>()!.Press();
}
