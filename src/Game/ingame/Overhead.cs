using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Ingame;

/// <summary>Placing a camera straight above a car, looking down with the car's heading up the picture.</summary>
internal static class Overhead
{
    /// <summary>Euler(90, the car's yaw, 0) at <paramref name="height"/> above where the car is drawn this frame.</summary>
    public static void Place(Transform camera, Transform car, float height)
    {
        var body = car.SceneObject.GetComponent<Rigidbody>();
        var position = body != null ? body.InterpolatedPosition : car.Position;
        var rotation = body != null ? body.InterpolatedRotation : car.Rotation;
        camera.SetPositionAndRotation(position + new Vector3(0f, height, 0f), MathUtil.Euler(90f, Yaw(rotation), 0f));
    }

    /// <summary>Heading in degrees about the vertical axis (0 along +Z, 90 along +X).</summary>
    public static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Abs(forward.X) + MathF.Abs(forward.Z) < 1e-5f ? 0f : MathF.Atan2(forward.X, forward.Z) / MathUtil.Deg2Rad;
    }

    /// <summary>The cars of the latest <see cref="PlayerCar"/> look-up: one list for every look-up (they run on the main thread), so looking allocates nothing.</summary>
    private static readonly List<SceneObject> Cars = new();

    /// <summary>The player's car: the last object tagged "car" whose status marks it as the player's.</summary>
    public static SceneObject? PlayerCar(Component seeker)
    {
        SceneObject? found = null;
        foreach (var car in seeker.FindAllWithTag(Tags.car, Cars))
        {
            if (car.GetComponent<CarStatus>() is { _is_Player_Car: true })
            {
                found = car;
            }
        }

        return found;
    }
}
