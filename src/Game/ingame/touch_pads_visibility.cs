using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The on-screen driving pads are for the pointer: shown while the mouse drives, put away
/// after a few seconds of keyboard or gamepad driving, back at the next press in the pad
/// area (the lower part of the screen), and never drawn over a panel or a full-screen ad.
/// </summary>
public sealed class touch_pads_visibility : Component
{
    public focus_navigator? navigator;
    public float keys_seconds = 3f;

    /// <summary>Share of the screen's height, from the bottom, where the pads lie.</summary>
    public float pad_area = 0.6f;

    private VehicleCanvas? pads;
    private float keyTime;
    private bool pointerDriving = true;

    /// <summary>Whether the pads are drawn now.</summary>
    public bool PadsShown => pads?.ShowControls ?? false;

    public override void Update()
    {
        pads ??= FindWithTag(Tags.vehicle_canvas)?.GetComponent<VehicleCanvas>();
        if (pads == null)
        {
            return;
        }

        if (Input.GetMouseButtonDown(MouseButton.Left) && Input.MousePosition.Y <= Host.Services.Screen.Height * pad_area)
        {
            pointerDriving = true;
            keyTime = 0f;
        }
        else if (KeysDriving())
        {
            keyTime += Time.UnscaledDeltaTime;
            if (keyTime >= keys_seconds)
            {
                pointerDriving = false;
            }
        }

        var show = pointerDriving && (navigator == null || navigator.Top == null) && !FullScreenAd.Showing(Host);
        if (pads.ShowControls != show)
        {
            pads.ShowControls = show;
        }
    }

    private bool KeysDriving() =>
        Input.GetActionValue(InputAction.Throttle) > 0.2f || Input.GetActionValue(InputAction.Brake) > 0.2f
        || Input.GetActionValue(InputAction.Left) > 0.2f || Input.GetActionValue(InputAction.Right) > 0.2f
        || Input.GetAction(InputAction.Handbrake);
}
