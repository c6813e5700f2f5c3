using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Testing;

/// <summary>What the test track puts on the road.</summary>
public sealed class TestTrackOptions
{
    public int AiCars { get; set; } = 3;

    public bool PlayerCar { get; set; } = true;

    /// <summary>Number of waypoint trigger volumes round the loop (30 to 40 suits the game's tracks).</summary>
    public int Waypoints { get; set; } = 36;

    /// <summary>Rotates which car starts in which grid slot.</summary>
    public int StartSlotOffset { get; set; }

    /// <summary>Starts the AI drivers as soon as the track is built.</summary>
    public bool StartAi { get; set; } = true;

    public float RoadWidth { get; set; } = 14f;

    public VehicleTuning PlayerTuning { get; set; } = new();

    /// <summary>Tuning of the AI cars; null gives each a slightly different stock car.</summary>
    public VehicleTuning? AiTuning { get; set; }

    /// <summary>A follow camera and a light, for looking at the track on the desktop.</summary>
    public bool Presentation { get; set; } = true;
}
