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
}
