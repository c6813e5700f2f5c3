/*
 * Drives the key-binding panel through the menu as a player would, with clicks, key taps and
 * gamepad axes. The tests start from ScreenHost, which opens the panel by way of the car controls
 * panel. Clicking a slot raises the capture prompt, the next accepted input fills a slot and
 * closes it, and the tests then read the captions, the notice, the stored strings or the live
 * bindings.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class BindingsScreenTests : GameTestBase
{
    private const string Panel = Menu + "/bindings_panel";
    private const string Window = Panel + "/window/";

    private static GameHost ScreenHost()
    {
        var host = NewHost();
        // The tests compare English captions and notices, so the language is stored before the
        // menu opens.
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        menu.Open_Car_controls_Panel();
        host.Step();
        Click(host, Menu + "/car_Control_Panel/window/keys");
        Assert.True(Shown(host, Panel));
        Assert.False(Shown(host, Menu + "/car_Control_Panel"));
        return host;
    }

    [Fact]
    public void A_slot_takes_the_next_key_stores_it_and_swaps_it_away_from_the_action_that_had_it_with_a_notice()
    {
        using var host = ScreenHost();
        Assert.Equal("S", Caption(host, Window + "brake slot 1"));

        Click(host, Window + "brake slot 1");
        Assert.True(Shown(host, Panel + "/capture prompt"));
        Tap(host, Key.W);

        Assert.False(Shown(host, Panel + "/capture prompt"));
        Assert.Equal("W", Caption(host, Window + "brake slot 1"));
        Assert.Equal("S", Caption(host, Window + "throttle slot 1"));
        Assert.Equal("Swapped with THROTTLE", TextAt(host, Window + "notice"));
        // An action is stored as its four slots in order, two keys and then two pad inputs. The
        // swap exchanged only the first entries, W for S, and left the other three of each row
        // alone.
        Assert.Equal("Key:W,Key:Down,Pad:LeftTrigger,Pad:West", host.Prefs.GetString(PrefKeys.bind(InputAction.Brake)));
        Assert.Equal("Key:S,Key:Up,Pad:RightTrigger,Pad:South", host.Prefs.GetString(PrefKeys.bind(InputAction.Throttle)));

        // A gamepad button pressed for a keyboard slot goes to the pad slot of the same row.
        Click(host, Window + "horn slot 2");
        Tap(host, GamepadButton.North);
        Assert.Equal("Y", Caption(host, Window + "horn slot 4"));
        Assert.Equal("-", Caption(host, Window + "nitro slot 3"));

        Click(host, Window + "reset");
        Assert.Equal("S", Caption(host, Window + "brake slot 1"));
        Assert.Equal("Every action is back on its defaults", TextAt(host, Window + "notice"));
    }

    [Fact]
    public void Esc_cancels_the_wait_without_leaving_the_screen_and_the_keys_work_the_slots()
    {
        using var host = ScreenHost();
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        // The moves below count from here: one row down is brake, one column to the right is slot
        // 2.
        Assert.Equal("throttle slot 1", navigator.Focused!.Name);

        Tap(host, Key.Down);
        Tap(host, Key.Right);
        Assert.Equal("brake slot 2", navigator.Focused!.Name);
        Tap(host, Key.Enter);
        Assert.True(Shown(host, Panel + "/capture prompt"));

        // The prompt holds the focus keys: Down is what gets bound, not a move.
        Tap(host, Key.Down);
        Assert.Equal("DOWN", Caption(host, Window + "brake slot 2"));

        // Focus is still on brake slot 2, so Enter starts a second wait. The first Escape ends
        // only that wait and keeps DOWN; with no wait pending, the next Escape leaves the panel.
        Tap(host, Key.Enter);
        Tap(host, Key.Escape);
        Assert.False(Shown(host, Panel + "/capture prompt"));
        Assert.True(Shown(host, Panel));
        Assert.Equal("DOWN", Caption(host, Window + "brake slot 2"));

        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/car_Control_Panel"));
    }

    [Fact]
    public void A_resting_trigger_is_not_bound_and_the_stick_moved_past_half_is()
    {
        using var host = ScreenHost();
        // The trigger is already at half when the wait begins, and its rise to 0.6 must not count,
        // so a trigger that does not rest at zero cannot fill the slot by itself.
        host.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.5f);
        host.Step();

        Click(host, Window + "camera slot 3");
        host.Step();
        host.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.6f);
        host.Step();
        Assert.True(Shown(host, Panel + "/capture prompt"));
        host.Input.SetGamepadAxis(GamepadAxis.RightY, -0.9f);
        host.Step();

        Assert.Equal("RS UP", Caption(host, Window + "camera slot 3"));
        // Slots are numbered from 1 on screen and from 0 in the bindings, so slot 3 is index 2.
        // Pushing the right stick up is the negative direction of its axis.
        Assert.Equal(InputBinding.Of(GamepadAxis.RightY, negative: true), host.Input.Bindings.Get(InputAction.Camera, 2));
    }
}
