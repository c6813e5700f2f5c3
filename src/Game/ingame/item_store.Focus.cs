using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>The keyboard and gamepad: which button has the focus, how the keys move it, and its ring.</summary>
public abstract partial class item_store
{
    /// <summary>Whether the focus ring is on a button (for tests and the window check).</summary>
    public int FocusedButton => focus;

    /// <summary>Where the focused button lies on the page (zero when none).</summary>
    public Rect FocusedRect => focus >= 0 && focus < buttonCount ? buttonRects[focus] : Rect.Zero;

    /// <summary>Page units to window pixels as the last GUI pass drew the page.</summary>
    public System.Numerics.Matrix4x4 PageMatrix { get; private set; } = System.Numerics.Matrix4x4.Identity;

    private void ReadKeys()
    {
        keyPress = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South);
        keyBack = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East);
    }

    private void MoveFocus(ImmediateGui gui)
    {
        if (buttonCount == 0)
        {
            focus = -1;
            return;
        }

        if (focus < 0 || focus >= buttonCount)
        {
            focus = 0;
        }

        if (!live)
        {
            return;
        }

        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DpadRight) || (Input.GetKeyDown(Key.Tab) && !shift))
        {
            focus = store_focus.Step(focus, buttonCount, +1);
        }
        else if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft) || (Input.GetKeyDown(Key.Tab) && shift))
        {
            focus = store_focus.Step(focus, buttonCount, -1);
        }
        else if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            focus = store_focus.Vertical(buttonRects, buttonCount, focus, down: true);
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            focus = store_focus.Vertical(buttonRects, buttonCount, focus, down: false);
        }
        else if (Input.MouseDelta != System.Numerics.Vector2.Zero)
        {
            // The focus follows the pointer onto a button, so keys go on from where the mouse left it.
            var pointer = gui.MousePosition;
            for (var i = 0; i < buttonCount; i++)
            {
                if (buttonRects[i].Contains(pointer))
                {
                    focus = i;
                    break;
                }
            }
        }
    }

    private void DrawFocus(ImmediateGui gui)
    {
        if (focus < 0 || focus >= buttonCount)
        {
            return;
        }

        var ring = store_layout.Ring(buttonRects[focus]);
        for (var i = 0; i < focus_rings.Count; i++)
        {
            var texture = focus_rings[i];
            if (texture != null && texture.Width == (int)ring.Width && texture.Height == (int)ring.Height)
            {
                gui.DrawTexture(ring, texture);
                return;
            }
        }

        // No ring of that size: the first one stretched still shows where the focus is.
        if (focus_rings.Count > 0)
        {
            DrawTexture(gui, ring, focus_rings[0]);
        }
    }
}
