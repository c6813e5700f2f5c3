using Tarnvale.Platform;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Race;

/// <summary>A checkpoint arch of a checkpoint run: the player's car passing it through its trigger earns the run more time.</summary>
public sealed class checkpoint_gate : Component
{
    /// <summary>Place of the gate in the run, from 0.</summary>
    public int order;
    public bool passed;

    public override void OnTriggerEnter(Collider other)
    {
        if (passed)
        {
            return;
        }

        var status = other.SceneObject.GetComponent<CarStatus>();
        if (status == null || !status._is_Player_Car)
        {
            return;
        }

        passed = true;
        FindObjectOfType<checkpoint_run>()?.Passed(this);
    }
}
