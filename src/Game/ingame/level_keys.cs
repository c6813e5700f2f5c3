using Tarnvale.Platform;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game;

/// <summary>
/// The level's own keys: Esc, P or the gamepad's start button pause the race, P or start
/// resume it (Esc and B are the pause panel's back button), M or the gamepad's back button
/// open the map while racing and close it again. Keys a panel used this frame, and every key
/// while the own interstitial is up, are left alone.
/// </summary>
public sealed class level_keys : Component
{
    public InGameGUI? gui;
    public focus_navigator? navigator;

    public override void Update()
    {
        if (gui == null || (navigator != null && navigator.UsedFrame == Time.FrameCount) || focus_navigator.OverlayHasKeys(this))
        {
            return;
        }

        var racing = gui.Mode is 0 or -1 && !gui.is_game_ended && gui.is_map;
        var pauseKey = Input.GetKeyDown(Key.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (racing && (pauseKey || Input.GetKeyDown(Key.Escape)))
        {
            gui.paused_btn_pressed();
        }
        else if (gui.Mode == 1 && pauseKey && gui.pause_panel is { ActiveInHierarchy: true })
        {
            gui.resume_pressed();
        }
        else if ((Input.GetKeyDown(Key.M) || Input.GetGamepadButtonDown(GamepadButton.Back)) && gui.Mode == 0 && !gui.is_game_ended)
        {
            // Opens the map while racing and closes it again.
            gui.map_camera_btn_pressed();
        }
    }
}
