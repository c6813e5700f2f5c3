using System.Numerics;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The career level in the window: the map and its map view, a race entered from it (its countdown and the
/// race with its minimap), the race car driving through another entry on its course, and the
/// won race's result, with a screenshot of each and where the success window lies.
/// </summary>
internal static class CareerScenario
{
    public const string Name = "career";
    public const int CareerLevel = 10;

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.levels_unlocked, CareerLevel);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        GameSetup.Configure(host, new GameStartOptions { Level = CareerLevel });
        host.RunSeconds(2.5f);
        shots.Shoot("map");
        Press(host, "InGameGUI/map button");
        host.RunFrames(3);
        shots.Shoot("map view");
        Press(host, "InGameGUI/map_panel/back to race");
        host.RunFrames(3);

        var starter = host.Find.ObjectOfType<game_starter>()!;
        var career = host.Find.ObjectOfType<CareerMode_Manager>()!;
        DriveInto(host, starter.Player_Car!, career.Level_Points[1]!);

        // The cars come 1 s after the entry, the countdown 2 s later; its beats follow.
        host.RunSeconds(TimedCalls.Instantiate_Cars_delay + TimedCalls.Wave_Flag_delay + 1.6f);
        shots.Shoot("countdown");
        host.RunUntil(() => starter.car?.GetComponent<VehicleController>() is { HandbrakeInput: 0f }, 8f);
        host.RunSeconds(2.5f);

        // On its course the race car passes the map's other entries, far from the waiting map
        // car (a minimap left above that would show none of the race); then it wins.
        var race = starter.car!;
        DriveInto(host, race, career.Level_Points[2]!);
        host.RunSeconds(1.5f);
        shots.Shoot("race");
        result.SetRect("minimap", host.Find.ByPath("corner view/frame")!.GetComponent<Graphic>()!.ScreenRect);
        host.RunSeconds(1.5f);
        var ranking = host.Find.ObjectOfType<WayPointManager>()!;
        ranking.UpdateStatus(ranking.total_WayPoints, race);
        var finish = career.level!.GetComponentsInChildren<BoxCollider>().First(b => b.IsTrigger && b.SceneObject.CompareTag(Tags.win)).SceneObject;
        DriveInto(host, race, finish);
        host.RunSeconds(2.5f);
        shots.Shoot("success");
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        result.Numbers["success shown"] = gui.level_success_panel is { ActiveInHierarchy: true } ? 1 : 0;
        result.SetRect("success", host.Find.ByPath("InGameGUI/level_success_panel/window")!.GetComponent<Graphic>()!.ScreenRect);
    }

    private static void Press(GameHost host, string path) => host.Find.ByPath(path)!.GetComponent<Button>()!.Press();

    /// <summary>Puts the car just before the volume, facing along it, then through it.</summary>
    private static void DriveInto(GameHost host, SceneObject car, SceneObject volume)
    {
        var body = car.GetComponent<VehicleController>()!.Body!;
        body.MoveRotation(volume.Transform.Rotation);
        body.MovePosition(volume.Transform.Position - (volume.Transform.Forward * 3f) + new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.1f);
        body.MovePosition(volume.Transform.Position + new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.2f);
    }
}
