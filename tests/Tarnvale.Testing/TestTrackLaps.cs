using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Testing;

/// <summary>Lap times of the cars on the test track, from their waypoint entries.</summary>
public sealed class TestTrackLaps
{
    private readonly Dictionary<VehicleController, CarLaps> cars = new();
    private readonly int waypointCount;

    public TestTrackLaps(int waypointCount)
    {
        this.waypointCount = waypointCount;
    }

    public IReadOnlyList<float> LapTimes(VehicleController car) => cars.TryGetValue(car, out var laps) ? laps.Times : Array.Empty<float>();

    public int LapsCompleted(VehicleController car) => LapTimes(car).Count;

    internal void Record(VehicleController car, int index, double time)
    {
        if (!cars.TryGetValue(car, out var laps))
        {
            laps = new CarLaps();
            cars[car] = laps;
        }

        if (index == 0)
        {
            // A lap counts only when most of the loop was driven since the last start line.
            if (laps.Start is { } start && laps.Visited.Count >= waypointCount * 0.8f)
            {
                laps.Times.Add((float)(time - start));
                laps.Visited.Clear();
                laps.Start = time;
            }
            else if (laps.Start == null)
            {
                laps.Start = time;
            }
        }

        laps.Visited.Add(index);
    }

    private sealed class CarLaps
    {
        public double? Start { get; set; }

        public HashSet<int> Visited { get; } = new();

        public List<float> Times { get; } = new();
    }
}
