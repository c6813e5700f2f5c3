/*
 * Exercises the on-screen driving controls from finger to car. Each test gets a host and canvas
 * from Canvas, selects a control scheme where it matters, and steps once so that the controls have
 * their rectangles. Press then holds the mouse at a control's position, and the result is read
 * from DriveState, the car or the recorded GUI commands. PadAt and Marker find the drawn boxes
 * that belong to a control.
 */
using System.Numerics;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Platform.Tests.Vehicles;

public class VehicleCanvasTests
{
    /// <summary>
    /// The host is handed over undisposed, so each test takes it into a using of its own.
    /// </summary>
    private static (GameHost Host, VehicleCanvas Canvas) Canvas()
    {
        var host = CarScene.Flat();
        var canvas = host.CreateObject("controls").AddComponent<VehicleCanvas>();
        return (host, canvas);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(-1, 2)]
    public void Control_scheme_changes_only_for_0_to_3_and_the_index_is_always_stored(int given, int scheme)
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        // Starting from 2 makes a refused index visible: 4 and -1 leave the scheme at 2, while the
        // raw number still reaches the preferences.
        canvas.SetControlScheme(2);

        canvas.SetControlScheme(given);

        Assert.Equal(scheme, canvas.ControlScheme);
        Assert.Equal(given, host.Prefs.GetInt(VehicleCanvas.ControlTypeKey));
        Assert.Equal(VehicleCanvas.CanvasTag, canvas.Tag);
    }

    /// <summary>
    /// The button stays down after this returns, so a test that needs a release must do it itself.
    /// </summary>
    private static void Press(GameHost host, Vector2 at)
    {
        host.Input.SetMousePosition(at);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
    }

    [Fact]
    public void Touch_buttons_drive_the_player_car()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        canvas.SetControlScheme(0);
        var car = CarScene.Car(host, Vector3.Zero, ai: false);
        // The car and the canvas both need a first frame before the control rectangles are looked
        // up.
        host.Step();
        var accelerate = canvas.Controls.Single(c => c.Name == "accelerate").Rect;

        Press(host, accelerate.Center);
        Assert.Equal(1f, canvas.DriveState.Throttle);
        Assert.True(canvas.Controls.Single(c => c.Name == "accelerate").Pressed);
        CarScene.Drive(host, car, 2f);

        Assert.True(car.Speed > 30f);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        // A second frame gives the release time to pass through the canvas to the car.
        host.Step();
        Assert.Equal(0f, car.ThrottleInput);
    }

    [Fact]
    public void Joystick_and_wheel_turn_with_the_finger_and_tilt_follows_the_tilt_input()
    {
        var (host, canvas) = Canvas();
        using var _ = host;

        canvas.SetControlScheme(3);
        host.Step();
        var stick = canvas.Controls.Single(c => c.Name == "joystick").Rect;
        // Right and up from the centre: half the width steers, and 0.4 of the height gives
        // throttle, so one finger does both.
        Press(host, stick.Center + new Vector2(stick.Width / 2f, stick.Height * 0.4f));
        Assert.True(canvas.DriveState.Steer > 0.7f);
        Assert.True(canvas.DriveState.Throttle > 0.5f);

        canvas.SetControlScheme(2);
        host.Step();
        var wheel = canvas.Controls.Single(c => c.Name == "wheel").Rect;
        Press(host, wheel.Center - new Vector2(wheel.Width * 0.45f, 0f)); // nine o'clock: full left
        Assert.Equal(-0.818f, canvas.DriveState.Steer, 2);

        // Letting go first leaves tilt as the only source of steering for the next reading.
        host.Input.SetMouseButton(MouseButton.Left, false);
        canvas.SetControlScheme(1);
        host.Input.Tilt = 0.5f;
        host.Step();
        // A tilt of 0.5 reads as 0.7, which is 1.4 times the input.
        Assert.Equal(0.7f, canvas.DriveState.Steer, 3);
        Assert.DoesNotContain(canvas.Controls, c => c.Name is "left" or "wheel" or "joystick");
    }

    [Fact]
    public void Buttons_draw_as_panels_that_light_up_while_held_and_the_nitro_pad_can_be_left_to_the_hud()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        host.Step();
        Assert.Contains(canvas.Controls, c => c.Name == "nitro");

        canvas.ShowNitroButton = false;
        host.Step();
        // Sorting the names keeps the check independent of the order in which the canvas lists its
        // controls.
        Assert.Equal(new[] { "accelerate", "brake", "handbrake", "left", "right" }, canvas.Controls.Select(c => c.Name).Order());
        var pads = host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Box && c.Owner == canvas).ToList();
        Assert.Equal(5, pads.Count);
        Assert.All(pads, p => Assert.NotNull(p.Background));
        Assert.Contains(host.Gui.Commands, c => c.Text == "\u25B2");
        Assert.DoesNotContain(host.Gui.Commands, c => c.Text == "NITRO");

        var gas = canvas.Controls.Single(c => c.Name == "accelerate").Rect;
        // The idle texture is fetched before the press, because the later lookup at the same place
        // returns the lit one.
        var idle = PadAt(host, gas);
        Press(host, gas.Center);
        var lit = PadAt(host, gas);
        Assert.NotSame(idle, lit);
        Assert.True(lit.GetPixel(lit.Width / 2, lit.Height / 2).A > idle.GetPixel(idle.Width / 2, idle.Height / 2).A, "held pads are brighter");
        Assert.Equal(0, lit.GetPixel(0, 0).A); // rounded corners
        Assert.False(canvas.DriveState.Boost);
    }

    [Theory]
    [InlineData(2, "wheel")]
    [InlineData(3, "joystick")]
    public void Wheel_and_joystick_show_a_base_and_a_marker_that_follows_the_finger(int scheme, string name)
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        canvas.SetControlScheme(scheme);
        host.Step();
        var rect = canvas.Controls.Single(c => c.Name == name).Rect;
        var before = Marker(host, canvas);

        // At 0.45 of the width the finger is still inside the control, just short of its right
        // edge.
        Press(host, rect.Center + new Vector2(rect.Width * 0.45f, 0f));
        var after = Marker(host, canvas);

        Assert.True(after.Center.X - before.Center.X > rect.Width * 0.2f, "marker moved right with the finger");
    }

    private static Texture PadAt(GameHost host, Rect control)
    {
        // Control rectangles count y upward, like the mouse position, while GUI commands count it
        // downward, so the rectangle is mirrored by the screen height before comparing.
        var screen = control.FlipY(host.Services.Screen.Height);
        // Centres are matched within one pixel rather than exactly, and First throws when no box
        // was drawn there.
        return host.Gui.Commands.First(c => c.Kind == GuiCommandKind.Box && Vector2.Distance(c.ScreenRect.Center, screen.Center) < 1f).Background!;
    }

    /// <summary>The last box the canvas drew: the marker on top of its base.</summary>
    private static Rect Marker(GameHost host, VehicleCanvas canvas) =>
        host.Gui.Commands.Last(c => c.Kind == GuiCommandKind.Box && c.Owner == canvas).ScreenRect;
}
