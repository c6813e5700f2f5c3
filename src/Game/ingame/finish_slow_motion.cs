using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Ingame;

/// <summary>On a finish gate: the player's car crossing it starts the level's slow motion, once.</summary>
public sealed class finish_slow_motion : Component
{
    private bool done;

    public override void OnTriggerEnter(Collider other)
    {
        if (done || other.AttachedRigidbody?.SceneObject.GetComponent<CarStatus>() is not { _is_Player_Car: true })
        {
            return;
        }

        done = true;
        FindObjectOfType<SlowMotion>()?.StartSlowMo(SlowMotion.DefaultSpeed);
    }
}
