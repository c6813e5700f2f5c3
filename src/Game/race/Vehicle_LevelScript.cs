using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>The definition of one level, on the root of its template (tag "Car_Level").</summary>
public sealed class Vehicle_LevelScript : Component, IRouteStartProvider
{
    public LevelType Level_Type;
    public Transform? player_start_pos;
    public Transform? camera_Start_pos;
    public int env_Num;

    /// <summary>Index of the first route point of every AI driver.</summary>
    public int AI_Start_Position;

    /// <summary>One entry per AI car: the index of its model in the starter's AI car list.</summary>
    public List<int> How_Many_AICars = new();
    public List<SceneObject?> AI_Cars_Positions = new();
    public int winning_WayPoint_Num;
    public int how_Many_Laps;
    public Transform? Level_Win_Position;

    public int RouteStartIndex => AI_Start_Position;

    /// <summary>True for the level types that have no AI cars and no numbered waypoints.</summary>
    public bool IsSoloType => Level_Type is LevelType.Stunt or LevelType.Parking;

    /// <summary>The player drives without rivals: a solo kind of level, or any level as a time trial.</summary>
    public bool IsAlone => IsSoloType || GameManager.time_trial;
}
