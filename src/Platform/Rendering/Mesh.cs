/*
 * Holds triangle geometry that is replaced as a whole through Set, which keeps the given arrays
 * without copying them, fills in missing normals and texture coordinates, then recomputes the
 * bounds and raises the version. Until the first Set the arrays are empty and the version is 0.
 * Writing into the arrays directly updates neither bounds nor version.
 */
using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and
/// indices (three per triangle, clockwise seen from the front). Flat-shaded meshes simply
/// repeat vertices per face. <see cref="Version"/> changes when the data is replaced.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; } = Array.Empty<int>();

    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Axis-aligned bounds in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        // With no vertices, min and max still hold their inverted starting extremes, so the bounds
        // become zero instead.
        Bounds = vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
        Version++;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        // A trailing incomplete triple is skipped: 7 indices give two triangles.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // Left unnormalised, its length is twice the triangle's area, so larger faces weigh
            // more at shared vertices.
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            // A vertex in no triangle sums to zero, which would normalise to NaN, so it points up.
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
