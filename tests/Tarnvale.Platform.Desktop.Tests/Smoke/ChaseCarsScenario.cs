using System.Numerics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Each of the player's cars on level 1 behind the chase camera, a few seconds into the race:
/// the frame as drawn, and the same frozen frame again with the car's wheels taken away, with
/// where the lower halves of its rear tyres' outer faces are on screen.
/// </summary>
internal static class ChaseCarsScenario
{
    public const string Name = "chase cars";

    public const int Cars = 6;

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        for (var n = 1; n <= Cars; n++)
        {
            host.Prefs.SetInt(PrefKeys.weapons_unlocked(n), 1);
            game_data.Instance.ist_weapon_no = n;
            if (n == 1)
            {
                GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
            }
            else
            {
                GameManager.level_no = 1;
                host.Scenes.Load("1");
            }

            host.RunSeconds(6.5f);
            host.Time.TimeScale = 0f;
            host.RunFrames(2);
            var car = host.Find.AllWithTag(Tags.car).Single(c => c.GetComponent<CarStatus>()!._is_Player_Car);
            var camera = host.Find.ObjectOfType<FollowCamera>()!.Camera!;
            var wheels = car.Transform.Find("wheels")!;
            var controller = car.GetComponent<VehicleController>()!;
            for (var i = 2; i < 4; i++)
            {
                var wheel = controller.WheelVisuals[i];
                // The lower half of the tyre's outer face, which the body never covers from behind.
                var outward = car.Transform.Right * (i == 2 ? -1f : 1f) * controller.Tuning.WheelWidth / 2f;
                var at = wheel.Position + outward - (car.Transform.Up * controller.Tuning.WheelRadius * 0.5f);
                var screen = camera.WorldToScreenPoint(at, host.Services.Screen.Width, host.Services.Screen.Height);
                result.Numbers[$"car {n} wheel {i} x"] = screen.X;
                result.Numbers[$"car {n} wheel {i} y"] = screen.Y;
            }

            result.Texts[$"car {n}"] = car.Name;
            shots.Shoot($"car {n}");
            wheels.SceneObject.SetActive(false);
            shots.Shoot($"car {n} without wheels");
            wheels.SceneObject.SetActive(true);
            host.Time.TimeScale = 1f;
        }
    }
}
