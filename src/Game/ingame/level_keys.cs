using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The level's own keys: Esc, P or the gamepad's start button pause the race, P or start
/// resume it (Esc and B are the pause panel's back button), M or the gamepad's back button
/// open the map while racing and close it again, R or the d-pad's up restarts the race at once
/// (see <see cref="InGameGUI.instant_restart"/>). Each key it acts on is taken, so the panel it
/// opens does not act on it too; every key while the own interstitial is up is left alone.
/// </summary>
public sealed class level_keys : Component
{
    public InGameGUI? gui;

    public override void Update()
    {
        if (gui == null || focus_navigator.OverlayHasKeys(this))
        {
            return;
        }

        var racing = gui.Mode is 0 or -1 && !gui.is_game_ended && gui.is_map;
        var pausing = racing || (gui.Mode == 1 && gui.pause_panel is { ActiveInHierarchy: true });
        if (pausing && (Input.TakeKeyDown(Key.P) || Input.TakeGamepadButtonDown(GamepadButton.Start)))
        {
            if (racing)
            {
                gui.paused_btn_pressed();
            }
            else
            {
                gui.resume_pressed();
            }
        }
        else if (racing && Input.TakeKeyDown(Key.Escape))
        {
            gui.paused_btn_pressed();
        }
        else if (racing && (Input.TakeKeyDown(Key.R) || Input.TakeGamepadButtonDown(GamepadButton.DpadUp)))
        {
            gui.instant_restart();
        }
        else if (gui.Mode == 0 && !gui.is_game_ended && (Input.TakeKeyDown(Key.M) || Input.TakeGamepadButtonDown(GamepadButton.Back)))
        {
            // Opens the map while racing and closes it again.
            gui.map_camera_btn_pressed();
        }
    }
}
