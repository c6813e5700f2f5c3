using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// Where a car put back on the road goes: at the waypoint it last passed, just clear of the
/// waypoint's gate (passing the same waypoint twice in a row would count a lap), upright and
/// facing the driving direction. A waypoint on a ramp, just past one or too close before one is
/// passed over for an earlier waypoint, so the car does not stand on the slope or in the pool
/// behind it and has its run-up to the jump.
/// </summary>
public static class ResetSpot
{
    /// <summary>How far past the waypoint the car is put down: the gate is 2 deep, a long car 5.</summary>
    public const float PastGate = 4f;

    /// <summary>Height over the road at which the car is put down.</summary>
    public const float Height = 0.6f;

    /// <summary>The stretch round a spot that must be level road: this far behind it and this far ahead.</summary>
    public const float ClearBehind = 14f;
    public const float ClearAhead = 30f;

    /// <summary>Ground this much higher than the waypoint is a ramp.</summary>
    public const float RampRise = 0.25f;

    /// <summary>Earlier waypoints tried before the last one is taken as it is.</summary>
    public const int MostStepsBack = 3;

    private const float ProbeSpacing = 4f;

    /// <summary>What the spot's rays look at: the road, the ground and what stands on them, not cars, markers or scenery.</summary>
    public const int GroundMask = PhysicsWorld.AllLayers & ~(1 << VehicleController.CarLayer) & ~(1 << Layers.IgnoredB);

    public static (Vector3 At, float Yaw) For(GameHost host, Transform wayPoint, Rigidbody? ignore)
    {
        var chosen = wayPoint;
        var points = wayPoint.SceneObject.GetComponentInParent<Vehicle_ENV_Script>()?.wayPoints;
        var index = points != null ? IndexOf(points, wayPoint) : -1;
        for (var step = 0; step < MostStepsBack && !IsLevelAround(host, chosen, ignore) && index >= 0; step++)
        {
            var earlier = Earlier(points!, index);
            if (earlier < 0)
            {
                break;
            }

            index = earlier;
            chosen = points![index]!.Transform;
        }

        if (!IsLevelAround(host, chosen, ignore))
        {
            // Nothing better nearby: the waypoint the car passed, as it is.
            chosen = wayPoint;
        }

        var forward = Flat(chosen.Forward);
        var at = OnTheRoad(host, chosen.Position + (forward * PastGate), ignore);
        return (at, chosen.EulerAngles.Y);
    }

    /// <summary>The road under a point (or up to 2 over it), <see cref="Height"/> above it; the point itself when nothing is under it.</summary>
    public static Vector3 OnTheRoad(GameHost host, Vector3 point, Rigidbody? ignore)
    {
        var from = point + new Vector3(0f, 2f, 0f);
        if (host.Physics.Raycast(from, -Vector3.UnitY, out var hit, 40f, GroundMask, false, ignore))
        {
            return hit.Point + new Vector3(0f, Height, 0f);
        }

        return point;
    }

    private static bool IsLevelAround(GameHost host, Transform wayPoint, Rigidbody? ignore)
    {
        var forward = Flat(wayPoint.Forward);
        var floor = wayPoint.Position.Y + RampRise;
        for (var s = -ClearBehind; s <= ClearAhead; s += ProbeSpacing)
        {
            var probe = wayPoint.Position + (forward * s) + new Vector3(0f, 6f, 0f);
            if (host.Physics.Raycast(probe, -Vector3.UnitY, out var hit, 12f, GroundMask, false, ignore) && hit.Point.Y > floor)
            {
                return false;
            }
        }

        return true;
    }

    private static int IndexOf(List<SceneObject?> points, Transform wayPoint)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] != null && points[i]!.Transform == wayPoint)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The waypoint before entry <paramref name="index"/> round the loop, or -1 when there is none left.</summary>
    private static int Earlier(List<SceneObject?> points, int index)
    {
        for (var k = 1; k < points.Count; k++)
        {
            var i = ((index - k) % points.Count + points.Count) % points.Count;
            if (points[i] != null && !points[i]!.IsDestroyed)
            {
                return i;
            }
        }

        return -1;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
