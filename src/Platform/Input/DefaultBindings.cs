/*
 * Gives each action its starting keys and pad buttons from one fixed table. InputBindings has
 * Write fill its own table in place on a reset, and on a load for an action with no usable stored
 * slots; Of wraps Write for a caller that wants a separate array. Reset copies these rows
 * unchecked, so the table itself must keep a binding from driving two actions of one group and
 * leave no required action bare.
 */
namespace Tarnvale.Platform.Input;

/// <summary>The bindings every action starts with and goes back to on a reset.</summary>
public static class DefaultBindings
{
    /// <summary>Writes the action's defaults into its four slots (keyboard, keyboard, pad, pad).</summary>
    public static void Write(InputAction action, Span<InputBinding> slots)
    {
        slots.Clear();
        // Keyboard entries come first and pad entries last, because InputBindings tells the device
        // by slot position. Escape may serve both Pause and Back, which are in different groups.
        // Left and Right share LeftX yet don't clash, since Negative is part of a binding's
        // equality. An action without a row gets four empty slots.
        var (key1, key2, pad1, pad2) = action switch
        {
            InputAction.Throttle => (K(Key.W), K(Key.Up), InputBinding.Of(GamepadAxis.RightTrigger), P(GamepadButton.South)),
            InputAction.Brake => (K(Key.S), K(Key.Down), InputBinding.Of(GamepadAxis.LeftTrigger), P(GamepadButton.West)),
            InputAction.Left => (K(Key.A), K(Key.Left), InputBinding.Of(GamepadAxis.LeftX, negative: true), InputBinding.None),
            InputAction.Right => (K(Key.D), K(Key.Right), InputBinding.Of(GamepadAxis.LeftX), InputBinding.None),
            InputAction.Handbrake => (K(Key.Space), InputBinding.None, P(GamepadButton.East), P(GamepadButton.LeftShoulder)),
            InputAction.Nitro => (K(Key.LeftShift), K(Key.N), P(GamepadButton.North), P(GamepadButton.RightShoulder)),
            InputAction.Item1 => (K(Key.Alpha1), K(Key.F), P(GamepadButton.DpadLeft), InputBinding.None),
            InputAction.Item2 => (K(Key.Alpha2), K(Key.G), P(GamepadButton.DpadRight), InputBinding.None),
            InputAction.Camera => (K(Key.C), InputBinding.None, P(GamepadButton.RightStick), InputBinding.None),
            InputAction.Map => (K(Key.M), InputBinding.None, P(GamepadButton.Back), InputBinding.None),
            InputAction.Pause => (K(Key.P), K(Key.Escape), P(GamepadButton.Start), InputBinding.None),
            InputAction.Horn => (K(Key.H), InputBinding.None, P(GamepadButton.LeftStick), InputBinding.None),
            InputAction.Restart => (K(Key.R), InputBinding.None, P(GamepadButton.DpadUp), InputBinding.None),
            InputAction.Confirm => (K(Key.Enter), InputBinding.None, P(GamepadButton.South), InputBinding.None),
            InputAction.Back => (K(Key.Escape), K(Key.Backspace), P(GamepadButton.East), InputBinding.None),
            _ => (InputBinding.None, InputBinding.None, InputBinding.None, InputBinding.None),
        };
        // A span shorter than four throws here, with the earlier slots already written.
        slots[0] = key1;
        slots[1] = key2;
        slots[2] = pad1;
        slots[3] = pad2;
    }

    /// <summary>The action's defaults as a new array of its four slots.</summary>
    public static InputBinding[] Of(InputAction action)
    {
        // A new array each call, so changing it leaves later defaults untouched.
        var slots = new InputBinding[InputBindings.SlotsPerAction];
        Write(action, slots);
        return slots;
    }

    private static InputBinding K(Key key) => InputBinding.Of(key);

    private static InputBinding P(GamepadButton button) => InputBinding.Of(button);
}
