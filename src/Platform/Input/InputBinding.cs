namespace Tarnvale.Platform.Input;

/// <summary>
/// One key, mouse button, gamepad button or one way of a gamepad axis. An axis binding reads the
/// axis's travel that way (a trigger reads its pull), so a stick bound as Left and Right steers
/// both ways. <see cref="None"/> is an empty slot.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, bool Negative = false)
{
    public static readonly InputBinding None = default;

    public bool IsEmpty => Kind == BindingKind.None;

    /// <summary>A gamepad's binding (button or axis); the others are the keyboard's and the mouse's.</summary>
    public bool IsPad => Kind is BindingKind.PadButton or BindingKind.PadAxis;

    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(BindingKind.Mouse, (int)button);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.PadButton, (int)button);

    /// <summary>An axis's travel one way; the triggers only travel one way (<paramref name="negative"/> false).</summary>
    public static InputBinding Of(GamepadAxis axis, bool negative = false) => new(BindingKind.PadAxis, (int)axis, negative && !IsTrigger(axis));

    public static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    public override string ToString() => InputBindingText.Format(this);
}
