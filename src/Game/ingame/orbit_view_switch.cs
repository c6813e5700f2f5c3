using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The camera key (C, or the right stick pressed in, unless rebound) swaps the race view for the orbit camera
/// around the player's car (drag or the right stick to turn it, the wheel, Z/X or the d-pad to
/// zoom, a click on another car to circle that one) and back.
/// </summary>
public sealed class orbit_view_switch : Component
{
    public MyCamera? orbit;
    public Camera? race_view;

    public bool IsOrbiting => orbit != null && orbit.SceneObject.ActiveSelf;

    public override void Update()
    {
        if (Input.GetActionDown(InputAction.Camera))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (orbit == null || race_view == null)
        {
            Log.Warning("orbit_view_switch: no orbit camera or race view to switch between");
            return;
        }

        if (IsOrbiting)
        {
            orbit.SceneObject.SetActive(false);
            race_view.Enabled = true;
            return;
        }

        var car = Overhead.PlayerCar(this);
        if (car == null)
        {
            return;
        }

        // From where the race view is, so the orbit glides out of it.
        orbit.Transform.SetPositionAndRotation(race_view.Transform.Position, race_view.Transform.Rotation);
        orbit.Rotation.targetObject = car.Transform;
        orbit.Rotation.Arrange = true;
        orbit.SceneObject.SetActive(true);
        orbit.Rotation.Start(orbit.Transform);
        race_view.Enabled = false;
    }
}
