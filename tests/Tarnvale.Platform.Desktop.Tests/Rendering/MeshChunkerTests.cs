using System.Numerics;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Tests.Rendering;

/// <summary>
/// The GPU chunks of a mesh must draw exactly its triangles (none lost, none doubled, same
/// winding), stay within 16-bit indices, and keep each chunk's triangles inside its bounding
/// sphere, or culling would cut away something on screen.
/// </summary>
public class MeshChunkerTests
{
    public static TheoryData<string> Meshes => new() { "box", "sphere", "long road", "dense field" };

    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => MeshBuilder.Sphere(1f, 5, 8),
        "long road" => MeshBuilder.Ribbon(Enumerable.Range(0, 200).Select(i => new Vector3(MathF.Sin(i * 0.05f) * 80f, 0f, i * 5f)).ToList(), 6f, 6f),
        _ => DenseField(),
    };

    /// <summary>One flat-shaded quad per metre over 160 x 160 m: more distinct vertices in one ground cell than one chunk may hold.</summary>
    private static Mesh DenseField()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var x = 0; x < 160; x++)
        {
            for (var z = 0; z < 160; z++)
            {
                var b = vertices.Count;
                var y = ((x * 160) + z) * 0.001f; // no two quads share a corner
                vertices.AddRange([new(x, y, z), new(x, y, z + 1), new(x + 1, y, z + 1), new(x + 1, y, z)]);
                indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            }
        }

        var mesh = new Mesh("field");
        mesh.Set(vertices.ToArray(), indices.ToArray());
        return mesh;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Chunks_draw_the_same_triangles_within_their_bounds(string name)
    {
        var mesh = Build(name);
        var chunks = MeshChunker.Split(mesh);

        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            expected.Add(Canonical(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]));
        }

        var actual = new List<(Vector3, Vector3, Vector3)>();
        foreach (var c in chunks)
        {
            Assert.InRange(c.Positions.Length, 3, MeshChunker.MaxVertices);
            for (var i = 0; i < c.Indices.Length; i += 3)
            {
                actual.Add(Canonical(c.Positions[c.Indices[i]], c.Positions[c.Indices[i + 1]], c.Positions[c.Indices[i + 2]]));
            }

            Assert.All(c.Positions, p => Assert.True(Vector3.Distance(p, c.Center) <= c.Radius + 1e-3f));
        }

        Assert.Equal(expected.Order(TriangleOrder.Instance), actual.Order(TriangleOrder.Instance));
    }

    [Fact]
    public void Shared_corners_are_sent_once_and_large_meshes_are_cut_into_ground_cells()
    {
        var box = MeshChunker.Split(MeshBuilder.Box(Vector3.One));
        Assert.Equal(24, Assert.Single(box).Positions.Length); // four corners per face instead of six

        // Four ground cells, the first too full of vertices for one chunk.
        var field = MeshChunker.Split(DenseField());
        Assert.True(field.Count > 4, $"{field.Count} chunks");
        Assert.All(field, c => Assert.True(c.Radius < MeshChunker.ChunkSize * 1.5f, $"radius {c.Radius}"));
    }

    [Fact]
    public void Indices_past_the_vertices_fall_back_to_the_first_vertex()
    {
        var chunks = MeshChunker.Split([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [], [], null, [0, 1, 2, 0, 2, 99], Vector3.Zero, new Vector3(1, 0, 1));
        var chunk = Assert.Single(chunks);
        Assert.Equal(6, chunk.Indices.Length);
        Assert.Equal(Vector3.Zero, chunk.Positions[chunk.Indices[5]]);
    }

    /// <summary>A triangle as its corners rotated to start at the smallest one, which keeps the winding.</summary>
    private static (Vector3, Vector3, Vector3) Canonical(Vector3 a, Vector3 b, Vector3 c)
    {
        var t = (a, b, c);
        if (Less(b, t.a) && Less(b, c))
        {
            t = (b, c, a);
        }
        else if (Less(c, t.a) && Less(c, b))
        {
            t = (c, a, b);
        }

        return t;
    }

    private static bool Less(Vector3 x, Vector3 y) => x.X != y.X ? x.X < y.X : x.Y != y.Y ? x.Y < y.Y : x.Z < y.Z;

    private sealed class TriangleOrder : IComparer<(Vector3 A, Vector3 B, Vector3 C)>
    {
        public static readonly TriangleOrder Instance = new();

        public int Compare((Vector3 A, Vector3 B, Vector3 C) x, (Vector3 A, Vector3 B, Vector3 C) y)
        {
            foreach (var (p, q) in new[] { (x.A, y.A), (x.B, y.B), (x.C, y.C) })
            {
                if (p != q)
                {
                    return Less(p, q) ? -1 : 1;
                }
            }

            return 0;
        }
    }
}
