using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Desktop.Text;

namespace Tarnvale.Platform.Desktop;

/// <summary>Draws what goes over the 3D picture: the UI widgets, then the GUI pass's drawing.</summary>
internal sealed class OverlayRenderer : IDisposable
{
    public OverlayRenderer(FontLibrary fonts, GpuTextureCache textures)
    {
        Text = new TextDrawer(fonts);
        Textures = textures;
    }

    public TextDrawer Text { get; }

    public GpuTextureCache Textures { get; }

    public void DrawUi(GameHost host, int width, int height)
    {
    }

    public void DrawGui(GameHost host, int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
