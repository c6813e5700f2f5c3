using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tarnvale.Platform.Physics;

/// <summary>The simulation side of a registered collider: its id, shapes and the body carrying them.</summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider, int id)
    {
        Collider = collider;
        Id = id;
    }

    public Collider Collider { get; }

    public int Id { get; }

    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The body carrying the shapes: the owner's body, or a static body of its own.</summary>
    public RigidBody? Body { get; set; }

    public Rigidbody? Owner { get; set; }

    public bool Built { get; set; }

    public int SyncedVersion { get; set; } = -1;

    public System.Numerics.Vector3 BuiltScale { get; set; }
}
