using Tarnvale.Platform.Input;

namespace Tarnvale.Platform;

/// <summary>
/// What drives a host's window, drawing, audio and input. The headless backend draws
/// nothing but still runs the camera hooks, UI and GUI passes.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    void Attach(GameHost host);

    /// <summary>Writes this frame's raw input into the host's input state.</summary>
    void PollInput(InputState input);

    /// <summary>The render moment: every camera (with its hooks), the UI, then the GUI pass.</summary>
    void Render(GameHost host);

    /// <summary>After the frame: present it, keep the frame rate.</summary>
    void EndFrame(GameHost host);
}
