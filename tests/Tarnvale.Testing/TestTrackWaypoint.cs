using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Testing;

/// <summary>A waypoint volume of the test track: reports every car entering it to the track's lap book.</summary>
public sealed class TestTrackWaypoint : Component
{
    public int Index { get; set; }

    internal TestTrackLaps? Laps { get; set; }

    /// <summary>Entries by any car, counted once per entry.</summary>
    public int Entries { get; private set; }

    public override void OnTriggerEnter(Collider other)
    {
        var car = other.AttachedRigidbody?.GetComponent<VehicleController>() ?? other.GetComponent<VehicleController>();
        if (car == null)
        {
            return;
        }

        Entries++;
        Laps?.Record(car, Index, Time.TimeAsDouble);
    }
}
