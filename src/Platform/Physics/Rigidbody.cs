using System.Numerics;

namespace Tarnvale.Platform.Physics;

/// <summary>A dynamic or kinematic rigid body driven by the physics world.</summary>
public class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }
}
