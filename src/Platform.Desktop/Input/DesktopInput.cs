using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Input;
using MouseButton = Tarnvale.Platform.Input.MouseButton;

namespace Tarnvale.Platform.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the game's input state each
/// frame. Positions are flipped to the game's bottom-left origin; the tilt comes from the
/// left stick when a gamepad is there, otherwise from the mouse's place across the window
/// once the player has moved it over the window (a resting pointer in a corner is no tilt).
/// A key pressed and let go again between two polls (a quick tap while a frame takes long, as
/// when a panel opens) is not down at the poll; the library's queue of presses still has it,
/// and it counts as a tap. Several presses of one key in one frame reach the game one a frame.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>Presses of one key kept for the frames to come; more in one frame are a stuck key, not a player.</summary>
    private const int MostPending = 8;

    private readonly bool[] pressedSincePoll = new bool[KeyMap.Keys.Length];

    /// <summary>Presses of each key seen in the library's queue and not yet handed to the game (one a frame).</summary>
    private readonly int[] pendingPresses = new int[KeyMap.Keys.Length];
    private bool mouseUsed;

    public void Poll(InputState input, int screenWidth, int screenHeight)
    {
        ReadPressQueue();
        for (var i = 0; i < KeyMap.Keys.Length; i++)
        {
            var (key, native) = KeyMap.Keys[i];
            if (pendingPresses[i] > 0)
            {
                // One press a frame: three quick Downs in one long frame move three times.
                input.TapKey(key);
                pendingPresses[i]--;
            }

            if (Raylib.IsKeyDown(native))
            {
                input.PressKey(key);
            }
            else
            {
                input.ReleaseKey(key);
            }
        }

        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        input.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle) || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        input.WindowFocused = Raylib.IsWindowFocused();
        var pad = Raylib.IsGamepadAvailable(0);
        if (pad != input.GamepadConnected)
        {
            // Read once a connection: the name is a new string each time it is asked for.
            input.GamepadName = pad ? Raylib.GetGamepadName_(0) ?? string.Empty : string.Empty;
            if (!pad)
            {
                // A pad pulled out with a trigger held must not keep the car driving.
                ReleasePad(input);
            }
        }

        input.GamepadConnected = pad;
        if (pad)
        {
            foreach (var (button, native) in KeyMap.PadButtons)
            {
                input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, native));
            }

            foreach (var (axis, native) in KeyMap.PadAxes)
            {
                var v = Raylib.GetGamepadAxisMovement(0, native);
                if (axis is Tarnvale.Platform.Input.GamepadAxis.LeftTrigger or Tarnvale.Platform.Input.GamepadAxis.RightTrigger)
                {
                    // Triggers rest at -1 in the library; the game reads 0 (released) to 1 (pulled).
                    v = (v + 1f) / 2f;
                }

                input.SetGamepadAxis(axis, MathF.Abs(v) < 0.12f ? 0f : v);
            }

            input.Tilt = input.GetGamepadAxis(Tarnvale.Platform.Input.GamepadAxis.LeftX);
        }
        else
        {
            var delta = Raylib.GetMouseDelta();
            mouseUsed |= delta.X != 0f || delta.Y != 0f;
            input.Tilt = mouseUsed && screenWidth > 0 && Raylib.IsCursorOnScreen() ? Math.Clamp(((mouse.X / screenWidth) * 2f) - 1f, -1f, 1f) : 0f;
        }
    }

    private static void ReleasePad(InputState input)
    {
        foreach (var (button, _) in KeyMap.PadButtons)
        {
            input.SetGamepadButton(button, false);
        }

        foreach (var (axis, _) in KeyMap.PadAxes)
        {
            input.SetGamepadAxis(axis, 0f);
        }
    }

    /// <summary>Whether the key went down since the last poll, even when it is up again (the window's own keys read this too).</summary>
    public bool PressedSincePoll(KeyboardKey native)
    {
        var i = KeyMap.IndexOf(native);
        return Raylib.IsKeyPressed(native) || (i >= 0 && pressedSincePoll[i]);
    }

    private void ReadPressQueue()
    {
        Array.Clear(pressedSincePoll);
        for (var native = Raylib.GetKeyPressed(); native != 0; native = Raylib.GetKeyPressed())
        {
            var i = KeyMap.IndexOf((KeyboardKey)native);
            if (i >= 0)
            {
                pressedSincePoll[i] = true;
                pendingPresses[i] = Math.Min(pendingPresses[i] + 1, MostPending);
            }
        }
    }
}
