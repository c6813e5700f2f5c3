using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// Filters shape pairs (layer rule, triggers without response) and keeps the set of touching
/// collider pairs from step to step, so entries and exits are reported once, not every step.
/// A pair whose bodies fell asleep is not re-tested by the engine; it counts as still touching.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly PhysicsWorld physics;
    /// <summary>
    /// The filter the world had before this one; it still decides on solid pairs and on shapes with
    /// no collider entry.
    /// </summary>
    private readonly INarrowPhaseFilter? inner;
    // Sized for a busy race from the start, so new touches do not grow them in the middle of it.
    private readonly List<ContactEvent> events = new(64);
    /// <summary>
    /// Dispatch walks this copy, so the event queue is never enumerated while handlers run.
    /// </summary>
    private readonly List<ContactEvent> dispatching = new(64);
    /// <summary>
    /// Touches of the step under way, keyed by the pair of collider ids; empty between steps.
    /// </summary>
    private Dictionary<long, Touch> current = new(256);
    private Dictionary<long, Touch> previous = new(256);
    private readonly Action<Component> triggerEnter;
    private readonly Action<Component> triggerExit;
    private readonly Action<Component> collisionEnter;
    private Collider? deliveredCollider;
    private Collision deliveredCollision;

    public ContactTracker(PhysicsWorld physics, INarrowPhaseFilter? inner)
    {
        this.physics = physics;
        this.inner = inner;
        // Built once and fed through the delivered fields, so a delivery needs no new closure.
        triggerEnter = c => c.OnTriggerEnter(deliveredCollider!);
        triggerExit = c => c.OnTriggerExit(deliveredCollider!);
        collisionEnter = c => c.OnCollisionEnter(deliveredCollision);
    }


    /// <summary>
    /// Counts the previous set because EndStep swaps the finished step into it.
    /// </summary>
    public int TouchingPairs => previous.Count;

    /// <summary>
    /// Whether <paramref name="body"/> touched a wall block in the last physics step: where, and the
    /// wall's normal pointing at the body.
    /// </summary>
    public bool TouchingWall(Rigidbody body, out Vector3 point, out Vector3 normal)
    {
        foreach (var touch in previous.Values)
        {
            if (touch.Trigger)
            {
                continue;
            }

            if (touch.A.Owner == body && touch.B.Collider.WallBlock)
            {
                point = touch.Point;
                normal = -touch.Normal;
                return true;
            }

            if (touch.B.Owner == body && touch.A.Collider.WallBlock)
            {
                point = touch.Point;
                normal = touch.Normal;
                return true;
            }
        }

        point = default;
        normal = default;
        return false;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b
            && physics.TryGetEntry(a, out var ea) && physics.TryGetEntry(b, out var eb))
        {
            return physics.LayersCollide(ea.Collider.SceneObject.Layer, eb.Collider.SceneObject.Layer);
        }

        // Proxies without a collider entry have no layer to test, so they pass on to the narrow
        // phase.
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!physics.TryGetEntry(shapeA, out var ea) || !physics.TryGetEntry(shapeB, out var eb))
        {
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }

        if (ea.Collider.IsTrigger || eb.Collider.IsTrigger)
        {
            if (penetration >= 0f)
            {
                Record(ea, eb, true, pointA, normal);
            }

            return false;
        }

        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        if (ea.Collider.WallBlock != eb.Collider.WallBlock)
        {
            AcrossWall(ea.Collider.WallBlock ? ea : eb, ea.Collider.WallBlock ? eb : ea, ea.Collider.WallBlock, ref normal);
        }

        Record(ea, eb, false, pointA, normal);
        return true;
    }

    /// <summary>
    /// Turns a contact's normal with a wall block to point straight across the wall, toward the
    /// side the other body is on (a contact on the block's top is left alone).
    /// </summary>
    private static void AcrossWall(ColliderEntry wall, ColliderEntry other, bool wallIsFirst, ref JVector normal)
    {
        Vector3 n = normal;
        if (MathF.Abs(n.Y) > 0.7f || other.Body == null || wall.Body == null)
        {
            return;
        }

        var across = wall.Collider.Transform.Right;
        across.Y = 0f;
        if (across.LengthSquared() < 1e-6f)
        {
            return;
        }

        across = Vector3.Normalize(across);
        Vector3 otherAt = other.Body.Position;
        Vector3 wallAt = wall.Collider.Transform.Position;
        var side = MathF.Sign(Vector3.Dot(otherAt - wallAt, across));
        if (side == 0f)
        {
            return;
        }

        normal = across * (side * (wallIsFirst ? 1f : -1f));
    }

    public void BeginStep() => current.Clear();

    /// <summary>Compares this step's touching pairs with the last step's and queues the changes.</summary>
    public void EndStep()
    {
        foreach (var (key, touch) in current)
        {
            if (!previous.ContainsKey(key))
            {
                events.Add(new ContactEvent(touch, touch.Trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter));
            }
        }

        foreach (var (key, touch) in previous)
        {
            if (current.ContainsKey(key))
            {
                continue;
            }

            // An entry its collider no longer holds has left the simulation, so its pair ends
            // without an exit.
            if (touch.A.Collider.Entry != touch.A || touch.B.Collider.Entry != touch.B)
            {
                continue;
            }

            // With neither side awake, a missing contact does not prove separation. A crate asleep
            // on static ground is carried over here, so waking up brings no second enter event.
            if (!Awake(touch.A) && !Awake(touch.B))
            {
                current[key] = touch;
                continue;
            }

            // Solid pairs end silently, as there is no event kind for a collision exit.
            if (touch.Trigger)
            {
                events.Add(new ContactEvent(touch, ContactKind.TriggerExit));
            }
        }

        (previous, current) = (current, previous);
        // After the swap this holds the older step's touches; clearing keeps its capacity for the
        // next step.
        current.Clear();
    }

    /// <summary>Drops the pairs of a collider that left the simulation (no exit is reported for it).</summary>
    public void Forget(ColliderEntry entry)
    {
        // Both sets are purged, so EndStep cannot report an exit for the entry. A rebuilt collider
        // comes back with a new id, so a pair that still touches enters again.
        RemoveWith(previous, entry);
        RemoveWith(current, entry);
    }

    /// <summary>Delivers the queued entries and exits to the components of both objects.</summary>
    public void Dispatch()
    {
        if (events.Count == 0)
        {
            return;
        }

        dispatching.AddRange(events);
        events.Clear();
        foreach (var e in dispatching)
        {
            var a = e.Touch.A.Collider;
            var b = e.Touch.B.Collider;
            switch (e.Kind)
            {
                case ContactKind.TriggerEnter:
                    DeliverTrigger(a, b, true);
                    DeliverTrigger(b, a, true);
                    break;
                case ContactKind.TriggerExit:
                    DeliverTrigger(a, b, false);
                    DeliverTrigger(b, a, false);
                    break;
                default:
                    // The stored velocity is A minus B, and the sign makes it self minus other. If
                    // A hits a wall at (10, 0, 0), A's side receives (10, 0, 0) and B's side (-10,
                    // 0, 0).
                    DeliverCollision(e.Touch, a, b, 1f);
                    DeliverCollision(e.Touch, b, a, -1f);
                    break;
            }
        }

        dispatching.Clear();
    }

    private void Record(ColliderEntry a, ColliderEntry b, bool trigger, Vector3 point, Vector3 normal)
    {
        // The lower id goes first, so a pair has one key whichever way round the engine reports
        // it. The normal runs from A to B and must flip with them.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }

        // The first id fills the high 32 bits and the second the low ones: ids 1 and 2 give
        // 4294967298.
        var key = ((long)a.Id << 32) | (uint)b.Id;
        // Colliders with several shapes, such as mesh triangles, can meet many times in a step;
        // the first contact supplies the point and normal.
        if (current.ContainsKey(key))
        {
            return;
        }

        // The approach speed is taken here, before the solver has taken it out.
        var relative = Vector3.Zero;
        // Only a new solid touch leads to a collision event, so other touches keep a zero
        // velocity.
        if (!trigger && !previous.ContainsKey(key))
        {
            relative = PointVelocity(a, point) - PointVelocity(b, point);
        }

        current.Add(key, new Touch(a, b, trigger, point, normal, relative));
    }

    /// <summary>
    /// Adds the spin's share at the point: turning at (0, 2, 0), a point 3 units along X from the
    /// body's position gains (0, 0, -6).
    /// </summary>
    private static Vector3 PointVelocity(ColliderEntry entry, Vector3 point)
    {
        if (entry.Body is not { } body || body.MotionType == MotionType.Static)
        {
            return Vector3.Zero;
        }

        Vector3 linear = body.Velocity;
        Vector3 angular = body.AngularVelocity;
        Vector3 center = body.Position;
        return linear + Vector3.Cross(angular, point - center);
    }

    /// <summary>
    /// Static and kinematic bodies count as not awake, as does an entry that has no body.
    /// </summary>
    private static bool Awake(ColliderEntry entry) =>
        entry.Body is { } body && body.MotionType == MotionType.Dynamic && body.IsActive;

    private static void RemoveWith(Dictionary<long, Touch> pairs, ColliderEntry entry)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        // Removing while enumerating is safe for a dictionary and spares a list of keys.
        foreach (var (key, touch) in pairs)
        {
            if (touch.A == entry || touch.B == entry)
            {
                pairs.Remove(key);
            }
        }
    }

    private void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        // Checked for each side in turn, because an earlier handler may have disabled either
        // collider since the event was queued.
        if (!self.IsRegistered || !other.IsRegistered)
        {
            return;
        }

        var target = self.SceneObject;
        Deliver(target, other, enter);
        // Read after the first delivery: if a handler there unregistered the collider, Owner is
        // null and the body's object is not told.
        var body = self.Owner;
        if (body != null && body.SceneObject != target)
        {
            Deliver(body.SceneObject, other, enter);
        }
    }

    private void Deliver(SceneObject target, Collider other, bool enter)
    {
        var components = target.Components;
        // Indexing leaves no enumerator for a handler to invalidate by adding or removing
        // components.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Awoken || !target.ActiveInHierarchy)
            {
                continue;
            }

            // The cached delegate reads this field when it runs, so it must be set before Guard
            // receives the delegate.
            deliveredCollider = other;
            physics.Host.Lifecycle.Guard(c, enter ? "OnTriggerEnter" : "OnTriggerExit", enter ? triggerEnter : triggerExit);
        }
    }

    private void DeliverCollision(Touch touch, Collider self, Collider other, float normalSign)
    {
        if (!self.IsRegistered || !other.IsRegistered)
        {
            return;
        }

        // The engine's normal pushes B away from A; each side gets the normal pointing at itself.
        var collision = new Collision(other, touch.Point, touch.Normal * -normalSign, touch.RelativeVelocity * normalSign);
        var target = self.SceneObject;
        DeliverCollisionTo(target, collision);
        var body = self.Owner;
        if (body != null && body.SceneObject != target)
        {
            DeliverCollisionTo(body.SceneObject, collision);
        }
    }

    private void DeliverCollisionTo(SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Awoken || !target.ActiveInHierarchy)
            {
                continue;
            }

            deliveredCollision = collision;
            physics.Host.Lifecycle.Guard(c, "OnCollisionEnter", collisionEnter);
        }
    }

    /// <summary>
    /// A has the lower id, Normal points from A to B, and RelativeVelocity is A's minus B's.
    /// </summary>
    private readonly record struct Touch(ColliderEntry A, ColliderEntry B, bool Trigger, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>
    /// Dispatch treats kinds without a case of their own as collisions, so a new kind needs its own
    /// case there.
    /// </summary>
    private enum ContactKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    private readonly record struct ContactEvent(Touch Touch, ContactKind Kind);
}
