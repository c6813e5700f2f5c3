using Tarnvale.Platform;

namespace Tarnvale.Game.Race.Laps;

/// <summary>
/// A progress marker of the track (object named "PositionSensor"): 0 at the start line, then 1
/// to N in driving order. Racers find their nearest marker every frame.
/// </summary>
public sealed class position_sensor : Component
{
    public int positionnumber;
}
