using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// The drivable course of an environment: the centre line of its road loop (in the
/// environment's own space) and how far out from it the barriers stand. Tells whether a point
/// is still on the course.
/// </summary>
public sealed class course_bounds : Component
{
    /// <summary>Beyond the barrier's middle by this much, a car is past it.</summary>
    public const float PastBarrier = 0.5f;

    /// <summary>This far under the road a car has fallen off the course.</summary>
    public const float BelowRoad = 2.5f;

    /// <summary>A car this high above the road this close to a barrier, nearly still, is stuck on it.</summary>
    public const float OnBarrierHeight = 0.8f;
    public const float OnBarrierReach = 1.8f;
    public const float StuckSpeed = 10f;

    /// <summary>Samples either side of the last nearest one searched before the whole loop is.</summary>
    private const int SearchWindow = 12;

    public List<Vector3> centre_line = new();
    public float barrier_offset = 10.5f;

    /// <summary>
    /// Whether a car at <paramref name="world"/> going <paramref name="speed"/> km/h is off the
    /// course: past a barrier, under the road, or stuck on top of a barrier.
    /// <paramref name="hint"/> carries the car's nearest sample from one call to the next.
    /// </summary>
    public bool IsOff(Vector3 world, float speed, ref int hint)
    {
        if (centre_line.Count < 2)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(world);
        var (lateral, roadY) = Nearest(local, ref hint);
        if (lateral > barrier_offset + PastBarrier || local.Y < roadY - BelowRoad)
        {
            return true;
        }

        return lateral > barrier_offset - OnBarrierReach && local.Y > roadY + OnBarrierHeight && speed < StuckSpeed;
    }

    /// <summary>
    /// The spot on the road nearest to <paramref name="world"/>, at most <paramref name="mostLateral"/>
    /// out from the centre line, and the driving direction there (both in world space, the
    /// spot at the centre line's height).
    /// </summary>
    public (Vector3 At, Vector3 Forward) RoadSpot(Vector3 world, float mostLateral, ref int hint)
    {
        if (centre_line.Count < 2)
        {
            return (world, Transform.Forward);
        }

        var local = Transform.InverseTransformPoint(world);
        Nearest(local, ref hint);
        var count = centre_line.Count;
        var a = centre_line[hint];
        var b = centre_line[(hint + 1) % count];
        var along = b - a;
        along.Y = 0f;
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var t = Math.Clamp(Vector3.Dot(local - a, along) / MathF.Max(1e-3f, Vector3.Distance(a with { Y = 0f }, b with { Y = 0f })), 0f, 1f);
        var centre = Vector3.Lerp(a, b, t);
        var side = new Vector3(along.Z, 0f, -along.X);
        var lateral = Math.Clamp(Vector3.Dot(local - centre, side), -mostLateral, mostLateral);
        var spot = centre + (side * lateral);
        return (Transform.TransformPoint(spot), Transform.TransformDirection(along));
    }

    /// <summary>Distance on the ground from the centre line and the road's height there.</summary>
    private (float Lateral, float RoadY) Nearest(Vector3 p, ref int hint)
    {
        var count = centre_line.Count;
        var whole = hint < 0 || hint >= count;
        var from = whole ? 0 : hint - SearchWindow;
        var to = whole ? count - 1 : hint + SearchWindow;
        var (best, lateral, roadY) = Search(p, from, to);
        if (!whole && (best == from || best == to))
        {
            // The car has left the window (a reset, a jump across a bend): look everywhere.
            (best, lateral, roadY) = Search(p, 0, count - 1);
        }

        hint = ((best % count) + count) % count;
        return (lateral, roadY);
    }

    private (int Index, float Lateral, float RoadY) Search(Vector3 p, int from, int to)
    {
        var count = centre_line.Count;
        var best = from;
        var bestSquared = float.MaxValue;
        var roadY = 0f;
        for (var k = from; k <= to; k++)
        {
            var a = centre_line[((k % count) + count) % count];
            var b = centre_line[(((k + 1) % count) + count) % count];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            var d = (ap - (ab * t)).LengthSquared();
            if (d < bestSquared)
            {
                bestSquared = d;
                best = k;
                roadY = MathUtil.Lerp(a.Y, b.Y, t);
            }
        }

        return (best, MathF.Sqrt(bestSquared), roadY);
    }
}
