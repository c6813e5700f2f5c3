using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>Keeps the parking top view over the player's car, low enough to see the bay lines, heading up.</summary>
public sealed class top_view_follow : Component
{
    public float height = 26f;

    private SceneObject? car;
    private float nextSearch;

    public override void LateUpdate()
    {
        if (car == null || !car.ActiveInHierarchy)
        {
            car = null;
            if (Time.Time < nextSearch)
            {
                return;
            }

            nextSearch = Time.Time + Minimap_Cam_Script.SearchSeconds;
            car = Overhead.PlayerCar(this);
            if (car == null)
            {
                return;
            }
        }

        Overhead.Place(Transform, car.Transform, height);
    }
}
