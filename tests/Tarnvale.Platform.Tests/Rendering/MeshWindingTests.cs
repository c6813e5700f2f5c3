/*
 * Checks procedural meshes triangle by triangle. Faces turns a mesh into face centres, normals
 * computed from the winding and stored normals; the tests then compare the computed normal with a
 * direction known to point outwards. Closed shapes use their bounds' centre as the inside point,
 * flat meshes use straight up, and walls use their own middle line.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

/// <summary>
/// Every face of the procedural meshes must face outwards: the renderer culls by winding and
/// lights by the stored normals, so an inverted face shows as a hole or a dark patch.
/// </summary>
public class MeshWindingTests
{
    /// <summary>
    /// Each name must have a case in Build, where an unknown name falls through to the sphere.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "cone", "frustum", "sphere" };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f)),
        "cylinder" => MeshBuilder.Cylinder(1f, 2f, 7),
        "cone" => MeshBuilder.Cone(1.5f, 0f, 2f, 5),
        "frustum" => MeshBuilder.Cone(1.5f, 0.5f, 2f, 6),
        _ => MeshBuilder.Sphere(1f, 5, 8),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards(string shape)
    {
        var mesh = Build(shape);
        var (min, max) = mesh.Bounds;
        // This point lies inside all of these convex shapes, so an outward normal must have a
        // positive dot product with the direction from it to the face.
        var centre = (min + max) / 2f;
        foreach (var (faceCentre, winding, stored) in Faces(mesh))
        {
            Assert.True(Vector3.Dot(winding, faceCentre - centre) > 0f, $"{shape}: face at {faceCentre} faces inwards");
            Assert.True(Vector3.Dot(winding, stored) > 0.99f, $"{shape}: stored normal disagrees with winding at {faceCentre}");
        }
    }

    [Fact]
    public void Plane_and_ribbon_face_up_and_walls_face_away_from_their_middle()
    {
        var path = new List<Vector3> { new(0, 0, 0), new(0, 0, 10), new(0, 0, 20) };
        foreach (var mesh in new[] { MeshBuilder.Plane(4f, 4f), MeshBuilder.Ribbon(path, -3f, 3f) })
        {
            Assert.All(Faces(mesh), f => Assert.True(f.Winding.Y > 0.99f));
        }

        const float offset = 5f, height = 1f;
        foreach (var (c, winding, _) in Faces(MeshBuilder.Wall(path, offset, height)))
        {
            // The middle is taken at the face's own Z because the path runs along Z; a face
            // pointing straight along the path would therefore give 0 and fail.
            var middle = new Vector3(offset, height / 2f, c.Z);
            Assert.True(Vector3.Dot(winding, c - middle) > 0f, $"wall face at {c} faces inwards");
        }
    }

    private static IEnumerable<(Vector3 Centre, Vector3 Winding, Vector3 Stored)> Faces(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area. Triangles collapsed to a
            // line or point have no direction to normalise, so they are skipped.
            if (n.LengthSquared() < 1e-10f)
            {
                continue;
            }

            yield return ((a + b + c) / 3f, Vector3.Normalize(n), mesh.Normals[idx[i]]);
        }
    }
}
