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
        Assert.True(Vector3.Distance(car.Transform.Position, rig.Transform.Position) > 50f, "chases smoothly");

        follow.ResetCamera();
        var snapped = car.Transform.Position - (car.Transform.Forward * follow.Distance) + new Vector3(0, follow.Height, 0);
        Assert.True(Vector3.Distance(snapped, rig.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(rig.Transform.Forward, car.Transform.Forward) > 0.9f, "looks the way the car faces");
    }
}
