using Tarnvale.Platform.Desktop.Input;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Level 1 in the window with the throttle stored on I alone: W held through the window's input
/// first, then I; the car's speed after each, and the pause button's key hint.
/// </summary>
internal static class BoundThrottleScenario
{
    public const string Name = "bound throttle";

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 1);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        host.Prefs.SetString(PrefKeys.bind(InputAction.Throttle), "Key:I");
        host.Prefs.SetString(PrefKeys.bind(InputAction.Pause), "Key:O,Pad:Start");
        var keys = new ScriptedInput();
        backend.InputSource = keys;
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(5f);
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;

        keys.Hold(Key.W);
        host.RunSeconds(3f);
        result.Numbers["speed on W"] = car.Speed;
        keys.LetGo(Key.W);
        keys.Hold(Key.I);
        host.RunSeconds(4f);
        result.Numbers["speed on I"] = car.Speed;
        result.Texts["pause hint"] = host.Find.ByPath("InGameGUI/pause button/key hint/key hint text")!.GetComponent<Tarnvale.Platform.UI.Text>()!.Value;
        shots.Shoot("driving");
        keys.LetGo(Key.I);
        host.RunFrames(2);
    }
}
