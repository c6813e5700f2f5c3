using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// The bay of a parking level: the player's car must stand wholly inside it, lined up and
/// still, for the hold time; the HUD's parking fill shows the hold, and a held bay ends the
/// level through the car's own finish. Driving out before the time is up starts the hold again.
/// </summary>
public sealed class parking_bay : Component
{
    /// <summary>Speed (km/h) below which a car counts as standing still.</summary>
    public const float StillSpeed = 1.5f;

    /// <summary>How far (degrees) the car may stand askew of the bay, either way round.</summary>
    public const float AlignDegrees = 20f;

    public float width = 3.6f;
    public float length = 6.5f;
    public float hold_seconds = 2f;
    public float held;

    private game_starter? starter;
    private InGameGUI? gui;
    private bool finished;

    public override void Start()
    {
        starter = FindWithTag(Tags.gamestarter)?.GetComponent<game_starter>();
        gui = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
    }

    public override void Update()
    {
        if (finished)
        {
            return;
        }

        var car = starter?.car;
        var controller = car != null && !car.IsDestroyed ? car.GetComponent<VehicleController>() : null;
        if (controller == null || !Contains(controller) || controller.Speed > StillSpeed)
        {
            if (held > 0f)
            {
                held = 0f;
                ShowHold(false, 0f);
            }

            return;
        }

        held += Time.DeltaTime;
        ShowHold(true, MathUtil.Clamp01(held / MathF.Max(0.01f, hold_seconds)));
        if (held >= hold_seconds)
        {
            finished = true;
            car!.GetComponent<CarStatus>()?.End_Game();
        }
    }

    /// <summary>Whether every corner of the car's body lies inside the bay and the car is lined up with it.</summary>
    public bool Contains(VehicleController car)
    {
        var body = car.Tuning.BodySize;
        var halfW = width / 2f;
        var halfL = length / 2f;
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(corner % 2 == 0 ? -body.X / 2f : body.X / 2f, 0f, corner < 2 ? -body.Z / 2f : body.Z / 2f);
            var p = Transform.InverseTransformPoint(car.Transform.TransformPoint(local));
            if (MathF.Abs(p.X) > halfW || MathF.Abs(p.Z) > halfL)
            {
                return false;
            }
        }

        var forward = Transform.InverseTransformDirection(car.Transform.Forward);
        var askew = MathF.Abs(MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg);
        return askew <= AlignDegrees || askew >= 180f - AlignDegrees;
    }

    private void ShowHold(bool holding, float share)
    {
        if (gui == null)
        {
            return;
        }

        gui.startParking = holding;
        if (gui.parking_Image != null)
        {
            gui.parking_Image.FillAmount = share;
        }
    }
}
