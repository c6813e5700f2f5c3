using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// A simpler outcome rule for a car: a "win" contact wins the level, a "lose" contact loses it,
/// and either stops the car. Only the player's car decides the level.
/// </summary>
public sealed class Car_Level_Fail_Complete : Component
{
    public GameManager? game_manager;

    public override void Start()
    {
        game_manager = FindWithTag(Tags.ingamegui)?.GetComponent<GameManager>();
    }

    public override void OnTriggerEnter(Collider other) => Touched(other.SceneObject, collision: false);

    public override void OnCollisionEnter(Collision collision) => Touched(collision.SceneObject, collision: true);

    private void Touched(SceneObject other, bool collision)
    {
        var win = other.CompareTag(Tags.win);
        var lose = !win && other.CompareTag(Tags.lose);
        if (!win && !lose)
        {
            return;
        }

        var status = GetComponent<CarStatus>();
        if (status != null && !status._is_Player_Car)
        {
            // A computer car's contacts never decide the player's level.
            return;
        }

        if (collision && lose && GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        if (game_manager != null)
        {
            if (!game_manager.is_game_ended())
            {
                game_manager.is_game_status = win;
            }

            if (win)
            {
                FindWithTag(Tags.env)?.SendMessage(nameof(Level_Start_Position.start_Fireworks), SendOptions.Optional);
            }

            game_manager.call_game_end();
        }

        GetComponent<VehicleController>()?.KillEngine();
    }
}
