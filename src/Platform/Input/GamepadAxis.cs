/*
 * Indexes InputState's six-slot axis array by member value, so values must stay within 0 to 5.
 */
namespace Tarnvale.Platform.Input;

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
