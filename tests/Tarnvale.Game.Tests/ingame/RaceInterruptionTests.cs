/*
 * Interrupts a running race by taking the window's focus away or removing the pad, and checks that
 * it pauses; also checks that a pad added in mid-race is used and that the button hints follow the
 * last device. Each test gets its race from Racing, changes host.Input and advances one step,
 * since input changes are acted on only as the host steps. In gui.Mode, 0 is the race running and
 * 1 the pause.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class RaceInterruptionTests : GameTestBase
{
    private const string Notice = "InGameGUI/pause_panel/controller notice";

    /// <summary>
    /// Runs before ahead of the level's set-up, so that stored settings or a connected pad are
    /// there from the start. Five seconds take the level into the race, which the Mode check
    /// confirms. The host is handed over undisposed, so the caller must dispose it.
    /// </summary>
    private static (GameHost Host, InGameGUI Gui) Racing(Action<GameHost>? before = null)
    {
        var host = NewHost();
        before?.Invoke(host);
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(5f);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        Assert.Equal(0, gui.Mode);
        return (host, gui);
    }

    /// <summary>
    /// Null leaves the setting unstored, which must act like a stored 1: pausing is the default.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_window_losing_the_focus_pauses_the_race_unless_the_setting_is_off(int? stored, bool pauses)
    {
        var (host, gui) = Racing(h =>
        {
            if (stored is { } v)
            {
                h.Prefs.SetInt(PrefKeys.pause_on_focus_loss, v);
            }
        });
        using var _ = host;

        host.Input.WindowFocused = false;
        host.Step();

        Assert.Equal(pauses ? 1 : 0, gui.Mode);
        Assert.Equal(pauses, gui.pause_panel!.ActiveSelf);
        // The notice belongs to a lost pad, so a pause from lost focus must not show it.
        Assert.False(host.Find.ByPath(Notice)!.ActiveSelf);
    }

    [Fact]
    public void A_pad_removed_mid_race_pauses_with_the_notice_until_a_key_is_pressed()
    {
        var (host, gui) = Racing(h => h.Input.GamepadConnected = true);
        using var _ = host;

        host.Input.GamepadConnected = false;
        host.Step();
        Assert.Equal(1, gui.Mode);
        Assert.True(host.Find.ByPath(Notice)!.ActiveInHierarchy);

        // Q only dismisses the notice; the race stays paused afterwards.
        host.Input.PressKey(Key.Q);
        host.Step();
        Assert.False(host.Find.ByPath(Notice)!.ActiveSelf);
        Assert.Equal(1, gui.Mode);
    }

    [Fact]
    public void A_pad_plugged_in_mid_race_drives_at_the_next_physics_step()
    {
        var (host, _) = Racing();
        using var __ = host;
        var car = host.Find.ObjectOfType<game_starter>()!.car!.GetComponent<VehicleController>()!;
        Assert.Equal(0f, car.ThrottleInput);

        host.Input.GamepadConnected = true;
        host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.75f);
        // A single step of 0.02 s must be enough to carry the trigger's value to the car.
        host.Step(0.02f);

        // Within the step of the recorded inputs (a 256th).
        Assert.InRange(car.ThrottleInput, 0.745f, 0.755f);
    }

    [Fact]
    public void The_pause_and_map_buttons_show_the_key_of_the_device_used_last()
    {
        var (host, _) = Racing();
        using var __ = host;
        // Looks the text up afresh at each call, so it gives what the hint reads at that moment.
        string Hint(string path) => host.Find.ByPath("InGameGUI/" + path + "/key hint/key hint text")!.GetComponent<Text>()!.Value;

        Assert.Equal("P", Hint("pause button"));
        Assert.Equal("M", Hint("map button"));

        // The pad's name decides what its buttons are called, and pressing one makes the pad the
        // device used last.
        host.Input.GamepadName = "Sony Interactive Entertainment Wireless Controller";
        host.Input.SetGamepadButton(GamepadButton.North, true);
        host.Step();
        Assert.Equal("OPTIONS", Hint("pause button"));

        // Gives the map action a new key, then uses the keyboard again. The hint must show TAB,
        // which proves that it follows the current binding and not a fixed letter.
        host.Input.Bindings.Assign(InputAction.Map, 0, InputBinding.Of(Key.Tab));
        host.Input.SetGamepadButton(GamepadButton.North, false);
        host.Input.PressKey(Key.Q);
        host.Step();
        Assert.Equal("TAB", Hint("map button"));
    }
}
