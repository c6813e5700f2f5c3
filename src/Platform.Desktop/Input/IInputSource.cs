using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Desktop.Input;

/// <summary>
/// Where the window's keys, pointer and gamepad come from each frame: the window itself
/// (<see cref="DesktopInput"/>), or a script of a player's presses (<see cref="ScriptedInput"/>).
/// </summary>
public interface IInputSource
{
    /// <summary>Writes this frame's raw state into the game's input; positions from the bottom-left.</summary>
    void Poll(InputState input, int screenWidth, int screenHeight);
}
