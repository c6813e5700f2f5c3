/*
 * Cuts raw mesh arrays into MeshChunk pieces without calling OpenGL, so the work can run on a
 * worker thread, as MeshCutsAside does. Split groups the triangles by ground cell with a counting
 * sort, then feeds them cell by cell to one ChunkBuilder, which merges equal vertices. The builder
 * is emptied through Take when it is full and at the end of each cell that has triangles, so no
 * chunk spans two cells. It carries state between calls, so each Split makes its own.
 */
using System.Numerics;
using PlatformColor = Tarnvale.Platform.Rendering.Color;
using PlatformMesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// Turns a mesh into GPU-ready chunks: equal vertices (position, normal, UV, colour) are shared
/// through an index buffer, so a flat-shaded quad costs four vertices instead of six; a mesh
/// wider than <see cref="ChunkSize"/> on the ground is cut into square cells by triangle
/// centre, so that a whole environment's scenery in one mesh is culled cell by cell; and no
/// chunk holds more vertices than 16-bit indices reach.
/// </summary>
internal static class MeshChunker
{
    /// <summary>Edge of a ground cell, in mesh units (metres for scenery).</summary>
    public const float ChunkSize = 128f;

    /// <summary>
    /// Indices 0 to 65535 address 65536 vertices, hence the one added.
    /// </summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public static List<MeshChunk> Split(PlatformMesh mesh) =>
        Split(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, mesh.Bounds.Min, mesh.Bounds.Max);

