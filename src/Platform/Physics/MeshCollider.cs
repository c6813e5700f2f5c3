/*
 * Bakes a mesh's vertices into the frame of the carrying body and makes one Jitter2 triangle shape
 * per triangle. Input it cannot use is logged and yields no shapes, while the collider stays
 * registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// A collider made of a mesh's triangles (roads, barriers, terrain). Meant for static scenery;
/// a triangle surface has no volume, so on a moving body it only adds surface, not mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            // Assigning the same mesh again also rebuilds, which picks up changed vertices, since
            // the shapes hold a transformed copy.
            mesh = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Matrix4x4 toBody, PhysicsWorld world)
    {
        if (mesh == null || mesh.TriangleCount == 0)
        {
            world.Host.Log.Warning($"Mesh collider on \"{Name}\" has no triangles");
            return;
        }

        var source = mesh.Vertices;
        var vertices = new JVector[source.Length];
        // The centre comes first, so the scale and rotation in toBody apply to it too.
        var offset = Matrix4x4.CreateTranslation(Center) * toBody;
        for (var i = 0; i < source.Length; i++)
        {
            vertices[i] = Vector3.Transform(source[i], offset);
        }

        var indices = mesh.Indices;
        // Leaves out an incomplete last triangle: 8 indices give 6 usable ones, though the loop
        // below checks all 8.
        var valid = indices.Length - (indices.Length % 3);
        foreach (var index in indices)
        {
            if (index < 0 || index >= vertices.Length)
            {
                world.Host.Log.Warning($"Mesh collider on \"{Name}\": index {index} is outside the mesh; collider left empty");
                return;
            }
        }

        try
        {
            var triangles = new TriangleMesh(vertices, indices.AsSpan(0, valid), true);
            shapes.AddRange(TriangleShape.CreateAllShapes(triangles));
        }
        catch (ArgumentException e)
        {
            world.Host.Log.Warning($"Mesh collider on \"{Name}\" could not be built: {e.Message}");
        }
    }
}
