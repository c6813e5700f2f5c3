using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame.Cars;

/// <summary>The brake lamps glow while the car brakes going forward or its handbrake is on.</summary>
public sealed class brake_lights : Component
{
    /// <summary>Below this input a pedal counts as released.</summary>
    private const float Pressed = 0.1f;

    /// <summary>km/h: held brake below this reverses the car, which lights no brake lamps.</summary>
    private const float Rolling = 1f;

    public static readonly Material Dark = new("brake lamps off", Color.FromBytes(120, 16, 18));
    public static readonly Material Glowing = new("brake lamps on", Color.FromBytes(255, 40, 36)) { Unlit = true };

    public MeshRenderer? lamps;
    public VehicleController? car;
    private bool lit;

    /// <summary>The lamps are lit.</summary>
    public bool Lit => lit;

    public override void Start() => Show(false);

    public override void LateUpdate()
    {
        if (car == null)
        {
            return;
        }

        var braking = (car.BrakeInput > Pressed && car.ForwardSpeed > Rolling) || car.Handbrake > 0.5f;
        if (braking != lit)
        {
            Show(braking);
        }
    }

    private void Show(bool on)
    {
        lit = on;
        if (lamps != null)
        {
            lamps.SharedMaterial = on ? Glowing : Dark;
        }
    }
}
