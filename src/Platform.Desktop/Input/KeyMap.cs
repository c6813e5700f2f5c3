/*
 * Pairs the game's keys, pad buttons and pad axes with Raylib's, as tables that DesktopInput walks
 * on each poll. The key table is built once, when the class is first used, and a dictionary is
 * then made from it so that a Raylib key can be turned back into its position. That position is
 * shared state in effect: DesktopInput sizes its per-key arrays by the table's length and indexes
 * them with the same number. The pad tables are only walked from end to end, so they have no
 * reverse lookup.
 */
using Raylib_cs;
using Tarnvale.Platform.Input;
using PadButton = Tarnvale.Platform.Input.GamepadButton;

namespace Tarnvale.Platform.Desktop.Input;

/// <summary>Which library key and gamepad button stand for each of the game's keys and buttons.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Native)[] Keys = Build();

    /// <summary>
    /// Must stay below Keys: static fields initialise in textual order, and BuildIndex reads Keys,
    /// which would still be null if this ran first.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, int> Index = BuildIndex();

    /// <summary>
    /// DesktopInput also walks this table to release buttons when the pad is disconnected, so a
    /// button added here is both read and let go.
    /// </summary>
    public static readonly (PadButton Button, Raylib_cs.GamepadButton Native)[] PadButtons =
    [
        (PadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (PadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    /// <summary>
    /// LeftX is read back as the tilt after the axes are copied, and the two triggers are rescaled
    /// there from -1..1 to 0..1.
    /// </summary>
    public static readonly (Tarnvale.Platform.Input.GamepadAxis Axis, Raylib_cs.GamepadAxis Native)[] PadAxes =
    [
        (Tarnvale.Platform.Input.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (Tarnvale.Platform.Input.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (Tarnvale.Platform.Input.GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (Tarnvale.Platform.Input.GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (Tarnvale.Platform.Input.GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (Tarnvale.Platform.Input.GamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    /// <summary>Where the library's key stands in <see cref="Keys"/>; -1 for a key the game does not read.</summary>
    public static int IndexOf(KeyboardKey native) => Index.TryGetValue(native, out var i) ? i : -1;

    private static Dictionary<KeyboardKey, int> BuildIndex()
    {
        var index = new Dictionary<KeyboardKey, int>();
        for (var i = 0; i < Keys.Length; i++)
        {
            // Assigning through the indexer means a Raylib key listed twice keeps its last
            // position instead of throwing.
            index[Keys[i].Native] = i;
        }

        return index;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering the letters consecutively: i = 3 pairs D with D.
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            // F1 to F12 land at positions 36 to 47, after 26 letters and 10 digits.
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        ]);
        return list.ToArray();
    }
}
