namespace Tarnvale.Platform.Input;

/// <summary>
/// Waits for the player to press the key or button to bind: the first key (Esc cancels), mouse
/// button other than the pointer's, gamepad button, or stick or trigger moved by more than half
/// its travel from where it rested when the wait began — so an axis resting off-centre, or a
/// trigger that reads half pulled until first touched, is never what gets bound. Nothing of the
/// frame the wait begins in counts (the press that opened it).
/// </summary>
public sealed class BindingCapture
{
    /// <summary>A trigger reads 0 to 1 (a stick -1 to 1): half its travel is half as far.</summary>
    private const float TriggerMove = InputState.HalfTravel / 2f;

    private readonly float[] rest = new float[6];
    private int begunFrame = -1;

    public bool Active { get; private set; }

    public void Begin(InputState input)
    {
        for (var i = 0; i < rest.Length; i++)
        {
            rest[i] = input.GetGamepadAxis((GamepadAxis)i);
        }

        begunFrame = input.FrameIndex;
        Active = true;
    }

    public void Cancel() => Active = false;

    /// <summary>Called once a frame while active; on <see cref="CaptureStep.Captured"/> the binding is set and the wait is over.</summary>
    public CaptureStep Poll(InputState input, out InputBinding binding)
    {
        binding = InputBinding.None;
        if (!Active)
        {
            return CaptureStep.Cancelled;
        }

        if (input.FrameIndex == begunFrame)
        {
            return CaptureStep.Waiting;
        }

        // What is captured is taken, so no panel acts on it in the same frame.
        if (input.TryKeyDown(out var key))
        {
            input.TakeKeyDown(key);
            Active = false;
            if (key == Key.Escape)
            {
                return CaptureStep.Cancelled;
            }

            binding = InputBinding.Of(key);
            return CaptureStep.Captured;
        }

        if (input.GetMouseButtonDown(MouseButton.Right) || input.GetMouseButtonDown(MouseButton.Middle))
        {
            binding = InputBinding.Of(input.GetMouseButtonDown(MouseButton.Right) ? MouseButton.Right : MouseButton.Middle);
        }
        else if (input.TryGamepadButtonDown(out var button))
        {
            input.TakeGamepadButtonDown(button);
            binding = InputBinding.Of(button);
        }
        else if (!TryMovedAxis(input, out binding))
        {
            return CaptureStep.Waiting;
        }

        Active = false;
        return CaptureStep.Captured;
    }

    private bool TryMovedAxis(InputState input, out InputBinding binding)
    {
        for (var i = 0; i < rest.Length; i++)
        {
            var axis = (GamepadAxis)i;
            var now = input.GetGamepadAxis(axis);
            var moved = now - rest[i];
            var far = InputBinding.IsTrigger(axis) ? moved > TriggerMove && now > InputState.HalfTravel : MathF.Abs(moved) > InputState.HalfTravel && MathF.Abs(now) > InputState.HalfTravel;
            if (far)
            {
                binding = InputBinding.Of(axis, negative: now < 0f);
                return true;
            }
        }

        binding = InputBinding.None;
        return false;
    }
}
