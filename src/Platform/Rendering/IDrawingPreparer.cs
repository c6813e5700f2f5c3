namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A backend that keeps meshes and textures on a GPU: it can upload what a renderer draws
/// ahead of its first draw, and make the glyphs of a type size ahead of the first text drawn
/// at it, so a scene waiting for activation (or a race HUD shown at the start) does not do it
/// all in one frame.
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

    /// <summary>Makes the glyphs <paramref name="text"/> is drawn with at that pixel size, if not made yet.</summary>
    void PrepareText(float pixelSize, string text)
    {
    }

    /// <summary>Uploads a picture a widget shows, if not there yet.</summary>
    void PrepareTexture(Texture texture)
    {
    }
}
