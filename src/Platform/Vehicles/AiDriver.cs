/*
 * Steers one car along a list of route points and writes its throttle, brake, steering and boost
 * inputs, once per call to Drive. Begin picks the route and starting point and has to come first,
 * because without a route Drive only holds the brake. Each Drive moves the target index on, lets
 * recovery or a timed reverse take over, and otherwise aims at a point ahead and takes the lowest
 * of several speed limits. The target index and the timers carry over between calls, while
 * EnterZone and LeaveZone maintain the brake zones that Drive reads. Speeds on the car and zones
 * are divided by 3.6 and compared in m/s.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The AI driver of a <see cref="VehicleController"/>: follows the route by looking ahead along
/// it, slows for bends it can see coming and inside brake zones, stays under the speed cap,
/// steers round a slower car ahead, and recovers when stuck, flipped or far off the route.
/// </summary>
internal sealed class AiDriver
{
    private const float Gravity = 9.81f;
    private readonly VehicleController car;
    // Room for the zones a car can be in at once, so entering one during a race allocates nothing.
    private readonly List<(IBrakeZone Zone, Collider Volume)> zones = new(4);
    private AiRoute? route;
    private int index;
    /// <summary>
    /// Builds up while the car pushes without moving and drains at the same rate otherwise, so a
    /// brief twitch doesn't wipe out the evidence of being stuck.
    /// </summary>
    private float stuckTime;
    private float reverseTime;
    private float reverseSteer;
    private float flippedTime;
    private float offRouteTime;
    private bool warnedNoRoute;

    public AiDriver(VehicleController car)
    {
        this.car = car;
    }

    public int TargetIndex => index;

    /// <summary>Seconds off the route before the driver puts the car back on it.</summary>
    public float RecoverAfter { get; set; } = 3f;

    /// <summary>Distance from the route that counts as off it.</summary>
    public float OffRouteDistance { get; set; } = 30f;

    /// <summary>
    /// Counts only the resets made by Recover; Rejoin leaves it alone.
    /// </summary>
    public int Recoveries { get; private set; }

    /// <summary>Finds the route and the first route point (from the level, when it says).</summary>
    public void Begin()
    {
        // A route set on the car wins; the scene is searched only when there is none.
        route = car.Route ?? car.FindObjectOfType<AiRoute>();
        index = 0;
        if (car.FindWithTag(VehicleNames.LevelTag) is { } level)
        {
            foreach (var c in level.Components)
            {
                if (c is IRouteStartProvider start)
                {
                    index = start.RouteStartIndex;
                    break;
                }
            }
        }

        var count = route?.Points.Count ?? 0;
        if (count == 0)
        {
            if (!warnedNoRoute)
            {
                warnedNoRoute = true;
                car.Log.Warning($"AI car \"{car.Name}\" found no route to follow");
            }

            // The level may have supplied an index even though there are no points, so it is
            // cleared here too.
            index = 0;
        }
        else if (index < 0 || index >= count)
        {
            car.Log.Warning($"AI car \"{car.Name}\": start index {index} is outside the route of {count} points; using 0");
            index = 0;
        }

        stuckTime = 0f;
        reverseTime = 0f;
        flippedTime = 0f;
        offRouteTime = 0f;
    }

    /// <summary>The car was put somewhere else (back on the road): heads for the route point after the nearest one.</summary>
    public void Rejoin()
    {
        var points = route?.Points;
        if (points == null || points.Count == 0)
        {
            return;
        }

        var position = Flat(car.Transform.Position);
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            // A missing point gets the largest distance, which can't beat the current best, so it
            // is never picked as nearest.
            var d = points[i] != null ? Vector3.DistanceSquared(Flat(points[i].Position), position) : float.MaxValue;
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        // Aiming one past the nearest point keeps the car from turning back to it. With 10 points
        // and nearest 9, a closed route wraps to 0 and an open one stays at 9.
        index = route!.Closed ? (nearest + 1) % points.Count : Math.Min(nearest + 1, points.Count - 1);
        stuckTime = 0f;
        reverseTime = 0f;
        flippedTime = 0f;
        offRouteTime = 0f;
    }

    public void EnterZone(IBrakeZone zone, Collider volume)
    {
        // Entering a zone again is ignored, so a zone appears once and keeps the volume it was
        // first entered with.
        foreach (var z in zones)
        {
            if (z.Zone == zone)
            {
                return;
            }
        }

        zones.Add((zone, volume));
    }

    public void LeaveZone(IBrakeZone zone)
    {
        for (var i = zones.Count - 1; i >= 0; i--)
        {
            if (zones[i].Zone == zone)
            {
                zones.RemoveAt(i);
            }
        }
    }

    public void Drive(float dt)
    {
        var points = route?.Points;
        // A leg needs two points, so a shorter or destroyed route leaves the car braking at half
        // with the wheels straight.
        if (route == null || points == null || points.Count < 2 || route.IsDestroyed)
        {
            car.ThrottleInput = 0f;
            car.BrakeInput = 0.5f;
            car.SteerInput = 0f;
            return;
        }

        var transform = car.Transform;
        var position = transform.Position;
        var forwardMs = car.ForwardSpeed / 3.6f;
        var speedMs = MathF.Max(0f, forwardMs);
        // Runs before the recovery check, which measures the distance to the leg ending at the
        // current target.
        Advance(points, position, speedMs);

        if (CheckRecovery(points, position, dt))
        {
            return;
        }

        // Checked after recovery, so a flipped or lost car is reset even in the middle of
        // reversing.
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            car.ThrottleInput = 0f;
            car.BrakeInput = 1f;
            car.SteerInput = reverseSteer;
            car.BoostInput = 0f;
            return;
        }

        // Looks further ahead at speed to smooth the steering: 7 m at rest, 18 m at 20 m/s.
        var lookAhead = 7f + (speedMs * 0.55f);
        var aim = PointAhead(points, position, lookAhead);
        var targetSpeed = (MathF.Min(car.AiMaxSpeed, car.Tuning.TopSpeed) - 3f) / 3.6f;
        targetSpeed = MathF.Min(targetSpeed, CornerSpeed(points, position, speedMs));
        foreach (var z in zones)
        {
            if (z.Volume.IsRegistered)
            {
                targetSpeed = MathF.Min(targetSpeed, z.Zone.TargetSpeed / 3.6f);
            }
        }

        // A zone whose collider is no longer registered is dropped without waiting for LeaveZone.
        // This is done after the loop because a list can't be changed while it is enumerated.
        zones.RemoveAll(z => !z.Volume.IsRegistered);
        AvoidCarAhead(ref aim, ref targetSpeed, transform, forwardMs);

        var local = transform.InverseTransformPoint(aim);
        // The floor of 0.1 keeps the angle defined when the aim is level with the car. An aim 3 m
        // right and 10 m ahead gives about 16.7°, or 0.56 of full steering if the limit is 30°.
        var angle = MathF.Atan2(local.X, MathF.Max(0.1f, local.Z)) * MathUtil.Rad2Deg;
        if (local.Z < 0f)
        {
            angle = MathF.Sign(local.X) * 90f;
        }

        car.SteerInput = Math.Clamp(angle / MathF.Max(1f, car.SteerLimit()), -1f, 1f);
        var cap = car.AiMaxSpeed / 3.6f;
        var error = targetSpeed - forwardMs;
        // The target is at least 3 km/h (0.83 m/s) under the cap, so here the error is below about
        // -0.53, where the last branch might merely coast. This branch brakes by at least 0.3, and
        // fully from 2 m/s over the cap.
        if (forwardMs > cap - 0.3f)
        {
            // Never over the cap the game gave, whatever the bends allow.
            car.ThrottleInput = 0f;
            car.BrakeInput = MathF.Max(0.3f, Math.Clamp((forwardMs - cap + 1f) / 3f, 0f, 1f));
        }
        else if (error > 0f)
        {
            car.ThrottleInput = Math.Clamp(error / 2.5f, 0.1f, 1f);
            car.BrakeInput = 0f;
        }
        else
        {
            car.ThrottleInput = 0f;
            // Coasts while less than 0.6 m/s too fast, which avoids flicking between throttle and
            // brake; 1.5 m/s too fast gives half brake.
            car.BrakeInput = error < -0.6f ? Math.Clamp(-error / 3f, 0.1f, 1f) : 0f;
        }

        car.BoostInput = 0f;
        if (car.ThrottleInput > 0.5f && MathF.Abs(forwardMs) < 1f && car.HandbrakeInput < 0.5f && car.EngineRunning)
        {
            stuckTime += dt;
            if (stuckTime > 1.5f)
            {
                stuckTime = 0f;
                reverseTime = 1.2f;
                // Steers away from the aim while backing up, which swings the nose towards it.
                reverseSteer = angle > 0f ? -1f : 1f;
            }
        }
        else
        {
            stuckTime = MathF.Max(0f, stuckTime - dt);
        }
    }

    private Vector3 Point(IReadOnlyList<Transform> points, int i)
    {
        var count = points.Count;
        // Index -1 of 5 points becomes 4 on a closed route and 0 on an open one, so callers may
        // ask for neighbours past either end.
        i = route!.Closed ? ((i % count) + count) % count : Math.Clamp(i, 0, count - 1);
        return points[i] != null ? points[i].Position : Vector3.Zero;
    }

    /// <summary>Moves the target on once the car has passed it (or come close).</summary>
    private void Advance(IReadOnlyList<Transform> points, Vector3 position, float speedMs)
    {
        var count = points.Count;
        var reach = 5f + (speedMs * 0.2f);
        // Several points can be skipped in one call, but never more than one lap, so a closed
        // route with tightly packed points can't loop forever.
        for (var guard = 0; guard < count; guard++)
        {
            if (!route!.Closed && index >= count - 1)
            {
                return;
            }

            var target = Point(points, index);
            var previous = Point(points, index - 1);
            var segment = Flat(target - previous);
            var toTarget = Flat(target - position);
            // A negative dot product means the car is beyond the line through the target square to
            // the leg, so a point missed widely still counts as passed. At the start of an open
            // route the leg has no length and only the reach counts.
            var passed = segment.LengthSquared() > 1e-4f && Vector3.Dot(toTarget, segment) < 0f;
            if (toTarget.Length() > reach && !passed)
            {
                return;
            }

            index = route.Closed ? (index + 1) % count : index + 1;
        }
    }

    /// <summary>
    /// Walks from the car through the coming points until the distance is used up. With 18 m to go,
    /// a target 10 m away and a next leg of 20 m, the result lies 8 m along that leg. An open route
    /// ends at its last point.
    /// </summary>
    private Vector3 PointAhead(IReadOnlyList<Transform> points, Vector3 position, float distance)
    {
        var from = position;
        var i = index;
        for (var step = 0; step < points.Count; step++)
        {
            var to = Point(points, i);
            var length = Flat(to - from).Length();
            if (length >= distance)
            {
                return from + ((to - from) * (distance / MathF.Max(1e-3f, length)));
            }

            distance -= length;
            from = to;
            i++;
            if (!route!.Closed && i >= points.Count)
            {
                return to;
            }
        }

        return from;
    }

    /// <summary>The fastest speed from which the car can still slow down for every bend within its braking reach.</summary>
    private float CornerSpeed(IReadOnlyList<Transform> points, Vector3 position, float speedMs)
    {
        var t = car.Tuning;
        var decel = MathF.Min(t.BrakeDeceleration, t.Grip * Gravity) * 0.55f;
        // Covers the distance needed to stop at this deceleration plus 30 m, capped at 220 m to
        // limit the search.
        var horizon = MathF.Min(220f, 30f + (speedMs * speedMs / (2f * decel)));
        var grip = t.Grip * Gravity * 0.62f;
        var best = float.MaxValue;
        var travelled = Flat(Point(points, index) - position).Length();
        var i = index;
        for (var step = 0; step < points.Count && travelled < horizon; step++)
        {
            if (!route!.Closed && i >= points.Count - 1)
            {
                break;
            }

            var a = Point(points, i - 1);
            var b = Point(points, i);
            var c = Point(points, i + 1);
            var inLeg = Flat(b - a);
            var outLeg = Flat(c - b);
            var inLength = inLeg.Length();
            var outLength = outLeg.Length();
            if (inLength > 1e-3f && outLength > 1e-3f)
            {
                var turn = MathUtil.Angle(inLeg, outLeg) * MathUtil.Deg2Rad;
                if (turn > 0.02f)
                {
                    // Treats the bend as an arc: average leg length divided by the turn in
                    // radians. Two 20 m legs turning 0.5 rad give a 40 m radius.
                    var radius = ((inLength + outLength) * 0.5f) / turn;
                    var cornerSpeed = MathF.Sqrt(grip * radius);
                    // Adds the speed that can be shed before the bend, from v² = u² + 2ad. A 15.6
                    // m/s corner 30 m away at 5 m/s² allows about 23.3 m/s now.
                    var allowed = MathF.Sqrt((cornerSpeed * cornerSpeed) + (2f * decel * travelled));
                    best = MathF.Min(best, allowed);
                }
            }

            travelled += outLength;
            i++;
        }

        // Stays at the largest float when no bend counts, so the caller's minimum is unaffected.
        return best;
    }

    private void AvoidCarAhead(ref Vector3 aim, ref float targetSpeed, Transform transform, float forwardMs)
    {
        VehicleController? ahead = null;
        var nearest = float.MaxValue;
        var side = 0f;
        var range = 15f + (MathF.Max(0f, forwardMs) * 1.6f);
        var cars = VehicleRegistry.Of(car.Host);
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || other.IsDestroyed || !other.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var local = transform.InverseTransformPoint(other.Transform.Position);
            // Considers a corridor 2.8 m to either side and keeps the nearest car in it.
            if (local.Z > 0f && local.Z < range && MathF.Abs(local.X) < 2.8f && local.Z < nearest)
            {
                nearest = local.Z;
                ahead = other;
                side = local.X;
            }
        }

        if (ahead == null)
        {
            return;
        }

        var otherSpeed = Vector3.Dot(ahead.Body?.Velocity ?? Vector3.Zero, transform.Forward);
        var closing = forwardMs - otherSpeed;
        // A car that isn't being caught and is over 8 m away needs no reaction.
        if (closing < 0.5f && nearest > 8f)
        {
            return;
        }

        // Pass on the side away from the car ahead; brake when the gap closes before there is room.
        aim += transform.Right * (side >= 0f ? -3.5f : 3.5f);
        var timeToReach = nearest / MathF.Max(0.1f, closing);
        if (MathF.Abs(side) < 2.3f && (timeToReach < 1.3f || nearest < 7f))
        {
            // Allows 2 m/s more than the other car while the gap exceeds 5 m, then matches its
            // speed; an oncoming car gives 0.
            targetSpeed = MathF.Min(targetSpeed, MathF.Max(0f, otherSpeed + (nearest > 5f ? 2f : 0f)));
        }
    }

    private bool CheckRecovery(IReadOnlyList<Transform> points, Vector3 position, float dt)
    {
        var roll = car.Transform.EulerAngles.Z;
        // Roll is read as 0 to 360°, so this range means tilted more than 60° to either side.
        var flipped = roll > 60f && roll < 300f;
        flippedTime = flipped ? flippedTime + dt : 0f;
        var a = Point(points, index - 1);
        var b = Point(points, index);
        var off = DistanceToSegment(Flat(position), Flat(a), Flat(b)) > OffRouteDistance;
        // Both timers restart once their condition ends, so only an unbroken spell triggers
        // recovery.
        offRouteTime = off ? offRouteTime + dt : 0f;
        if (flippedTime < 4f && offRouteTime < RecoverAfter)
        {
            return false;
        }

        Recover(a, b);
        return true;
    }

    private void Recover(Vector3 from, Vector3 to)
    {
        Recoveries++;
        flippedTime = 0f;
        offRouteTime = 0f;
        stuckTime = 0f;
        reverseTime = 0f;
        var direction = Flat(to - from);
        var rotation = direction.LengthSquared() > 1e-4f ? MathUtil.LookRotation(direction) : Quaternion.Identity;
        // Places the car slightly above the previous point, facing the target, so the target index
        // stays valid.
        car.Transform.SetPositionAndRotation(from + new Vector3(0f, 0.6f, 0f), rotation);
        if (car.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // Comes after the transform is set, so that the physics body takes the new pose.
            car.Host.Physics.SyncBodyToTransform(body);
        }

        car.FlipTimer = 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the closest point within the leg; a leg with no length is measured from
        // its start.
        var t = lengthSquared > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + (ab * t));
    }
}
