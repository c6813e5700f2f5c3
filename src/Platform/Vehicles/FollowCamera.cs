using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The chase camera of the player's car (tag "vehicle_camera"). It starts wherever the level
/// put it and glides in behind the car; <see cref="ResetCamera"/> snaps it there at once.
/// Drives a <see cref="Rendering.Camera"/> on its own object.
/// </summary>
public sealed class FollowCamera : Component
{
    public const string CameraTag = "vehicle_camera";
    private Vector3 heading = Vector3.UnitZ;

    /// <summary>The car to follow; null follows the player's car (the first car that is not an AI car).</summary>
    public Transform? Target { get; set; }

    public float Distance { get; set; } = 6.5f;

    public float Height { get; set; } = 2.6f;

    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>How quickly the camera closes on its place behind the car (per second).</summary>
    public float Smoothing { get; set; } = 5f;

    /// <summary>Extra distance per km/h, so speed shows.</summary>
    public float SpeedPullBack { get; set; } = 0.012f;

    public Camera? Camera { get; private set; }

    public override void Awake()
    {
        if (Tag == SceneObject.Untagged)
        {
            Tag = CameraTag;
        }

        Camera = GetComponent<Camera>() ?? AddComponent<Camera>();
    }

    /// <summary>Snaps the camera behind the target at once.</summary>
    public void ResetCamera()
    {
        var target = FindTarget();
        if (target == null)
        {
            return;
        }

        heading = FlatHeading(target, heading);
        var desired = DesiredPosition(target, 0f);
        Transform.SetPositionAndRotation(desired, LookRotationAt(desired, target));
    }

    public override void LateUpdate()
    {
        var target = FindTarget();
        if (target == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var speed = target.SceneObject.GetComponent<VehicleController>()?.Speed ?? 0f;
        var newHeading = FlatHeading(target, heading);
        heading = Vector3.Normalize(Vector3.Lerp(heading, newHeading, 1f - MathF.Exp(-Smoothing * 1.2f * dt)));
        var desired = DesiredPosition(target, speed);
        var position = Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-Smoothing * dt));
        Transform.SetPositionAndRotation(position, LookRotationAt(position, target));
    }

    private Transform? FindTarget()
    {
        if (Target != null && !Target.SceneObject.IsDestroyed)
        {
            return Target;
        }

        var cars = VehicleRegistry.Of(Host);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.IsAiCar && car.SceneObject.ActiveInHierarchy)
            {
                return car.Transform;
            }
        }

        return null;
    }

    private Vector3 DesiredPosition(Transform target, float speed)
    {
        var distance = Distance + (speed * SpeedPullBack);
        return target.Position - (heading * distance) + new Vector3(0f, Height, 0f);
    }

    private Quaternion LookRotationAt(Vector3 from, Transform target)
    {
        var look = target.Position + new Vector3(0f, LookHeight, 0f) - from;
        return look.LengthSquared() > 1e-6f ? MathUtil.LookRotation(look) : Transform.Rotation;
    }

    private static Vector3 FlatHeading(Transform target, Vector3 fallback)
    {
        var f = target.Forward;
        f.Y = 0f;
        return f.LengthSquared() > 0.01f ? Vector3.Normalize(f) : fallback;
    }
}
