namespace Tarnvale.Platform.Physics;

/// <summary>
/// Base of the collider components (box, sphere, mesh). A trigger collider reports overlap
/// without contact response.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider belongs to (on its object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();
}
