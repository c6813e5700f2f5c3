/*
 * Checks the follow camera against simulated cars on flat ground. Each test builds a host, a car
 * and a camera rig, then compares the rig's pose with the point Distance behind and Height above
 * the car. The first test covers target choice, gliding and snapping, the second a long straight
 * run, and the third a sustained bend. Poses are read either from the transform or from the body's
 * interpolated pose, and the tight tolerances depend on picking the right one.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Tests.Vehicles;

public class FollowCameraTests
{
    [Fact]
    public void Camera_starts_where_the_level_put_it_glides_in_behind_the_player_car_and_snaps_on_reset()
    {
        using var host = CarScene.Flat();
        // The AI car is created first, so a camera that simply took the first car found would fail
        // the check for settling.
        CarScene.Car(host, new Vector3(20, 0, 0), name: "rival");
        var car = CarScene.Car(host, Vector3.Zero, ai: false, name: "player");
        var rig = host.CreateObject("camera");
        var start = new Vector3(50, 20, 50);
        rig.Transform.Position = start;
        var follow = rig.AddComponent<FollowCamera>();

        host.Step();
        Assert.Equal(FollowCamera.CameraTag, rig.Tag);
        Assert.NotNull(rig.GetComponent<Camera>());
        Assert.True(Vector3.Distance(start, rig.Transform.Position) < 10f, "moves from the level's pose, not a jump");

        host.RunSeconds(3f);
        var behind = car.Transform.Position - (car.Transform.Forward * follow.Distance) + new Vector3(0, follow.Height, 0);
        Assert.True(Vector3.Distance(behind, rig.Transform.Position) < 0.5f, "settled behind the player car, not the AI car");

        car.Transform.SetPositionAndRotation(new Vector3(0, 0, 200), MathUtil.Euler(0, 90, 0));
        host.Step();
        // The car has just jumped 200 m, so after a single step a gliding camera must still be far
        // away.
        Assert.True(Vector3.Distance(car.Transform.Position, rig.Transform.Position) > 50f, "chases smoothly");

        // Behind the car where it is drawn, which is between its last two physics poses.
        follow.ResetCamera();
        // The interpolated pose still lies near the old place after the teleport, so using the
        // transform here would miss the 0.01 m tolerance.
        var drawnForward = Vector3.Transform(Vector3.UnitZ, car.Body!.InterpolatedRotation);
        var snapped = car.Body.InterpolatedPosition - (drawnForward * follow.Distance) + new Vector3(0, follow.Height, 0);
        Assert.True(Vector3.Distance(snapped, rig.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(rig.Transform.Forward, car.Transform.Forward) > 0.9f, "looks the way the car faces");
    }

    [Fact]
    public void At_speed_the_camera_holds_a_steady_distance_behind_the_car_and_widens_its_view()
    {
        using var host = CarScene.Flat(4000f);
        var car = CarScene.Car(host, new Vector3(0, 0, -1900), ai: false, name: "player");
        var rig = host.CreateObject("camera");
        // The lens sits on a child object, and the camera must adopt it rather than add a second
        // one to the rig.
        var lens = rig.CreateChild("lens").AddComponent<Camera>();
        lens.FieldOfView = 60f;
        var follow = rig.AddComponent<FollowCamera>();
        Assert.Same(lens, follow.Camera);
        Assert.Null(rig.GetComponent<Camera>());
        follow.ResetCamera();

        car.ThrottleInput = 1f;
        var gaps = new List<float>();
        CarScene.Drive(host, car, 20f, () => gaps.Add(Vector3.Distance(car.Body!.InterpolatedPosition, rig.Transform.Position)));

        Assert.True(car.Speed > 140f, $"reached {car.Speed} km/h");
        // Distance and Height are the two legs of a right triangle, so the resting gap is its
        // hypotenuse.
        var near = MathF.Sqrt((follow.Distance * follow.Distance) + (follow.Height * follow.Height));
        Assert.All(gaps, g => Assert.InRange(g, near - 0.3f, near + follow.MaxPullBack + 0.5f));
        // Sixty samples at 60 steps per second cover the last second, when the speed has levelled
        // off.
        var lastSecond = gaps.Skip(gaps.Count - 60).ToList();
        Assert.True(lastSecond.Max() - lastSecond.Min() < 0.1f, "no pumping at a steady speed");
        Assert.InRange(lens.FieldOfView, 63f, 60f + follow.SpeedFieldOfView);
        Assert.True(Vector3.Dot(rig.Transform.Forward, car.Transform.Forward) > 0.95f);
    }

    [Fact]
    public void On_a_bend_the_camera_swings_round_behind_the_car_without_losing_it()
    {
        using var host = CarScene.Flat(4000f);
        var car = CarScene.Car(host, Vector3.Zero, ai: false, name: "player");
        var rig = host.CreateObject("camera");
        var follow = rig.AddComponent<FollowCamera>();
        follow.ResetCamera();
        car.ThrottleInput = 1f;
        CarScene.Drive(host, car, 4f);

        var lag = new List<float>();
        car.SteerInput = 1f;
        car.ThrottleInput = 0.6f;
        CarScene.Drive(host, car, 6f, () =>
        {
            var toCar = car.Transform.Position - rig.Transform.Position;
            // Height is removed from both vectors so that the angle measures only the swing around
            // the car, not the downward view.
            toCar.Y = 0f;
            var forward = car.Transform.Forward;
            forward.Y = 0f;
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN, hence the clamp.
            lag.Add(MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toCar), Vector3.Normalize(forward)), -1f, 1f)) * MathUtil.Rad2Deg);
        });

        Assert.True(lag.Max() < 40f, $"the camera fell {lag.Max()} degrees out of line");
        var view = follow.Camera!;
        var onScreen = view.WorldToViewportPoint(car.Transform.Position + new Vector3(0, 0.6f, 0), 16f / 9f);
        Assert.InRange(onScreen.X, 0.2f, 0.8f);
        Assert.InRange(onScreen.Y, 0.15f, 0.6f);
        // A point behind the camera can also project into the ranges above, so a positive depth is
        // needed as well.
        Assert.True(onScreen.Z > 0f);
    }
}
