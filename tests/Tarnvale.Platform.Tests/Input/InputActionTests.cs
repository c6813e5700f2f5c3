/*
 * Drives a headless GameHost through its raw input setters and checks what the named actions and
 * BindingCapture make of them. Device changes are set first and host.Step then turns them into a
 * frame, so the checks come after a Step. The first two tests read actions through default and
 * changed bindings; the last two follow a capture from Begin, which marks the starting state,
 * through Poll until it reports Waiting, Captured or Cancelled.
 */
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Tests.Input;

public class InputActionTests
{
    [Fact]
    public void A_stick_bound_both_ways_steers_both_ways_past_its_dead_zone_and_presses_once_at_half()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;

        input.SetGamepadAxis(GamepadAxis.LeftX, -0.1f);
        host.Step();
        Assert.Equal(0f, input.GetActionValue(InputAction.Left));

        input.SetGamepadAxis(GamepadAxis.LeftX, -0.8f);
        host.Step();
        // The raw axis is -0.8, but an action bound to the negative half reads as a positive
        // strength, 0.8, while the opposite action stays at 0.
        Assert.Equal(0.8f, input.GetActionValue(InputAction.Left), 3);
        Assert.Equal(0f, input.GetActionValue(InputAction.Right));
        Assert.True(input.TakeActionDown(InputAction.Left));
        Assert.False(input.TakeActionDown(InputAction.Left));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        // The stick is not set again, so it is still at -0.8: the action stays held but no longer
        // counts as newly pressed.
        host.Step();
        Assert.True(input.GetAction(InputAction.Left));
        Assert.False(input.GetActionDown(InputAction.Left));

        input.PressKey(Key.D);
        host.Step();
        Assert.Equal(1f, input.GetActionValue(InputAction.Right));
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
    }

    [Fact]
    public void A_rebound_action_answers_to_its_new_key_only()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;
        input.Bindings.Assign(InputAction.Horn, 0, InputBinding.Of(Key.J));
        input.Bindings.Assign(InputAction.Camera, 0, InputBinding.Of(MouseButton.Right));

        input.PressKey(Key.H);
        input.PressKey(Key.J);
        input.SetMouseButton(MouseButton.Right, true);
        host.Step();

        Assert.True(input.GetActionDown(InputAction.Horn));
        Assert.True(input.GetActionDown(InputAction.Camera));
        // H is still down from above, so the horn going quiet once J is released proves that H no
        // longer drives it.
        input.ReleaseKey(Key.J);
        host.Step();
        Assert.False(input.GetAction(InputAction.Horn));
    }

    [Fact]
    public void The_capture_takes_the_first_press_after_its_own_frame_and_Esc_cancels()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;
        var capture = new BindingCapture();

        input.TapKey(Key.Enter);
        host.Step();
        capture.Begin(input);
        // Enter went down in the very frame the capture began, as when a menu row is confirmed
        // with it, and must not be captured as the new binding.
        Assert.Equal(CaptureStep.Waiting, capture.Poll(input, out _));

        input.SetGamepadButton(GamepadButton.West, true);
        host.Step();
        Assert.Equal(CaptureStep.Captured, capture.Poll(input, out var binding));
        Assert.Equal(InputBinding.Of(GamepadButton.West), binding);
        Assert.False(capture.Active);

        // West was never released, yet the second capture does not take it: a button already held
        // at Begin is no new press.
        capture.Begin(input);
        input.TapKey(Key.Escape);
        host.Step();
        Assert.Equal(CaptureStep.Cancelled, capture.Poll(input, out _));
    }

    /// <summary>
    /// What counts is the distance from rest: 0.7 to 0.9 is 0.2 and ignored, 0.7 to -0.6 is 1.3 and
    /// taken. The trigger row from 0.5 to 1 moves by exactly 0.5 and is expected to be taken.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.7f, 0.9f, false)]   // resting off-centre, pushed further: no move by half
    [InlineData(GamepadAxis.LeftX, 0.7f, -0.6f, true)]   // the same stick pushed across
    [InlineData(GamepadAxis.RightTrigger, 0.5f, 0.7f, false)] // a trigger reading half pulled until touched
    [InlineData(GamepadAxis.RightTrigger, 0.5f, 1f, true)]
    [InlineData(GamepadAxis.RightY, 0f, 0.4f, false)]
    [InlineData(GamepadAxis.RightY, 0f, -0.9f, true)]
    public void The_capture_takes_an_axis_only_when_it_moves_by_more_than_half_from_where_it_rested(GamepadAxis axis, float rest, float moved, bool taken)
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;
        // A capture that looked at position instead of movement would pick this axis in the rows.
        input.SetGamepadAxis(GamepadAxis.LeftY, 0.95f); // another stick resting off-centre all along
        input.SetGamepadAxis(axis, rest);
        host.Step();
        var capture = new BindingCapture();
        capture.Begin(input);

        host.Step();
        Assert.Equal(CaptureStep.Waiting, capture.Poll(input, out _));
        input.SetGamepadAxis(axis, moved);
        host.Step();

        Assert.Equal(taken ? CaptureStep.Captured : CaptureStep.Waiting, capture.Poll(input, out var binding));
        if (taken)
        {
            Assert.Equal(InputBinding.Of(axis, negative: moved < 0f), binding);
        }
    }
}
