namespace Tarnvale.Game.Tables;

/// <summary>The kinds of level.</summary>
public enum LevelType
{
    Lap = 0,
    Drag = 1,
    Race = 2,
    CheckPoints = 3,
    Stunt = 4,
    Parking = 5,
    Career = 6,
}
