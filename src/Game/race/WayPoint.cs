using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Race;

/// <summary>A waypoint trigger volume of the track; raises the shared progress event when a car enters.</summary>
public sealed class WayPoint : Component
{
    /// <summary>Position in the driving order, 1 to N, numbered when the environment is first activated.</summary>
    public int Id;

    /// <summary>Raised on every waypoint entry by a car, with the waypoint's id and the car.</summary>
    public static event Action<int, SceneObject>? onStatusChange;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.car))
        {
            onStatusChange?.Invoke(Id, other.SceneObject);
        }
    }
}
