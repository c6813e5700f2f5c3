using Raylib_cs;
using PlatformMesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// Uploads the game's meshes to the GPU on first use, again when their data changes, and
/// frees the ones nothing has drawn for a while (meshes of unloaded scenes). Each mesh goes up
/// as indexed chunks (see <see cref="MeshChunker"/>) that the renderer culls one by one.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private static readonly GpuMeshPart[] NoParts = [];

    private readonly GpuUploadCache<PlatformMesh, GpuMeshPart[]> cache;
    private readonly MeshCutsAside aside;

    public GpuMeshCache(MeshCutsAside? aside = null)
    {
        this.aside = aside ?? new MeshCutsAside();
        cache = new GpuUploadCache<PlatformMesh, GpuMeshPart[]>(static m => m.Version, Upload, Unload);
    }

    public int Count => cache.Count;

    /// <summary>The GPU chunks of a mesh for this frame; none for an empty mesh.</summary>
    public GpuMeshPart[] Get(PlatformMesh mesh)
    {
        if (mesh.Indices.Length < 3)
        {
            cache.Forget(mesh);
            return NoParts;
        }

        return cache.Get(mesh);
    }

    /// <summary>Uploads a mesh ahead of the scene that comes next, which keeps it up (see <see cref="GpuUploadCache{TSource, TGpu}"/>).</summary>
    public void Prepare(PlatformMesh mesh)
    {
        if (mesh.Indices.Length >= 3)
        {
            cache.GetAhead(mesh);
        }
    }

    /// <summary>A new scene is active.</summary>
    public void NextScene() => cache.NextScene();

    /// <summary>Cuts the mesh into its chunks on a worker thread for its upload to take, unless it is up already.</summary>
    public void SplitAside(PlatformMesh mesh)
    {
        if (!cache.Has(mesh))
        {
            aside.Start(mesh);
        }
    }

    /// <summary>Once a frame: frees meshes unused for a while.</summary>
    public void EndFrame()
    {
        cache.EndFrame();
        aside.EndFrame();
    }

    public void Dispose() => cache.Dispose();

    private GpuMeshPart[] Upload(PlatformMesh source)
    {
        var chunks = aside.Take(source) ?? MeshChunker.Split(source);
        var parts = new GpuMeshPart[chunks.Count];
        for (var i = 0; i < chunks.Count; i++)
        {
            parts[i] = new GpuMeshPart(UploadChunk(chunks[i]), chunks[i].Center, chunks[i].Radius);
        }

        return parts;
    }

    private static void Unload(GpuMeshPart[] parts)
    {
        foreach (var p in parts)
        {
            Raylib.UnloadMesh(p.Gpu);
        }
    }

    internal static Mesh UploadChunk(MeshChunk chunk)
    {
        var n = chunk.Positions.Length;
        var mesh = Allocate(n);
        mesh.TriangleCount = chunk.Indices.Length / 3;
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(chunk.Indices.Length * sizeof(ushort)));
        chunk.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, chunk.Indices.Length));
        for (var i = 0; i < n; i++)
        {
            var v = chunk.Positions[i];
            mesh.Vertices[(i * 3) + 0] = v.X;
            mesh.Vertices[(i * 3) + 1] = v.Y;
            mesh.Vertices[(i * 3) + 2] = v.Z;
            var nm = chunk.Normals[i];
            mesh.Normals[(i * 3) + 0] = nm.X;
            mesh.Normals[(i * 3) + 1] = nm.Y;
            mesh.Normals[(i * 3) + 2] = nm.Z;
            var uv = chunk.Uvs[i];
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
            var c = chunk.Colors[i];
            mesh.Colors[(i * 4) + 0] = ToByte(c.R);
            mesh.Colors[(i * 4) + 1] = ToByte(c.G);
            mesh.Colors[(i * 4) + 2] = ToByte(c.B);
            mesh.Colors[(i * 4) + 3] = ToByte(c.A);
        }

        Raylib.UploadMesh(ref mesh, false);
        ReleaseCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Nothing reads a chunk's vertex arrays once the GPU has them (a change uploads the mesh
    /// anew), so they are freed at once; the indices stay, as the library draws indexed only
    /// while it holds them.
    /// </summary>
    private static void ReleaseCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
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
