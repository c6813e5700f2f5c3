using Tarnvale.Game.Tables;
namespace Tarnvale.Game.Frontend;

/// <summary>Missions of the level grid: one mission holds every level of the table.</summary>
public static class mission_sel_locking
{
    public static int levels_in_mission => LevelTable.Count;
}
