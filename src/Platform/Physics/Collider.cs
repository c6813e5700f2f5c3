using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// Base of the collider components (box, sphere, mesh). A collider joins the host's physics
/// while enabled on an active object: on the nearest <see cref="Rigidbody"/> of its object or
/// a parent, or else as a static body of its own. A trigger reports overlap without contact response.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;
    private Vector3 center;

    /// <summary>
    /// A block of a wall: its contacts push only straight out of its long sides (across its local
    /// X axis), never off an end, so a body sliding along a row of blocks does not catch on a joint.
    /// </summary>
    public bool WallBlock { get; set; }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (value != center)
            {
                center = value;
                Rebuild();
            }
        }
    }

    /// <summary>Friction of a static collider's surface (bodies use their own).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Clamp(value, 0f, 10f);
            if (Entry is { Owner: null, Body: { } body })
            {
                body.Friction = friction;
            }
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (Entry is { Owner: null, Body: { } body })
            {
                body.Restitution = bounciness;
            }
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsRegistered => Entry != null;

    internal ColliderEntry? Entry { get; set; }

    internal Rigidbody? Owner => Entry?.Owner;

    /// <summary>Adds the collider's shapes, in the frame given by <paramref name="toBody"/> (scale included).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, Matrix4x4 toBody, PhysicsWorld world);

    public override void OnEnable()
    {
        Host.Physics.Register(this);
    }

    public override void OnDisable()
    {
        if (HasHost)
        {
            Host.Physics.Unregister(this);
        }
    }

    /// <summary>Builds the collider again after a change of its size or kind.</summary>
    protected void Rebuild()
    {
        if (Entry != null && HasHost)
        {
            Host.Physics.Unregister(this);
            Host.Physics.Register(this);
        }
    }
}
