using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Keeps a start-countdown shot of the car (a camera under the car) out of whatever stands
/// beside the car: when its place is taken (a rival in the next lane of a drag, a barrier), it
/// takes the mirror place on the car's other side, and when both are taken it moves in toward
/// the car until the view is clear. Placed each time the shot comes on.
/// </summary>
public sealed class shot_clearance : Component
{
    /// <summary>Room kept between the camera and what it would stand in.</summary>
    public const float Margin = 0.7f;

    /// <summary>Closest the camera comes to the point it looks at.</summary>
    public const float Nearest = 2f;

    /// <summary>The shot's place and the point it looks at, in the car's space, as built.</summary>
    public Vector3 place;
    public Vector3 look_at = new(0f, 0.8f, 0f);

    /// <summary>What a shot keeps clear of: everything solid but the markers over the cars.</summary>
    private const int SolidMask = PhysicsWorld.AllLayers & ~(1 << Layers.IgnoredB);

    public override void OnEnable()
    {
        var car = Transform.Parent;
        if (car == null)
        {
            return;
        }

        var body = car.SceneObject.GetComponent<Rigidbody>();
        var target = car.TransformPoint(look_at);
        var (clear, reach) = Room(car, target, place, body);
        var chosen = place;
        if (!clear)
        {
            var mirror = place with { X = -place.X };
            var (mirrorClear, mirrorReach) = Room(car, target, mirror, body);
            if (mirrorClear || mirrorReach > reach)
            {
                (chosen, reach) = (mirror, mirrorReach);
            }

            clear = mirrorClear;
        }

        var world = car.TransformPoint(chosen);
        if (!clear)
        {
            var along = world - target;
            var length = along.Length();
            var keep = MathF.Max(Nearest, reach - Margin);
            world = target + (along * (MathF.Min(keep, length) / MathF.Max(1e-3f, length)));
        }

        var look = target - world;
        Transform.SetPositionAndRotation(world, look.LengthSquared() > 1e-6f ? MathUtil.LookRotation(look) : Transform.Rotation);
    }

    /// <summary>Whether the line from the car to a place (and a margin past it) is free, and how far it is free.</summary>
    private (bool Clear, float Reach) Room(Transform car, Vector3 target, Vector3 local, Rigidbody? body)
    {
        var along = car.TransformPoint(local) - target;
        var length = along.Length();
        if (length < 1e-3f)
        {
            return (true, 0f);
        }

        var direction = along / length;
        var reach = Host.Physics.Raycast(target, direction, out var hit, length + Margin, SolidMask, false, body) ? hit.Distance : float.MaxValue;

        // A shot just over a wall beside the car would look down through its top: walls count under the shot too.
        var flat = along with { Y = 0f };
        var flatLength = flat.Length();
        if (flatLength > 1e-3f && Host.Physics.Raycast(target, flat / flatLength, out var low, flatLength + Margin, SolidMask, false, body))
        {
            reach = MathF.Min(reach, low.Distance * length / flatLength);
        }

        // A car's collider is lower than its cabin, so cars are also tested by their footprint.
        for (var step = 1; step <= CarSamples; step++)
        {
            var distance = (length + Margin) * step / CarSamples;
            if (distance < reach && CarFootprint.Holding(Host, target + (direction * distance), car, Margin) != null)
            {
                reach = distance;
                break;
            }
        }

        return reach > length + Margin ? (true, length) : (false, reach);
    }

    private const int CarSamples = 8;
}
