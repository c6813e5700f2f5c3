using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform;

/// <summary>No window and no sound: runs camera hooks, the UI pass and the GUI pass, draws nothing.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<Camera> cameras = new();

    public bool IsHeadless => true;

    public bool CloseRequested => false;

    public void Attach(GameHost host)
    {
    }

    public void PollInput(InputState input)
    {
    }

    public void Render(GameHost host)
    {
        RenderOrder.Cameras(host, cameras);
        foreach (var camera in cameras)
        {
            RenderOrder.PreRender(host, camera);
            RenderOrder.PostRender(host, camera);
        }

        host.Gui.RunPass();
    }

    public void EndFrame(GameHost host)
    {
    }

    public void Dispose()
    {
    }
}
