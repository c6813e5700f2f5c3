using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The course and its cameras in the window: a stunt ramp with its catch fences, a drag run's
/// countdown side shot beside the rivals, a car off the course put back with BACK TO THE TRACK,
/// and a gate pillar faded between the chase camera and the car.
/// </summary>
internal static class CourseScenario
{
    public const string Name = "course";

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        GameStatics.ResetForNewRun(host);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);

        // Full throttle from the start: the first ramp comes up a few seconds after the go.
        GameSetup.Configure(host, new GameStartOptions { Level = 5 });
        host.Input.PressKey(Tarnvale.Platform.Input.Key.W);
        host.RunSeconds(4.6f);
        shots.Shoot("fence");
        host.Input.ReleaseKey(Tarnvale.Platform.Input.Key.W);

        // The side shot of a four-car drag: the player's car from a free side, not from inside a rival.
        GameManager.level_no = 15;
        host.Scenes.Load("1");
        host.RunUntil(() => host.Find.ObjectOfType<game_starter>()?.car?.GetComponent<CarStatus>()?.animation_Cameras.Any(c => c.ActiveSelf) == true, 5f);
        var status = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<CarStatus>()!;
        status.Enable_Animation_Camera(2);
        host.RunFrames(2);
        shots.Shoot("side shot");

        // A few seconds' drive, past some waypoints; then the car stands beyond the barrier.
        GameManager.level_no = 1;
        host.Scenes.Load("1");
        host.RunSeconds(2.2f);
        host.Input.PressKey(Tarnvale.Platform.Input.Key.W);
        host.RunSeconds(3f);
        host.Input.ReleaseKey(Tarnvale.Platform.Input.Key.W);
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        host.Input.PressKey(Tarnvale.Platform.Input.Key.Space);
        var body = car.GetComponent<VehicleController>()!.Body!;
        body.Velocity = Vector3.Zero;
        body.MovePosition(car.Transform.Position + (car.Transform.Right * 14f) + new Vector3(0f, 0.5f, 0f));
        host.RunSeconds(4.2f);
        shots.Shoot("back");
        var title = host.Find.ObjectOfType<objective_banner>()!.title!;
        result.Numbers["banner says back"] = title.Value == "BACK TO THE TRACK" && title.SceneObject.ActiveInHierarchy ? 1 : 0;
        result.SetRect("banner", title.ScreenRect);

        // Past the finish gate, heading away from its pillar: the camera behind the car looks through it.
        var gate = host.Find.AllWithTag(Tags.win).First(g => g.Transform.Find("frame") != null);
        var frame = gate.Transform.Find("frame")!.SceneObject;
        var pillar = frame.Transform.Children[0];
        var road = gate.Transform.Position + (gate.Transform.Forward * 4f) + ((pillar.Position - gate.Transform.Position) with { Y = 0f } * 0.6f);
        body.AngularVelocity = Vector3.Zero;
        body.MoveRotation(MathUtil.LookRotation(Vector3.Normalize((road - pillar.Position) with { Y = 0f })));
        body.MovePosition(road with { Y = 0.6f });
        host.Find.WithTag(Tags.vehicle_camera)!.GetComponent<FollowCamera>()!.ResetCamera();
        host.RunSeconds(1.5f);
        shots.Shoot("pillar");

        result.Numbers["pillar shown"] = frame.GetComponentsInChildren<MeshRenderer>().Min(r => r.Material!.HasFloat(Material.Transparency) ? r.Material.GetFloat(Material.Transparency) : 1f);
    }
}
