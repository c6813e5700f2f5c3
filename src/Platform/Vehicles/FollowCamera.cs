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

    /// <summary>Beyond this gap between the camera and its place it glides instead of holding on (level start, a car put back on the road).</summary>
    private const float GlideGap = 25f;

    private Vector3 heading = Vector3.UnitZ;
    private float distance;
    private float height;
    private float baseFieldOfView = -1f;
    private bool placed;
    private bool gliding;
    private Vector3 glideOffset;

    /// <summary>The car to follow; null follows the player's car (the first car that is not an AI car).</summary>
    public Transform? Target { get; set; }

    /// <summary>Distance behind the car at a standstill.</summary>
    public float Distance { get; set; } = 6.5f;

    public float Height { get; set; } = 2.4f;

    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.2f;

    /// <summary>How far ahead of the car the camera aims, so the road ahead shows.</summary>
    public float LookAhead { get; set; } = 2.5f;

    /// <summary>How quickly the camera swings round behind the car on bends (per second).</summary>
    public float Smoothing { get; set; } = 5f;

    /// <summary>Extra distance per km/h, so speed shows.</summary>
    public float SpeedPullBack { get; set; } = 0.008f;

    /// <summary>Most extra distance speed may add.</summary>
    public float MaxPullBack { get; set; } = 1.8f;

    /// <summary>Degrees the view widens by at <see cref="FullSpeed"/>.</summary>
    public float SpeedFieldOfView { get; set; } = 8f;

    /// <summary>Speed in km/h at which the pull-back of the view is complete.</summary>
    public float FullSpeed { get; set; } = 220f;

    /// <summary>How quickly the camera closes in from a far pose (per second).</summary>
    public float GlideRate { get; set; } = 3f;

    public Camera? Camera { get; private set; }

    public override void Awake()
    {
        if (Tag == SceneObject.Untagged)
        {
            Tag = CameraTag;
        }

        // The level may hang its rendering camera under the rig; that is the one to drive.
        Camera = GetComponent<Camera>() ?? SceneObject.GetComponentInChildren<Camera>() ?? AddComponent<Camera>();
    }

    /// <summary>Snaps the camera behind the target at once.</summary>
    public void ResetCamera()
    {
        var target = FindTarget();
        if (target == null)
        {
            return;
        }

        var (carPosition, carRotation) = DrawnPose(target);
        heading = FlatHeading(carRotation, heading);
        distance = WantedDistance(SpeedOf(target));
        height = carPosition.Y + Height;
        placed = true;
        gliding = false;
        var desired = Desired(carPosition);
        Transform.SetPositionAndRotation(desired, LookRotationAt(desired, carPosition));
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

        // Follow the car where it is drawn this frame, so it sits still on screen between physics steps.
        var (carPosition, carRotation) = DrawnPose(target);
        var speed = SpeedOf(target);
        if (!placed)
        {
            heading = FlatHeading(carRotation, heading);
            distance = WantedDistance(speed);
            height = carPosition.Y + Height;
            placed = true;
            gliding = true;
            glideOffset = Transform.Position - Desired(carPosition);
        }

        // The camera rides with the car; only its swing round bends, its pull-back and its
        // height are smoothed, so the car keeps its size on screen at any speed.
        var turned = Vector3.Lerp(heading, FlatHeading(carRotation, heading), Ease(Smoothing, dt));
        heading = turned.LengthSquared() > 1e-4f ? Vector3.Normalize(turned) : FlatHeading(carRotation, heading);
        distance = MathUtil.Lerp(distance, WantedDistance(speed), Ease(2.5f, dt));
        height = MathUtil.Lerp(height, carPosition.Y + Height, Ease(8f, dt));
        var desired = Desired(carPosition);

        // From a far pose the camera keeps its offset from its place and lets it die away,
        // so it arrives however fast the car is going.
        if (!gliding && Vector3.Distance(Transform.Position, desired) > GlideGap)
        {
            gliding = true;
            glideOffset = Transform.Position - desired;
        }

        var position = desired;
        if (gliding)
        {
            glideOffset *= 1f - Ease(GlideRate, dt);
            gliding = glideOffset.LengthSquared() > 0.0025f;
            position = desired + (gliding ? glideOffset : Vector3.Zero);
        }

        var look = LookRotationAt(position, carPosition);
        Transform.SetPositionAndRotation(position + Shake(target, look), look);
        WidenWithSpeed(speed, dt);
    }

    /// <summary>The offset of a shake from the target's last hard hit, across and up the view.</summary>
    private Vector3 Shake(Transform target, Quaternion look)
    {
        var car = target.SceneObject.GetComponent<VehicleController>();
        if (car == null)
        {
            return Vector3.Zero;
        }

        var offset = CameraShake.Offset(CameraShake.Strength(car.LastHit), Time.Time - car.LastHitTime);
        return (Vector3.Transform(Vector3.UnitX, look) * offset.X) + (Vector3.Transform(Vector3.UnitY, look) * offset.Y);
    }

    private static float Ease(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    private static float SpeedOf(Transform target) => target.SceneObject.GetComponent<VehicleController>()?.Speed ?? 0f;

    private float WantedDistance(float speed) => Distance + Math.Clamp(speed * SpeedPullBack, 0f, MaxPullBack);

    private void WidenWithSpeed(float speed, float dt)
    {
        if (Camera == null)
        {
            return;
        }

        if (baseFieldOfView < 0f)
        {
            baseFieldOfView = Camera.FieldOfView;
        }

        var share = Math.Clamp(speed / MathF.Max(1f, FullSpeed), 0f, 1f);
        var wanted = baseFieldOfView + (SpeedFieldOfView * share * share);
        Camera.FieldOfView = MathUtil.Lerp(Camera.FieldOfView, wanted, Ease(2f, dt));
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

    private static (Vector3 Position, Quaternion Rotation) DrawnPose(Transform target) =>
        target.SceneObject.GetComponent<Physics.Rigidbody>() is { } body
            ? (body.InterpolatedPosition, body.InterpolatedRotation)
            : (target.Position, target.Rotation);

    private Vector3 Desired(Vector3 carPosition)
    {
        var p = carPosition - (heading * distance);
        p.Y = height;
        return p;
    }

    private Quaternion LookRotationAt(Vector3 from, Vector3 carPosition)
    {
        var look = carPosition + new Vector3(0f, LookHeight, 0f) + (heading * LookAhead) - from;
        return look.LengthSquared() > 1e-6f ? MathUtil.LookRotation(look) : Transform.Rotation;
    }

    private static Vector3 FlatHeading(Quaternion carRotation, Vector3 fallback)
    {
        var f = Vector3.Transform(Vector3.UnitZ, carRotation);
        f.Y = 0f;
        return f.LengthSquared() > 0.01f ? Vector3.Normalize(f) : fallback;
    }
}
