using PlatformMesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// Meshes being cut into their GPU chunks on worker threads, for their uploads to take. Needs
/// no OpenGL, so cuts can start before the window is there. The arrays are read on the thread
/// that asks; a mesh changed meanwhile is cut again at its upload, and a cut no upload took
/// within <see cref="KeptFrames"/> frames is dropped (a mesh never drawn).
/// </summary>
internal sealed class MeshCutsAside
{
    public const int KeptFrames = 600;

    private readonly Dictionary<PlatformMesh, Cut> cuts = new(ReferenceEqualityComparer.Instance);
    // With room for a level's worth, so that dropping cuts in a race allocates nothing.
    private readonly List<PlatformMesh> stale = new(256);
    private int frame;

    public int Count => cuts.Count;

    /// <summary>Starts cutting the mesh unless it is empty or already being cut at its version.</summary>
    public void Start(PlatformMesh mesh)
    {
        if (mesh.Indices.Length < 3 || (cuts.TryGetValue(mesh, out var known) && known.Version == mesh.Version))
        {
            return;
        }

        var (vertices, normals, uvs, colors, indices, bounds) = (mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, mesh.Bounds);
        cuts[mesh] = new Cut(mesh.Version, frame, Task.Run(() => MeshChunker.Split(vertices, normals, uvs, colors, indices, bounds.Min, bounds.Max)));
    }

    /// <summary>The chunks cut for the mesh at its current version (waiting for them if need be); null when there are none.</summary>
    public List<MeshChunk>? Take(PlatformMesh mesh)
    {
        if (!cuts.Remove(mesh, out var cut) || cut.Version != mesh.Version)
        {
            return null;
        }

        // A cut that failed is made again by the upload, where its error shows.
        try
        {
            return cut.Chunks.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    /// <summary>Once a frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (cuts.Count == 0)
        {
            return;
        }

        foreach (var (mesh, cut) in cuts)
        {
            if (frame - cut.Frame > KeptFrames)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            cuts.Remove(mesh);
        }

        stale.Clear();
    }

    private readonly record struct Cut(int Version, int Frame, Task<List<MeshChunk>> Chunks);
}
