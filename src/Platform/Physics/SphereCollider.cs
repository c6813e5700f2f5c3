/*
 * Supplies one sphere to the body's shape list, and setting the radius calls Rebuild so that the
 * change reaches the shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnvale.Platform.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Matrix4x4 toBody, PhysicsWorld world)
    {
        var r = MathF.Abs(radius);
        // The negated test also catches NaN. A radius of -2 builds as 2, while 0, NaN or infinity
        // builds as 0.01; the stored radius keeps the value it was given.
        if (!(r > 0f) || !float.IsFinite(r))
        {
            world.Host.Log.Warning($"Sphere collider on \"{Name}\" has radius {radius}; using 0.01");
            r = 0.01f;
        }

        shapes.Add(ShapeFactory.Place(new SphereShape(r), Center, toBody));
    }
}
