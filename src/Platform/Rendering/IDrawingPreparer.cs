namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A backend that keeps meshes and textures on a GPU: it can upload what a renderer draws
/// ahead of its first draw, so a scene waiting for activation does not upload everything in
/// its first frame.
/// </summary>
public interface IDrawingPreparer
{
    /// <summary>Uploads the renderer's mesh and its material's texture, if not there yet.</summary>
    void Prepare(MeshRenderer renderer);

    /// <summary>
    /// Starts on worker threads whatever of <see cref="Prepare"/> needs no GPU (cutting the mesh
    /// into chunks, say), so that the upload later only sends the data. Optional: a backend
    /// without such work does nothing.
    /// </summary>
    void PrepareAside(MeshRenderer renderer)
    {
    }
}
