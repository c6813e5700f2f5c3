using Raylib_cs;
using PlatformMesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// Uploads the game's meshes to the GPU on first use, again when their data changes, and
/// frees the ones nothing has drawn for a while (meshes of unloaded scenes).
/// Vertices are sent unindexed: flat-shaded meshes repeat them per face anyway, and long
/// road meshes would overflow 16-bit indices.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;
    private readonly Dictionary<PlatformMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => entries.Count;

    /// <summary>The GPU mesh for this frame; false for an empty mesh.</summary>
    public bool TryGet(PlatformMesh mesh, out Mesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (e != null)
            {
                Raylib.UnloadMesh(e.Mesh);
                entries.Remove(mesh);
                e = null;
            }

            if (mesh.Indices.Length < 3)
            {
                gpu = default;
                return false;
            }

            e = new Entry { Mesh = Upload(mesh), Version = mesh.Version };
            entries[mesh] = e;
        }

        e.LastUsed = frame;
        gpu = e.Mesh;
        return true;
    }

    /// <summary>Once a frame: frees meshes unused for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFramesBeforeFree)
            {
                Raylib.UnloadMesh(e.Mesh);
                entries.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadMesh(e.Mesh);
        }

        entries.Clear();
    }

    private static Mesh Upload(PlatformMesh source)
    {
        var indices = source.Indices;
        var n = indices.Length - (indices.Length % 3);
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = n / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
        };

        var verts = source.Vertices;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        for (var i = 0; i < n; i++)
        {
            var k = indices[i];
            if ((uint)k >= (uint)verts.Length)
            {
                k = 0;
            }

            var v = verts.Length > 0 ? verts[k] : default;
            mesh.Vertices[(i * 3) + 0] = v.X;
            mesh.Vertices[(i * 3) + 1] = v.Y;
            mesh.Vertices[(i * 3) + 2] = v.Z;
            var nm = k < normals.Length ? normals[k] : System.Numerics.Vector3.UnitY;
            mesh.Normals[(i * 3) + 0] = nm.X;
            mesh.Normals[(i * 3) + 1] = nm.Y;
            mesh.Normals[(i * 3) + 2] = nm.Z;
            var uv = k < uvs.Length ? uvs[k] : default;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
            var c = colors != null && k < colors.Length ? colors[k] : Tarnvale.Platform.Rendering.Color.White;
            mesh.Colors[(i * 4) + 0] = ToByte(c.R);
            mesh.Colors[(i * 4) + 1] = ToByte(c.G);
            mesh.Colors[(i * 4) + 2] = ToByte(c.B);
            mesh.Colors[(i * 4) + 3] = ToByte(c.A);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed class Entry
    {
        public Mesh Mesh;
        public int Version;
        public int LastUsed;
    }
}
