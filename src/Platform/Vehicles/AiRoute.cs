namespace Tarnvale.Platform.Vehicles;

/// <summary>The route AI drivers follow: points in driving order, closed into a loop unless told otherwise.</summary>
public sealed class AiRoute : Component
{
    public List<Transform> Points { get; } = new();

    public bool Closed { get; set; } = true;
}
