namespace Tarnvale.Platform.Input;

/// <summary>The kind of device the player used last: the screen names its keys or its buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
