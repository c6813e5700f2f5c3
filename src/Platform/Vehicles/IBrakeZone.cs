namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Implemented by a game component on a trigger volume of the AI route: while an AI driver's
/// car is inside, the driver holds its speed (km/h) to <see cref="TargetSpeed"/>.
/// </summary>
public interface IBrakeZone
{
    float TargetSpeed { get; }
}
