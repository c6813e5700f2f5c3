/*
 * Gathers triangles into parallel lists and turns them into a mesh. Triangle, Quad and Append all
 * end in Add, which writes one new vertex and one index per corner, so no vertex is shared and
 * each face keeps its own normals. Build copies the lists and leaves them filled, so later faces
 * add to the earlier ones.
 */
using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>Collects faces with their own vertices (flat shading) and builds a <see cref="Mesh"/>.</summary>
public sealed class FlatMeshBuilder
{
    private readonly string name;
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    public FlatMeshBuilder(string name)
    {
        this.name = name;
    }

    public int VertexCount => vertices.Count;

    /// <summary>A triangle, clockwise seen from its front side.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null, Vector2? uvA = null, Vector2? uvB = null, Vector2? uvC = null)
    {
        // Corner order decides the facing: (0,0,0), (0,0,1), (1,0,0) gives +Y. A sliver whose
        // cross product is about 1e-6 long or less has no reliable direction, so it takes +Y
        // instead of risking NaN from Normalize.
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        Add(a, n, uvA ?? Vector2.Zero, color);
        Add(b, n, uvB ?? new Vector2(0, 1), color);
        Add(c, n, uvC ?? new Vector2(1, 1), color);
    }

    /// <summary>A quad a-b-c-d, clockwise seen from its front side.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null, Vector2? uvA = null, Vector2? uvB = null, Vector2? uvC = null, Vector2? uvD = null)
    {
        var ua = uvA ?? new Vector2(0, 0);
        var ub = uvB ?? new Vector2(0, 1);
        var uc = uvC ?? new Vector2(1, 1);
        var ud = uvD ?? new Vector2(1, 0);
        // Both halves share the a-c diagonal and keep the clockwise order; each computes its own
        // normal, so a bent quad shows a crease there.
        Triangle(a, b, c, color, ua, ub, uc);
        Triangle(a, c, d, color, ua, uc, ud);
    }

    /// <summary>Adds another mesh, moved by a transform matrix, keeping its faces.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        var normalMatrix = transform;
        normalMatrix.Translation = Vector3.Zero;
        // Walking the indices instead of the vertices copies a shared vertex once per use, which
        // keeps the triangle order. A given colour overrides the mesh's own.
        foreach (var i in mesh.Indices)
        {
            var c = color ?? (mesh.Colors != null ? mesh.Colors[i] : (Color?)null);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            Add(Vector3.Transform(mesh.Vertices[i], transform), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uvs.Length > i ? mesh.Uvs[i] : Vector2.Zero, c);
        }
    }

    public Mesh Build()
    {
        var mesh = new Mesh(name);
        mesh.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), anyColor ? colors.ToArray() : null);
        return mesh;
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv, Color? color)
    {
        // The index must be taken before the vertex is added, while the count still equals the new
        // vertex's position.
        indices.Add(vertices.Count);
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        // White fills in for a missing colour to keep this list as long as the vertices; Build
        // passes colours on only if some corner had one.
        colors.Add(color ?? Color.White);
        anyColor |= color.HasValue;
    }
}
