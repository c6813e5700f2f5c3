using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform;

/// <summary>No window and no sound: runs camera hooks, the UI pass and the GUI pass, draws nothing.</summary>
public sealed class HeadlessBackend : IBackend
{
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
        foreach (var camera in RenderOrder.Cameras(host))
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
