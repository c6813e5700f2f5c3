namespace Tarnvale.Platform.Gui;

/// <summary>
/// The immediate-mode GUI pass: once a frame, after the cameras and the UI, every live
/// component's OnGUI runs and may draw labels, buttons and textures.
/// </summary>
public sealed class ImmediateGui
{
    private readonly GameHost host;

    internal ImmediateGui(GameHost host)
    {
        this.host = host;
    }

    public bool InPass { get; private set; }

    /// <summary>Runs the GUI pass (both backends call it).</summary>
    public void RunPass()
    {
        InPass = true;
        try
        {
            host.Lifecycle.RunGui();
        }
        finally
        {
            InPass = false;
        }
    }
}
