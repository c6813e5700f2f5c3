using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>The keyboard and gamepad: which button has the focus, how the keys move it, and its ring.</summary>
public abstract partial class item_store
{
    /// <summary>Whether the focus ring is on a button (for tests and the window check).</summary>
    public int FocusedButton => focus;

    /// <summary>Where the focused button lies on the page (zero when none).</summary>
    public Rect FocusedRect => focus >= 0 && focus < buttonCount ? buttonRects[focus] : Rect.Zero;

    /// <summary>Page units to window pixels as the last GUI pass drew the page.</summary>
    public System.Numerics.Matrix4x4 PageMatrix { get; private set; } = System.Numerics.Matrix4x4.Identity;

    /// <summary>The keys of this pass, taken so no panel under the page acts on them (the press that opened the page was taken by its opener).</summary>
    private void ReadKeys()
    {
        keyPress = Input.TakeActionDown(InputAction.Confirm);
        keyBack = Input.TakeActionDown(InputAction.Back);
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

        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.TakeKeyDown(Key.Tab))
        {
            focus = store_focus.Step(focus, buttonCount, shift ? -1 : +1);
        }
        else if (Input.TakeKeyDown(Key.Right) || Input.TakeGamepadButtonDown(GamepadButton.DpadRight))
        {
            focus = Toward(focus_direction.Right);
        }
        else if (Input.TakeKeyDown(Key.Left) || Input.TakeGamepadButtonDown(GamepadButton.DpadLeft))
        {
            focus = Toward(focus_direction.Left);
        }
        else if (Input.TakeKeyDown(Key.Down) || Input.TakeGamepadButtonDown(GamepadButton.DpadDown))
        {
            // The page measures from its top: down the screen is up its y.
            focus = Toward(focus_direction.Up);
        }
        else if (Input.TakeKeyDown(Key.Up) || Input.TakeGamepadButtonDown(GamepadButton.DpadUp))
        {
            focus = Toward(focus_direction.Down);
        }
        else if (live && Input.MouseDelta != System.Numerics.Vector2.Zero)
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

    /// <summary>The nearest button that way on the page; the focused one when there is none.</summary>
    private int Toward(focus_direction direction)
    {
        var next = spatial_focus.Nearest(buttonRects.AsSpan(0, buttonCount), focus, direction);
        return next < 0 ? focus : next;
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
