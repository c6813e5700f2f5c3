namespace Tarnvale.Platform.Vehicles;

/// <summary>The on-screen driving controls (tag "vehicle_canvas") with their four schemes.</summary>
public sealed class VehicleCanvas : Component
{
    public const string CanvasTag = "vehicle_canvas";
    public const string ControlTypeKey = "control_type";

    /// <summary>0 touch buttons, 1 tilt, 2 steering wheel, 3 joystick.</summary>
    public int ControlScheme { get; private set; }

    /// <summary>Selects scheme n (other values change nothing) and stores n under "control_type".</summary>
    public void SetControlScheme(int scheme)
    {
        if (scheme is >= 0 and <= 3)
        {
            ControlScheme = scheme;
        }

        Prefs.SetInt(ControlTypeKey, scheme);
    }
}
