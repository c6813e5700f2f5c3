using System.Collections;
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// A simple waypoint mover: while <see cref="can_run"/>, moves the car in a straight line
/// towards the current route point with the throttle held open, turns it towards the point,
/// and on arrival waits one frame before heading for the next (round the route). Nothing
/// starts it by itself.
/// </summary>
public sealed class Custom_AI_Car : Component
{
    /// <summary>Distance at which a route point counts as reached.</summary>
    public const float ReachDistance = 1f;

    public List<Transform?> points = new();
    public int index;

    /// <summary>Units per second, and the turning rate.</summary>
    public float speed = 5f;

    public bool can_run;

    private VehicleController? controller;
    private bool warnedGap;
    private bool warnedEmpty;

    public override void Awake() => controller = GetComponent<VehicleController>();

    public override void Update()
    {
        if (!can_run)
        {
            return;
        }

        var target = CurrentPoint();
        if (target == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var goal = target.Position;
        var position = MathUtil.MoveTowards(Transform.Position, goal, speed * dt);
        Transform.Position = position;
        if (controller != null)
        {
            controller.ThrottleInput = 1f;
        }

        var offset = goal - position;
        if (offset != Vector3.Zero)
        {
            Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(offset), dt * speed);
        }

        if (offset.Length() < ReachDistance)
        {
            can_run = false;
            StartRoutine(GoToNextPoint());
        }
    }

    public IEnumerator GoToNextPoint()
    {
        yield return null;
        index++;
        if (index >= points.Count)
        {
            index = 0;
        }

        can_run = true;
    }

    /// <summary>The route point to head for; gaps in the route are passed over, and a route with none stops the mover.</summary>
    private Transform? CurrentPoint()
    {
        var count = points.Count;
        if (index < 0 || index >= count)
        {
            index = 0;
        }

        for (var tried = 0; tried < count; tried++)
        {
            var point = points[index];
            if (point != null && !point.SceneObject.IsDestroyed)
            {
                return point;
            }

            if (!warnedGap)
            {
                warnedGap = true;
                Log.Warning($"Custom_AI_Car {Name} has no route point {index}; it heads for the next one");
            }

            index = (index + 1) % count;
        }

        if (!warnedEmpty)
        {
            warnedEmpty = true;
            Log.Warning($"Custom_AI_Car {Name} has no route points to drive to; it stops");
        }

        can_run = false;
        return null;
    }
}
