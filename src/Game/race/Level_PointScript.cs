using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>On a career-map level entry volume (tag "Level_Point"): the level that driving into it starts.</summary>
public sealed class Level_PointScript : Component
{
    public int level_Number;
}
