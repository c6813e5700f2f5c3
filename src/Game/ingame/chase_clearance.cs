using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Beside the race's chase camera: what stands between the camera and the car it follows fades
/// to a trace and back once the view is clear, the orbit camera's way (<see cref="TransparencyFade"/>):
/// obstacles (tag "obstacle": gate pillars, roadside boards and trees) and rivals, a rival the
/// camera sits in included.
/// </summary>
public sealed class chase_clearance : Component
{
    /// <summary>How far what stands in the way fades: a trace of it stays.</summary>
    public const float FadedTo = 0.2f;

    /// <summary>Fade speed (interpolation factor per second).</summary>
    public const float Rate = 10f;

    /// <summary>The view is kept clear this far past the camera too, so a car the camera stands in counts.</summary>
    public const float CameraRoom = 0.8f;

    /// <summary>Height above the car's origin the view is kept clear to.</summary>
    public const float LookHeight = 1.1f;

    private const int MostInTheWay = 4;
    private const int CarSamples = 8;
    private const int Mask = (1 << Layers.IgnoredB) | (1 << VehicleController.CarLayer);

    private readonly Dictionary<SceneObject, TransparencyFade> fades = new();
    private readonly List<TransparencyFade> fading = new(8);
    private readonly List<SceneObject> inTheWay = new(MostInTheWay + CarSamples);
    private readonly List<SceneObject> obstacles = new();
    private FollowCamera? chase;
    private int preparedFor = -1;

    public override void Awake() => chase = GetComponent<FollowCamera>();

    public override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var cars = VehicleController.All(Host);
        if (cars.Count != preparedFor)
        {
            Prepare(cars);
        }

        var car = chase?.Target;
        inTheWay.Clear();
        if (car != null && !car.SceneObject.IsDestroyed && car.SceneObject.ActiveInHierarchy)
        {
            var camera = (chase!.Camera?.Transform ?? Transform).Position;
            FindInTheWay(car, camera);
            FindCarsInTheWay(car, camera);
        }

        for (var i = 0; i < inTheWay.Count; i++)
        {
            var fade = FadeOf(inTheWay[i]);

            // By reference: List.Contains would make the type's default comparer at the first fade, in the race.
            var listed = false;
            for (var k = 0; k < fading.Count && !listed; k++)
            {
                listed = ReferenceEquals(fading[k], fade);
            }

            if (fade != null && !listed)
            {
                fading.Add(fade);
            }
        }

        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var fade = fading[i];
            if (fade.Target.IsDestroyed)
            {
                fading.RemoveAt(i);
                continue;
            }

            var blocking = inTheWay.Contains(fade.Target);
            fade.Toward(blocking ? FadedTo : 1f, Rate * dt);
            if (!blocking && fade.Transparency > 0.99f)
            {
                fade.Set(1f);
                fading.RemoveAt(i);
            }
        }
    }

    /// <summary>What a ray from the car to just past the camera passes through, nearest first.</summary>
    private void FindInTheWay(Transform car, Vector3 camera)
    {
        var from = car.Position + new Vector3(0f, LookHeight, 0f);
        var along = camera - from;
        var length = along.Length();
        if (length < 0.1f)
        {
            return;
        }

        var direction = along / length;
        var remaining = length + CameraRoom;
        var own = car.SceneObject.GetComponent<Rigidbody>();
        for (var k = 0; k < MostInTheWay && remaining > 0f; k++)
        {
            if (!Host.Physics.Raycast(from, direction, out var hit, remaining, Mask, false, own))
            {
                return;
            }

            var owner = OwnerOf(hit, car);
            if (owner != null && !inTheWay.Contains(owner))
            {
                inTheWay.Add(owner);
            }

            // On past this one, to what stands behind it.
            var step = MathF.Max(hit.Distance, 0f) + 0.3f;
            from += direction * step;
            remaining -= step;
        }
    }

    /// <summary>Rivals whose cabins the line to the camera (or the camera) stands in; their colliders sit lower.</summary>
    private void FindCarsInTheWay(Transform car, Vector3 camera)
    {
        var from = car.Position + new Vector3(0f, LookHeight, 0f);
        var along = camera - from;
        var length = along.Length();
        for (var k = 1; k <= CarSamples && length > 0.1f; k++)
        {
            var point = from + (along * ((length + CameraRoom) * k / CarSamples / length));
            var other = CarFootprint.Holding(Host, point, car, 0.2f);
            if (other != null && !inTheWay.Contains(other.SceneObject))
            {
                inTheWay.Add(other.SceneObject);
            }
        }
    }

    /// <summary>
    /// The object that fades for a hit: a car as a whole; an obstacle with its pictures, or the
    /// object it belongs to when it has none (a gate's pillar).
    /// </summary>
    private static SceneObject? OwnerOf(RaycastHit hit, Transform car)
    {
        if (hit.Rigidbody is { } body)
        {
            return body.Transform == car ? null : body.SceneObject;
        }

        var o = hit.SceneObject;
        if (!o.CompareTag(Tags.obstacle))
        {
            return null;
        }

        return FadingPart(o);
    }

    private static SceneObject FadingPart(SceneObject obstacle) =>
        obstacle.GetComponentInChildren<Platform.Rendering.MeshRenderer>() == null && obstacle.Transform.Parent != null ? obstacle.Transform.Parent.SceneObject : obstacle;

    /// <summary>
    /// Makes the fades of the cars and obstacles there are now, when the cars come (a level's
    /// start, a career race), so that a car or pillar first met in the race costs nothing.
    /// </summary>
    private void Prepare(IReadOnlyList<VehicleController> cars)
    {
        preparedFor = cars.Count;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Transform != chase?.Target)
            {
                FadeOf(cars[i].SceneObject);
            }
        }

        Host.Find.AllWithTag(Tags.obstacle, obstacles);
        for (var i = 0; i < obstacles.Count; i++)
        {
            FadeOf(FadingPart(obstacles[i]));
        }
    }

    private TransparencyFade? FadeOf(SceneObject owner)
    {
        if (!fades.TryGetValue(owner, out var fade))
        {
            // A car's rank badge shows and hides on its own; the rest of it fades.
            fade = new TransparencyFade(owner, onlyWhereSet: false, skipLayer: Layers.IgnoredB);
            fades[owner] = fade;
        }

        return fade.CanFade ? fade : null;
    }
}
