namespace Tarnvale.Platform.Input;

/// <summary>The player's actions read through <see cref="Bindings"/>, and what the window and pad say of themselves.</summary>
public sealed partial class InputState
{
    /// <summary>How far a stick or trigger must travel to count as a press of its action.</summary>
    public const float HalfTravel = 0.5f;

    /// <summary>A stick's travel below this reads as none: a worn stick does not steer by itself.</summary>
    public const float StickDeadZone = 0.15f;

    private readonly float[] axesNow = new float[6];
    private readonly float[] axesBefore = new float[6];
    private int takenAxes;

    /// <summary>The table of keys and buttons for each action; the game fills it from its saves.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Whether the window has the keyboard's focus (always true headless unless a test says not).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The connected gamepad's own name as the system gives it, empty without one.</summary>
    public string GamepadName { get; set; } = string.Empty;

    /// <summary>The device of the player's last press or movement.</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>Counts frames begun; a reader started in one frame can tell its first frame from the next.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>How far the action is driven: 1 for a held key or button, an axis's travel that way; the most of its bindings.</summary>
    public float GetActionValue(InputAction action)
    {
        var most = 0f;
        foreach (var b in Bindings.Of(action))
        {
            most = MathF.Max(most, Value(b));
        }

        return most;
    }

    /// <summary>1 while a key, mouse or pad button of the action is held (its axes not counted).</summary>
    public float GetDigitalAction(InputAction action)
    {
        foreach (var b in Bindings.Of(action))
        {
            if (b.Kind is not (BindingKind.PadAxis or BindingKind.None) && Value(b) > 0f)
            {
                return 1f;
            }
        }

        return 0f;
    }

    /// <summary>The raw travel of the action's axes that way, the most of them (no dead zone: the caller's response curve has its own).</summary>
    public float GetAxisAction(InputAction action)
    {
        var most = 0f;
        foreach (var b in Bindings.Of(action))
        {
            if (b.Kind == BindingKind.PadAxis)
            {
                var travel = b.Negative ? -padAxes[b.Code] : padAxes[b.Code];
                most = MathF.Max(most, travel);
            }
        }

        return most;
    }

    /// <summary>Whether any binding of the action is held (an axis past half its travel).</summary>
    public bool GetAction(InputAction action)
    {
        foreach (var b in Bindings.Of(action))
        {
            if (b.Kind == BindingKind.PadAxis ? Value(b) > HalfTravel : Value(b) > 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a binding of the action went down this frame (an axis crossed half its travel).</summary>
    public bool GetActionDown(InputAction action)
    {
        foreach (var b in Bindings.Of(action))
        {
            if (Down(b))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>As <see cref="GetActionDown"/>, taking the press as <see cref="TakeKeyDown"/> does, so a later reader sees it taken.</summary>
    public bool TakeActionDown(InputAction action)
    {
        foreach (var b in Bindings.Of(action))
        {
            var taken = b.Kind switch
            {
                BindingKind.Key => TakeKeyDown((Key)b.Code),
                BindingKind.PadButton => TakeGamepadButtonDown((GamepadButton)b.Code),
                BindingKind.Mouse => mouseDown[b.Code],
                BindingKind.PadAxis => Down(b) && TakeAxis(b.Code),
                _ => false,
            };
            if (taken)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A key that went down this frame, the first found.</summary>
    public bool TryKeyDown(out Key key)
    {
        foreach (var k in pressedThisFrame)
        {
            key = k;
            return true;
        }

        key = Key.None;
        return false;
    }

    /// <summary>A gamepad button that went down this frame, the first found.</summary>
    public bool TryGamepadButtonDown(out GamepadButton button)
    {
        foreach (var b in padPressedThisFrame)
        {
            button = b;
            return true;
        }

        button = default;
        return false;
    }

    private float Value(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => held.Contains((Key)b.Code) ? 1f : 0f,
        BindingKind.Mouse => mouseHeld[b.Code] ? 1f : 0f,
        BindingKind.PadButton => padHeld.Contains((GamepadButton)b.Code) ? 1f : 0f,
        BindingKind.PadAxis => AxisTravel(b, padAxes[b.Code]),
        _ => 0f,
    };

    private static float AxisTravel(InputBinding b, float raw)
    {
        var travel = b.Negative ? -raw : raw;
        return InputBinding.IsTrigger((GamepadAxis)b.Code) ? MathF.Max(0f, travel) : travel > StickDeadZone ? travel : 0f;
    }

    private bool Down(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => pressedThisFrame.Contains((Key)b.Code),
        BindingKind.Mouse => mouseDown[b.Code],
        BindingKind.PadButton => padPressedThisFrame.Contains((GamepadButton)b.Code),
        BindingKind.PadAxis => AxisTravel(b, axesNow[b.Code]) > HalfTravel && AxisTravel(b, axesBefore[b.Code]) <= HalfTravel,
        _ => false,
    };

    private bool TakeAxis(int axis)
    {
        var bit = 1 << axis;
        if ((takenAxes & bit) != 0)
        {
            return false;
        }

        takenAxes |= bit;
        return true;
    }

    /// <summary>The end of <see cref="BeginFrame"/>: this frame's axes against the last's, and the device the player just used.</summary>
    private void EndActionsFrame()
    {
        FrameIndex++;
        takenAxes = 0;
        Array.Copy(axesNow, axesBefore, axesNow.Length);
        Array.Copy(padAxes, axesNow, padAxes.Length);
        var padMoved = padPressedThisFrame.Count > 0;
        for (var i = 0; i < axesNow.Length && !padMoved; i++)
        {
            padMoved = MathF.Abs(axesNow[i] - axesBefore[i]) > HalfTravel;
        }

        if (padMoved)
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (pressedThisFrame.Count > 0 || mouseDown[0] || mouseDown[1] || mouseDown[2] || MouseDelta != System.Numerics.Vector2.Zero)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }
}
