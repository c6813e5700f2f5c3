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
    private readonly GpuUploadCache<PlatformMesh, Mesh> cache = new(static m => m.Version, Upload, static g => Raylib.UnloadMesh(g));

    public int Count => cache.Count;

    /// <summary>The GPU mesh for this frame; false for an empty mesh.</summary>
    public bool TryGet(PlatformMesh mesh, out Mesh gpu)
    {
        if (mesh.Indices.Length < 3)
        {
            cache.Forget(mesh);
            gpu = default;
            return false;
        }

        gpu = cache.Get(mesh);
        return true;
    }

    /// <summary>Once a frame: frees meshes unused for a while.</summary>
    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Dispose();

    private static Mesh Upload(PlatformMesh source)
    {
        var indices = source.Indices;
        var n = indices.Length - (indices.Length % 3);
        var mesh = Allocate(n);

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

    /// <summary>An unindexed mesh of <paramref name="n"/> vertices with room for positions, normals, UVs and colours.</summary>
    internal static Mesh Allocate(int n) => new Mesh
    {
        VertexCount = n,
        TriangleCount = n / 3,
        Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
        TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
        Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
    };

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

}
