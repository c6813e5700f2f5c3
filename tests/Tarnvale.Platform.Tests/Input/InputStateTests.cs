/*
 * Checks how InputState turns raw device events into per-frame answers for keys, pad buttons,
 * touches and pointer axes. Events set between frames are gathered, and host.Step makes them
 * visible, so a Down or Up answer holds for one frame while the held state lasts. Several tests
 * depend on state carried over from earlier steps of the same test. The last one goes through a
 * whole canvas, to show that touches reach the buttons.
 */
using System.Numerics;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.Tests.UI.UiFixture;

namespace Tarnvale.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Gamepad_buttons_report_the_frame_they_went_down_and_up_and_count_as_named_buttons()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;

        input.SetGamepadButton(GamepadButton.South, true);
        host.Step();
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(input.GetButtonDown("Fire1"));
        host.Step();
        // Still held, but the Down answer was for the first frame only. The name "Fire1" follows
        // South through the same down, held and up stages.
        Assert.False(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(input.GetButton("Fire1"));
        input.SetGamepadButton(GamepadButton.South, false);
        host.Step();
        Assert.True(input.GetGamepadButtonUp(GamepadButton.South));
        Assert.True(input.GetButtonUp("Fire1"));
        Assert.False(input.GetButton("Fire1"));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_goes_down_in_the_next_frame_and_up_in_the_one_after()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;

        // A tap is press and release in one call. The release is put off to the following frame so
        // that code looking once per frame can see the press.
        input.TapKey(Key.Enter);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Enter));
        Assert.True(input.GetKey(Key.Enter));
        host.Step();
        Assert.True(input.GetKeyUp(Key.Enter));
        Assert.False(input.GetKey(Key.Enter));

        // The desktop's poll says "up" for a tapped key in the same frame: the tap still counts.
        input.TapKey(Key.Down);
        input.ReleaseKey(Key.Down);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Down));

        // Held, let go and pressed again between two frames: a new press.
        input.PressKey(Key.Left);
        host.Step();
        input.TapKey(Key.Left);
        host.Step();
        // Left was already down in the frame before, so this Down comes from the tap and not from
        // a change between the two frames' held states.
        Assert.True(input.GetKeyDown(Key.Left));

        // Pressed again and held after a tap: it stays down.
        input.TapKey(Key.Up);
        host.Step();
        // Without this press, the step would report the tap's delayed release, as it did for
        // Enter.
        input.PressKey(Key.Up);
        host.Step();
        Assert.True(input.GetKey(Key.Up));
        Assert.False(input.GetKeyUp(Key.Up));
    }

    [Fact]
    public void A_press_is_taken_once_per_frame_by_the_first_reader_and_free_again_next_press()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;
        Assert.False(input.TakeKeyDown(Key.Escape));

        input.PressKey(Key.Escape);
        input.SetGamepadButton(GamepadButton.East, true);
        host.Step();
        Assert.True(input.TakeKeyDown(Key.Escape));
        Assert.False(input.TakeKeyDown(Key.Escape));
        // Taking a press only stops later takers; plain GetKeyDown still sees it.
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.TakeGamepadButtonDown(GamepadButton.East));
        Assert.False(input.TakeGamepadButtonDown(GamepadButton.East));

        host.Step();
        // The key is still held and gives no fresh press. It must be released and pressed in
        // separate frames before it can be taken again.
        Assert.False(input.TakeKeyDown(Key.Escape));
        input.ReleaseKey(Key.Escape);
        host.Step();
        input.PressKey(Key.Escape);
        host.Step();
        Assert.True(input.TakeKeyDown(Key.Escape));
    }

    [Fact]
    public void The_mouse_is_the_first_touch_and_its_movement_drives_the_pointer_axes()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;
        input.SetMousePosition(new Vector2(100f, 100f));
        host.Step();
        // Moving the mouse with no button down is no touch.
        Assert.Equal(0, input.TouchCount);

        input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        input.SetMousePosition(new Vector2(130f, 90f));
        input.AddScroll(2f);
        host.Step();
        // From (100, 100) to (130, 90) the touch moves by (30, -10). The axes report a tenth of
        // that, 3 and -1, and a scroll of 2 becomes 0.2.
        Assert.Equal(new Touch(0, new Vector2(130f, 90f), new Vector2(30f, -10f), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, input.GetAxis("Mouse ScrollWheel"), 4);

        input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        // An ended touch stays listed for one frame so that readers can see the end, and is gone
        // in the next.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, input.TouchCount);
        // The pointer did not move in this frame, so the axis falls back to 0 instead of keeping
        // its last value.
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Extra_fingers_begin_move_and_end_alongside_the_mouse()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var input = host.Input;

        input.SetMouseButton(MouseButton.Left, true);
        input.SetTouch(1, new Vector2(50f, 50f));
        host.Step();
        // Finger 0 is the mouse, so the extra finger uses id 1 and both appear in the same frame.
        Assert.Equal(new[] { (0, TouchPhase.Began), (1, TouchPhase.Began) }, input.Touches.Select(t => (t.FingerId, t.Phase)));

        input.SetTouch(1, new Vector2(60f, 50f));
        host.Step();
        Assert.Equal(new Touch(1, new Vector2(60f, 50f), new Vector2(10f, 0f), TouchPhase.Moved), input.GetTouch(1));

        input.ReleaseTouch(1);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);
        host.Step();
        // The remaining touch is the mouse, whose button was never released.
        Assert.Equal(1, input.TouchCount);
    }

    [Fact]
    public void Two_fingers_on_two_buttons_click_both()
    {
        var clicks = new List<string>();
        using var host = Host(canvas =>
        {
            // The buttons sit 800 units apart and are 100 wide, so one finger cannot reach both.
            ButtonAt(canvas, "Gas", new Vector2(400f, 0f), new Vector2(100f, 100f), () => clicks.Add("gas"));
            ButtonAt(canvas, "Brake", new Vector2(-400f, 0f), new Vector2(100f, 100f), () => clicks.Add("brake"));
        });

        host.Input.SetTouch(1, host.ScreenCenterOf("Canvas/Gas"));
        host.Input.SetTouch(2, host.ScreenCenterOf("Canvas/Brake"));
        host.Step();
        Assert.True(host.Find.ByPath("Canvas/Gas")!.GetComponent<Button>()!.IsPressed);
        Assert.True(host.Find.ByPath("Canvas/Brake")!.GetComponent<Button>()!.IsPressed);
        // Finger 2 goes first. The expected order, brake before gas, shows that a click comes on
        // release and belongs to the finger that was lifted.
        host.Input.ReleaseTouch(2);
        host.Step();
        host.Input.ReleaseTouch(1);
        host.Step();

        Assert.Equal(new[] { "brake", "gas" }, clicks);
    }
}
