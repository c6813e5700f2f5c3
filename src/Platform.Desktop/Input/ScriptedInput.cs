using System.Numerics;
using Tarnvale.Platform.Input;
using MouseButton = Tarnvale.Platform.Input.MouseButton;

namespace Tarnvale.Platform.Desktop.Input;

/// <summary>
/// A player's presses played into the window in turn, in place of the window's own keyboard,
/// mouse and gamepad (window tests and playtests drive the real program this way). A tap or a
/// click is held for one frame and let go the next, with nothing new in that frame, so two
/// queued taps reach the game as two presses. Held keys stay down until let go.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Press> queue = new();
    private Press? letGoNext;
    private Vector2 pointer;
    private bool padUsed;

    private enum PressKind
    {
        TapKey,
        HoldKey,
        LetGoKey,
        TapPad,
        Click,
        MovePointer,
    }

    /// <summary>Presses not yet played, counting a tap still to be let go.</summary>
    public int Pending => queue.Count + (letGoNext != null ? 1 : 0);

    /// <summary>Where the pointer is, in pixels from the bottom-left.</summary>
    public Vector2 Pointer => pointer;

    public void Tap(Key key) => queue.Enqueue(new Press(PressKind.TapKey, key, default, default));

    public void Hold(Key key) => queue.Enqueue(new Press(PressKind.HoldKey, key, default, default));

    public void LetGo(Key key) => queue.Enqueue(new Press(PressKind.LetGoKey, key, default, default));

    public void Tap(GamepadButton button) => queue.Enqueue(new Press(PressKind.TapPad, Key.None, button, default));

    /// <summary>Moves the pointer there, presses the left button, and lets it go the next frame.</summary>
    public void Click(Vector2 position) => queue.Enqueue(new Press(PressKind.Click, Key.None, default, position));

    public void MovePointer(Vector2 position) => queue.Enqueue(new Press(PressKind.MovePointer, Key.None, default, position));

    public void Poll(InputState input, int screenWidth, int screenHeight)
    {
        input.GamepadConnected = padUsed;
        if (letGoNext is { } tapped)
        {
            letGoNext = null;
            switch (tapped.Kind)
            {
                case PressKind.TapKey:
                    input.ReleaseKey(tapped.Key);
                    break;
                case PressKind.TapPad:
                    input.SetGamepadButton(tapped.Button, false);
                    break;
                case PressKind.Click:
                    input.SetMouseButton(MouseButton.Left, false);
                    break;
            }

            input.SetMousePosition(pointer);
            return;
        }

        if (queue.TryDequeue(out var next))
        {
            switch (next.Kind)
            {
                case PressKind.TapKey:
                case PressKind.HoldKey:
                    input.PressKey(next.Key);
                    break;
                case PressKind.LetGoKey:
                    input.ReleaseKey(next.Key);
                    break;
                case PressKind.TapPad:
                    padUsed = true;
                    input.GamepadConnected = true;
                    input.SetGamepadButton(next.Button, true);
                    break;
                case PressKind.Click:
                    pointer = next.Position;
                    input.SetMouseButton(MouseButton.Left, true);
                    break;
                case PressKind.MovePointer:
                    pointer = next.Position;
                    break;
            }

            if (next.Kind is PressKind.TapKey or PressKind.TapPad or PressKind.Click)
            {
                letGoNext = next;
            }
        }

        input.SetMousePosition(pointer);
    }

    private readonly record struct Press(PressKind Kind, Key Key, GamepadButton Button, Vector2 Position);
}
