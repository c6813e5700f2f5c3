using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The level's own actions, through the player's bindings: pause (P, Esc or the gamepad's start
/// button) pauses the race and resumes it (Esc and B are also the pause panel's back button),
/// the map (M or the gamepad's back button) opens the map while racing and closes it again,
/// restart (R or the d-pad's up) builds the race again at once while racing (see
/// <see cref="InGameGUI.instant_restart"/>). Each key it acts on is taken, so the panel it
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
        if (pausing && Input.TakeActionDown(InputAction.Pause))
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
        else if (racing && Input.TakeActionDown(InputAction.Restart))
        {
            // Only while racing: on the pause panel the d-pad moves the focus.
            gui.instant_restart();
        }
        else if (gui.Mode == 0 && !gui.is_game_ended && Input.TakeActionDown(InputAction.Map))
        {
            // Opens the map while racing and closes it again.
            gui.map_camera_btn_pressed();
        }
    }
}
