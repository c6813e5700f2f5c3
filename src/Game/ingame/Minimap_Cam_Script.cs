using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The minimap camera: 170 units above the player's car, looking straight down with the car
/// heading up. Fog is off while it draws and back as it was for the cameras after it.
/// </summary>
public sealed class Minimap_Cam_Script : Component
{
    public const float Height = 170f;

    /// <summary>Seconds between looks for a player's car while there is none (a race spawned later).</summary>
    public const float SearchSeconds = 1f;

    public SceneObject? player_obj;
    public bool doWeHaveFogInScene;

    private float nextSearch;

    public override void Start()
    {
        doWeHaveFogInScene = Host.RenderSettings.Fog;
        player_obj = Overhead.PlayerCar(this);
        nextSearch = Time.Time + SearchSeconds;
    }

    public override void LateUpdate()
    {
        // A hidden car is lost too: the career map's car waits hidden while its race is run.
        if (player_obj == null || !player_obj.ActiveInHierarchy)
        {
            player_obj = null;
            if (Time.Time < nextSearch)
            {
                return;
            }

            nextSearch = Time.Time + SearchSeconds;
            player_obj = Overhead.PlayerCar(this);
            if (player_obj == null)
            {
                return;
            }
        }

        Overhead.Place(Transform, player_obj.Transform, Height);
    }

    // The fog is read just before this camera draws, not once at the start: the level sets its
    // fog after this camera first wakes, and restoring a stale value would undo it.
    public override void OnPreRender()
    {
        doWeHaveFogInScene = Host.RenderSettings.Fog;
        Host.RenderSettings.Fog = false;
    }

    public override void OnPostRender() => Host.RenderSettings.Fog = doWeHaveFogInScene;
}