    /// <summary>
    /// The bounds only steer the grid: a triangle outside them lands in an edge cell, and each
    /// chunk's sphere is measured from its own vertices. Fewer than three indices give an empty
    /// list.
    /// </summary>
    public static List<MeshChunk> Split(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, PlatformColor[]? colors, int[] indices, Vector3 min, Vector3 max, float cellSize = ChunkSize)
    {
        var triangles = indices.Length / 3;
        var cellsX = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var cellsZ = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        // A non-finite extent or too fine a grid leaves the mesh as one cell: 64 by 64 cells are
        // still cut, 65 by 64 are not. The product is taken as long so that it cannot overflow.
        if (!float.IsFinite(max.X - min.X) || !float.IsFinite(max.Z - min.Z) || (long)cellsX * cellsZ > 4096)
        {
            (cellsX, cellsZ) = (1, 1);
        }

        // Triangles grouped by cell, keeping their order within a cell.
        var cellOf = new int[triangles];
        var perCell = new int[cellsX * cellsZ];
        for (var t = 0; t < triangles; t++)
        {
            var c = (At(vertices, indices[t * 3]) + At(vertices, indices[(t * 3) + 1]) + At(vertices, indices[(t * 3) + 2])) / 3f;
            // A centre right on the far edge would fall one cell too far: at 256 units wide there
            // are two cells, and 256 / 128 = 2 is clamped to 1.
            var x = Math.Clamp((int)((c.X - min.X) / cellSize), 0, cellsX - 1);
            var z = Math.Clamp((int)((c.Z - min.Z) / cellSize), 0, cellsZ - 1);
            cellOf[t] = (z * cellsX) + x;
            perCell[cellOf[t]]++;
        }

        // Running totals: counts of 2, 0, 3 give starts 0, 2, 2, 5, so a cell's triangles lie from
        // its start up to the next one, and the extra entry closes the last cell.
        var start = new int[perCell.Length + 1];
        for (var i = 0; i < perCell.Length; i++)
        {
            start[i + 1] = start[i] + perCell[i];
        }

        var order = new int[triangles];
        // Copied because filling advances these positions, while the loop over cells still needs
        // the starts.
        var fill = (int[])start.Clone();
        for (var t = 0; t < triangles; t++)
        {
            order[fill[cellOf[t]]++] = t;
        }

        var chunks = new List<MeshChunk>();
        var builder = new ChunkBuilder(vertices, normals, uvs, colors);
        for (var cell = 0; cell < perCell.Length; cell++)
        {
            for (var i = start[cell]; i < start[cell + 1]; i++)
            {
                var t = order[i];
                if (!builder.TryAdd(indices[t * 3], indices[(t * 3) + 1], indices[(t * 3) + 2]))
                {
                    chunks.Add(builder.Take());
                    // Cannot fail, as Take has just emptied the builder.
                    builder.TryAdd(indices[t * 3], indices[(t * 3) + 1], indices[(t * 3) + 2]);
                }
            }

            if (builder.HasTriangles)
            {
                chunks.Add(builder.Take());
            }
        }

        return chunks;
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so a single comparison rejects
    /// both ends; a rejected corner counts as the origin.
    /// </summary>
    private static Vector3 At(Vector3[] vertices, int k) => (uint)k < (uint)vertices.Length ? vertices[k] : default;

    private readonly record struct VertexKey(Vector3 Position, Vector3 Normal, Vector2 Uv, PlatformColor Color);

    private sealed class ChunkBuilder
    {
        private readonly Vector3[] vertices;
        private readonly Vector3[] normals;
        private readonly Vector2[] uvs;
        private readonly PlatformColor[]? colors;
        private readonly Dictionary<VertexKey, ushort> shared = new();
        private readonly List<VertexKey> unique = new();
        private readonly List<ushort> indices = new();

        public ChunkBuilder(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, PlatformColor[]? colors)
        {
            this.vertices = vertices;
            this.normals = normals;
            this.uvs = uvs;
            this.colors = colors;
        }

        public bool HasTriangles => indices.Count > 0;

        /// <summary>Adds a triangle; false (and nothing added) when the chunk has no room for its new vertices.</summary>
        public bool TryAdd(int a, int b, int c)
        {
            // Asks for room for three new vertices even if some are already shared, so a triangle
            // is never half added.
            if (unique.Count + 3 > MaxVertices)
            {
                return false;
            }

            indices.Add(Index(a));
            indices.Add(Index(b));
            indices.Add(Index(c));
            return true;
        }

        /// <summary>
        /// Copies the gathered triangles into a chunk and empties the builder for the next. Call it
        /// only when there are triangles, or the bounds stay at their inverted starting values.
        /// </summary>
        public MeshChunk Take()
        {
            var n = unique.Count;
            var chunk = new MeshChunk(new Vector3[n], new Vector3[n], new Vector2[n], new PlatformColor[n], indices.ToArray());
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < n; i++)
            {
                var v = unique[i];
                chunk.Positions[i] = v.Position;
                chunk.Normals[i] = v.Normal;
                chunk.Uvs[i] = v.Uv;
                chunk.Colors[i] = v.Color;
                min = Vector3.Min(min, v.Position);
                max = Vector3.Max(max, v.Position);
            }

            chunk.Center = (min + max) * 0.5f;
            // Half the box's diagonal, so the sphere reaches every corner: a 2 by 2 by 1 box gives
            // 3 / 2 = 1.5.
            chunk.Radius = (max - min).Length() * 0.5f;
            shared.Clear();
            unique.Clear();
            indices.Clear();
            return chunk;
        }

        /// <summary>
        /// Finds or adds the vertex in this chunk and returns its new index. An index out of range
        /// becomes vertex 0, and missing attributes become an upward normal, a zero UV and white.
        /// </summary>
        private ushort Index(int k)
        {
            if ((uint)k >= (uint)vertices.Length)
            {
                k = 0;
            }

            var key = new VertexKey(
                vertices.Length > 0 ? vertices[k] : default,
                k < normals.Length ? normals[k] : Vector3.UnitY,
                k < uvs.Length ? uvs[k] : default,
                colors != null && k < colors.Length ? colors[k] : PlatformColor.White);
            if (!shared.TryGetValue(key, out var index))
            {
                // Fits 16 bits because TryAdd lets a triangle in only at 65533 vertices or fewer,
                // making 65535 the highest index.
                index = (ushort)unique.Count;
                shared[key] = index;
                unique.Add(key);
            }

            return index;
        }
    }
}
