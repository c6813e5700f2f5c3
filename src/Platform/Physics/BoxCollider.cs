/*
 * Turns a size into one Jitter2 box shape when the physics world builds the collider; setting the
 * size registers the collider again so the shape follows.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnvale.Platform.Physics;

/// <summary>A box collider of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Matrix4x4 toBody, PhysicsWorld world)
    {
        var s = Vector3.Abs(size);
        if (!(s.X > 0f && s.Y > 0f && s.Z > 0f) || !float.IsFinite(s.X + s.Y + s.Z))
        {
            // Abs has already made negative sides positive, so a flat size such as (2, 0, 1)
            // becomes (2, 0.01, 1) here.
            world.Host.Log.Warning($"Box collider on \"{Name}\" has no volume ({size}); using a 0.01 box");
            s = Vector3.Max(s, new Vector3(0.01f));
        }

        shapes.Add(ShapeFactory.Place(new BoxShape(s), Center, toBody));
    }
}
