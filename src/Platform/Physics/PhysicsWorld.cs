using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// The physics of a host, over a Jitter2 world. Stepped in the fixed 0.02 s steps of the frame
/// loop (two substeps each); contact and trigger events are dispatched to the components of
/// both objects after each step, once per entry.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask that lets every layer through.</summary>
    public const int AllLayers = ~0;

    public const int LayerCount = 32;

    private readonly GameHost host;
    private readonly uint[] ignoreMatrix = new uint[LayerCount];
    private readonly World world;
    private readonly ContactTracker contacts;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<ColliderEntry> staticEntries = new();
    private readonly List<ColliderEntry> pending = new();
    private readonly List<Rigidbody> massDirty = new();
    private readonly Dictionary<RigidBodyShape, ColliderEntry> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBodyShape> scratchShapes = new();
    private readonly List<Rigidbody> renderPosed = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int rayMask;
    private bool rayHitsTriggers;
    private RigidBody? rayIgnored;
    private int nextColliderId = 1;
    private bool disposed;

    internal PhysicsWorld(GameHost host)
    {
        this.host = host;
        world = new World
        {
            SubstepCount = 2,
        };
        contacts = new ContactTracker(this, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = contacts;
        world.BroadPhaseFilter = contacts;
        rayFilter = RayPreFilter;
    }

    public GameHost Host => host;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Substeps per fixed step (Jitter2 wants steps no longer than 1/60 s).</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Managed bytes the physics library itself allocated in its steps and body removals so far
    /// (its contact and island stores grow as new pairs touch), so benchmarks and tests can tell
    /// the game's per-frame garbage from the library's.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    public int StaticColliderCount => staticEntries.Count;

    /// <summary>The Jitter2 world underneath (benchmarks and debugging).</summary>
    internal World Simulation => world;

    internal ContactTracker Contacts => contacts;

    /// <summary>Whether the body touched a wall block (<see cref="Collider.WallBlock"/>) in the last physics step, where, and the wall's normal toward the body.</summary>
    public bool TouchingWall(Rigidbody body, out Vector3 point, out Vector3 normal) => contacts.TouchingWall(body, out point, out normal);

    /// <summary>Ignores (or restores) every collision between two layers; repeating it is harmless.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (!ValidLayer(layerA) || !ValidLayer(layerB))
        {
            host.Log.Warning($"IgnoreLayerCollision: layers must be 0 to 31 (got {layerA}, {layerB})");
            return;
        }

        if (ignore)
        {
            ignoreMatrix[layerA] |= 1u << layerB;
            ignoreMatrix[layerB] |= 1u << layerA;
        }
        else
        {
            ignoreMatrix[layerA] &= ~(1u << layerB);
            ignoreMatrix[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        ValidLayer(layerA) && ValidLayer(layerB) && (ignoreMatrix[layerA] & (1u << layerB)) != 0;

    internal bool LayersCollide(int layerA, int layerB) =>
        !ValidLayer(layerA) || !ValidLayer(layerB) || (ignoreMatrix[layerA] & (1u << layerB)) == 0;

    /// <summary>
    /// Casts a ray and reports the closest collider hit within <paramref name="maxDistance"/>
    /// (infinity: unlimited) on the layers of <paramref name="layerMask"/>. Triggers are skipped
    /// unless asked for; <paramref name="ignore"/> skips one body (a car's own chassis).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        ApplyPending();
        var dir = direction / length;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        rayIgnored = ignore?.Body;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayFilter, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        rayIgnored = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape, out var entry))
        {
            return false;
        }

        Vector3 n = normal;
        if (n.LengthSquared() < 1e-12f)
        {
            n = -dir;
        }

        hit = new RaycastHit(entry.Collider, origin + (dir * lambda), n, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    // ---- registration (components call these) ----

    internal void Register(Rigidbody body)
    {
        if (body.Body != null || disposed)
        {
            return;
        }

        var jitter = world.CreateRigidBody();
        jitter.Position = body.Transform.Position + Vector3.Transform(body.CenterOfMass, body.Transform.Rotation);
        jitter.Orientation = body.Transform.Rotation;
        body.ApplyTo(jitter);
        body.Body = jitter;
        body.SyncedVersion = body.Transform.Version;
        body.HasPreviousPose = false;
        bodies.Add(body);
        MarkMassDirty(body);

        // Colliders already registered below this body now move with it.
        foreach (var collider in body.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.Entry is { } entry && NearestBody(collider) == body && entry.Owner != body)
            {
                Detach(entry);
                QueueBuild(entry);
            }
        }
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Body == null)
        {
            return;
        }

        var jitter = body.Body;
        var carried = new List<ColliderEntry>();
        foreach (var shape in jitter.Shapes)
        {
            if (shapeOwners.TryGetValue(shape, out var entry) && !carried.Contains(entry))
            {
                carried.Add(entry);
            }
        }

        foreach (var entry in pending)
        {
            if (entry.Owner == body && !carried.Contains(entry))
            {
                carried.Add(entry);
            }
        }

        foreach (var entry in carried)
        {
            Detach(entry);
        }

        bodies.Remove(body);
        massDirty.Remove(body);
        body.Body = null;
        world.Remove(jitter);

        // Colliders that stay enabled become static (or join a body further up).
        foreach (var entry in carried)
        {
            QueueBuild(entry);
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.Entry != null || disposed)
        {
            return;
        }

        var entry = new ColliderEntry(collider, nextColliderId++);
        collider.Entry = entry;
        QueueBuild(entry);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Entry is not { } entry)
        {
            return;
        }

        Detach(entry);
        pending.Remove(entry);
        contacts.Forget(entry);
        collider.Entry = null;
    }

    internal void MarkMassDirty(Rigidbody body)
    {
        if (!massDirty.Contains(body))
        {
            massDirty.Add(body);
        }
    }

    /// <summary>Places a body where its transform is now (after code moved the object).</summary>
    internal void SyncBodyToTransform(Rigidbody body)
    {
        if (body.Body is not { } jitter)
        {
            return;
        }

        jitter.Position = body.Transform.Position + Vector3.Transform(body.CenterOfMass, body.Transform.Rotation);
        jitter.Orientation = body.Transform.Rotation;
        jitter.SetActivationState(true);
        body.SyncedVersion = body.Transform.Version;
    }

    // ---- stepping ----

    internal void Step(float deltaTime)
    {
        if (disposed || !(deltaTime > 0f))
        {
            return;
        }

        ApplyPending();
        SyncFromTransforms();
        RememberPreviousPoses();
        contacts.BeginStep();
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(deltaTime, false);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        WriteTransforms();
        contacts.EndStep();
    }

    internal void DispatchEvents() => contacts.Dispatch();

    /// <summary>
    /// Where a body is drawn: for an interpolating body its last two step poses blended by the
    /// share of a fixed step built up since; otherwise (or once code moved it) its true pose.
    /// </summary>
    internal (Vector3 Position, Quaternion Rotation) DrawnPose(Rigidbody body)
    {
        var transform = body.Transform;
        if (body.RenderVersion >= 0)
        {
            return (transform.Position, transform.Rotation);
        }

        if (!Blends(body))
        {
            return (transform.Position, transform.Rotation);
        }

        var time = host.Time;
        var share = time.FixedDeltaTime > 0f ? (float)Math.Clamp(time.FixedAccumulator / time.FixedDeltaTime, 0.0, 1.0) : 1f;
        return (Vector3.Lerp(body.PreviousPosition, transform.Position, share), Quaternion.Slerp(body.PreviousRotation, transform.Rotation, share));
    }

    /// <summary>Moves interpolating bodies to their drawn pose for the render moment.</summary>
    internal void BeginRenderPose()
    {
        renderPosed.Clear();
        foreach (var body in bodies)
        {
            if (!Blends(body))
            {
                continue;
            }

            var (position, rotation) = DrawnPose(body);
            body.TruePosition = body.Transform.LocalPosition;
            body.TrueRotation = body.Transform.LocalRotation;
            body.Transform.SetPositionAndRotation(position, rotation);
            renderPosed.Add(body);
        }

        // Read after every move, so a body carried by another one is not mistaken for moved by code.
        foreach (var body in renderPosed)
        {
            body.RenderVersion = body.Transform.Version;
        }
    }

    /// <summary>
    /// Puts interpolating bodies back on their true pose after rendering, without counting it
    /// as a move; a body that code moved during rendering keeps that move.
    /// </summary>
    internal void EndRenderPose()
    {
        if (renderPosed.Count == 0)
        {
            return;
        }

        // Check every body before restoring any, so one carried by another is not mistaken for moved by code.
        foreach (var body in renderPosed)
        {
            if (body.IsDestroyed || body.Transform.Version != body.RenderVersion)
            {
                body.RenderVersion = -1;
            }
        }

        foreach (var body in renderPosed)
        {
            if (body.RenderVersion >= 0)
            {
                body.Transform.RestoreLocalPose(body.TruePosition, body.TrueRotation);
            }
        }

        foreach (var body in renderPosed)
        {
            if (body.RenderVersion >= 0)
            {
                body.SyncedVersion = body.Transform.Version;
            }

            body.RenderVersion = -1;
        }

        renderPosed.Clear();
    }

    internal bool TryGetEntry(RigidBodyShape shape, out ColliderEntry entry) => shapeOwners.TryGetValue(shape, out entry!);

    /// <summary>Builds what was added or changed since the last step (also before ray casts).</summary>
    internal void ApplyPending()
    {
        if (pending.Count > 0)
        {
            // Building can queue nothing new, but keep the loop safe anyway.
            for (var i = 0; i < pending.Count; i++)
            {
                Build(pending[i]);
            }

            pending.Clear();
        }

        if (massDirty.Count > 0)
        {
            foreach (var body in massDirty)
            {
                if (body.Body is { } jitter)
                {
                    body.ApplyMass(jitter, HasSolidShapes(jitter));
                    body.MassDirty = false;
                }
            }

            massDirty.Clear();
        }
    }

    private void QueueBuild(ColliderEntry entry)
    {
        if (entry.Collider.Entry == entry && !pending.Contains(entry))
        {
            pending.Add(entry);
        }
    }

    private void Build(ColliderEntry entry)
    {
        var collider = entry.Collider;
        if (collider.Entry != entry || entry.Built || collider.IsDestroyed)
        {
            return;
        }

        var owner = NearestBody(collider);
        RigidBody jitter;
        Matrix4x4 toBody;
        if (owner?.Body != null)
        {
            jitter = owner.Body;
            var bodyInverse = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(owner.Transform.Rotation));
            toBody = collider.Transform.LocalToWorld * Matrix4x4.CreateTranslation(-owner.Transform.Position) * bodyInverse
                * Matrix4x4.CreateTranslation(-owner.CenterOfMass);
            entry.Owner = owner;
            MarkMassDirty(owner);
        }
        else
        {
            jitter = world.CreateRigidBody();
            jitter.MotionType = MotionType.Static;
            jitter.Position = collider.Transform.Position;
            jitter.Orientation = collider.Transform.Rotation;
            jitter.Friction = collider.Friction;
            jitter.Restitution = collider.Bounciness;
            jitter.Tag = collider;
            toBody = Matrix4x4.CreateScale(collider.Transform.LossyScale);
            entry.Owner = null;
            staticEntries.Add(entry);
        }

        entry.Body = jitter;
        entry.BuiltScale = collider.Transform.LossyScale;
        entry.SyncedVersion = collider.Transform.Version;
        scratchShapes.Clear();
        collider.BuildShapes(scratchShapes, toBody, this);
        foreach (var shape in scratchShapes)
        {
            entry.Shapes.Add(shape);
            shapeOwners[shape] = entry;
        }

        if (scratchShapes.Count > 0)
        {
            jitter.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
        }

        scratchShapes.Clear();
        entry.Built = true;
    }

    private void Detach(ColliderEntry entry)
    {
        if (!entry.Built)
        {
            return;
        }

        foreach (var shape in entry.Shapes)
        {
            shapeOwners.Remove(shape);
        }

        var jitter = entry.Body;
        if (entry.Owner == null)
        {
            staticEntries.Remove(entry);
            if (jitter != null && jitter.IsValid)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Remove(jitter);
                LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        else if (jitter != null && jitter.IsValid && entry.Shapes.Count > 0)
        {
            // One at a time: the list passed as a sequence would box its enumerator.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < entry.Shapes.Count; i++)
            {
                jitter.RemoveShape(entry.Shapes[i], MassInertiaUpdateMode.Preserve);
            }

            LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            MarkMassDirty(entry.Owner);
        }

        entry.Shapes.Clear();
        entry.Body = null;
        entry.Owner = null;
        entry.Built = false;
    }

    private static Rigidbody? NearestBody(Collider collider)
    {
        for (var o = collider.SceneObject; o != null; o = o.Transform.Parent?.SceneObject)
        {
            foreach (var c in o.Components)
            {
                if (c is Rigidbody rb && rb.Body != null && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private bool HasSolidShapes(RigidBody jitter)
    {
        foreach (var shape in jitter.Shapes)
        {
            if (shape is not TriangleShape && shapeOwners.TryGetValue(shape, out var entry) && !entry.Collider.IsTrigger)
            {
                return true;
            }
        }

        return false;
    }

    private void SyncFromTransforms()
    {
        foreach (var body in bodies)
        {
            if (body.Transform.Version != body.SyncedVersion)
            {
                SyncBodyToTransform(body);
            }
        }

        for (var i = 0; i < staticEntries.Count; i++)
        {
            var entry = staticEntries[i];
            var transform = entry.Collider.Transform;
            if (transform.Version == entry.SyncedVersion || entry.Body == null)
            {
                continue;
            }

            if (Vector3.DistanceSquared(transform.LossyScale, entry.BuiltScale) > 1e-10f)
            {
                Detach(entry);
                Build(entry);
                i--;
                continue;
            }

            entry.Body.Position = transform.Position;
            entry.Body.Orientation = transform.Rotation;
            entry.SyncedVersion = transform.Version;
        }
    }

    private void RememberPreviousPoses()
    {
        foreach (var body in bodies)
        {
            if (body.Interpolate)
            {
                body.PreviousPosition = body.Transform.Position;
                body.PreviousRotation = body.Transform.Rotation;
                body.HasPreviousPose = true;
            }
        }
    }

    /// <summary>True when the body is drawn blended: it opted in, is simulated, and code has not moved it since the step.</summary>
    private static bool Blends(Rigidbody body) =>
        body.Interpolate && body.HasPreviousPose && body.Body != null && !body.IsKinematic && body.Transform.Version == body.SyncedVersion;

    private void WriteTransforms()
    {
        foreach (var body in bodies)
        {
            var jitter = body.Body!;
            if (!jitter.IsActive)
            {
                continue;
            }

            Quaternion rotation = jitter.Orientation;
            Vector3 position = jitter.Position;
            body.Transform.SetPositionAndRotation(position - Vector3.Transform(body.CenterOfMass, rotation), rotation);
            body.SyncedVersion = body.Transform.Version;
        }
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape, out var entry))
        {
            return false;
        }

        if (rayIgnored != null && entry.Body == rayIgnored)
        {
            return false;
        }

        var collider = entry.Collider;
        if (collider.IsTrigger && !rayHitsTriggers)
        {
            return false;
        }

        var layer = collider.SceneObject.Layer;
        return ValidLayer(layer) && (rayMask & (1 << layer)) != 0;
    }

    private static bool ValidLayer(int layer) => layer is >= 0 and < LayerCount;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        world.Dispose();
    }
}
