using Tarnvale.Platform;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game.Tests;

/// <summary>A key or gamepad button pressed for one frame and released the next, as a player taps it.</summary>
internal static class KeyTaps
{
    public static void Tap(GameHost host, Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }

    public static void Tap(GameHost host, GamepadButton button)
    {
        host.Input.SetGamepadButton(button, true);
        host.Step();
        host.Input.SetGamepadButton(button, false);
        host.Step();
    }
}
