/*
 * Keys InputState's sets of held buttons, compared between frames to find presses and releases.
 */
namespace Tarnvale.Platform.Input;

public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
