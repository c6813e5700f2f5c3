namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Implemented by the level definition on the object tagged "Car_Level": the index of the
/// route point an AI driver heads for first. Read when the driver starts.
/// </summary>
public interface IRouteStartProvider
{
    int RouteStartIndex { get; }
}
