namespace Tarnvale.Game.Frontend;

/// <summary>Missions of the level grid: twenty levels each.</summary>
public static class mission_sel_locking
{
    public const int levels_in_mission = 20;
}
