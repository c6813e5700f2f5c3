using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// On each environment object (tag "env"): numbers the waypoints and places the nitro pick-ups
/// and the finish marker the level type asks for.
/// </summary>
public sealed class Vehicle_ENV_Script : Component
{
    /// <summary>The race waypoints in driving order; entry 0 is the start and gets no id.</summary>
    public List<SceneObject?> wayPoints = new();
    public List<SceneObject?> NosPoints = new();
    public Template? End_Point_Laps;
    public Template? NOS_Obj;
    public int game_EndPoint_Num;
    public Template? End_Point;

    /// <summary>A parking level's finish marker, over the bay (a finish gate there would end the level before the car stands in it).</summary>
    public Template? End_Point_Parking;
    public Vehicle_LevelScript? Level_Script;

    public override void Start()
    {
        Level_Script = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (Level_Script == null)
        {
            // On the career map the races bring their levels later; anywhere else one is missing.
            if (FindWithTag(Tags.Career_Manager) == null)
            {
                Log.Warning("No level (tag \"Car_Level\") found by environment " + Name);
            }

            return;
        }

        if (!Level_Script.IsSoloType)
        {
            AssignIdsToPoints();
            Instantiate_NOS_Objs();
            game_EndPoint_Num = Level_Script.winning_WayPoint_Num;
            if (Level_Script.Level_Type == LevelType.Race)
            {
                SpawnAt(End_Point, PointAt(game_EndPoint_Num), "End_Point");
            }
            else if (Level_Script.Level_Type == LevelType.Lap)
            {
                SpawnAt(End_Point_Laps, PointAt(wayPoints.Count - 1), "End_Point_Laps");
            }
        }
        else
        {
            var marker = Level_Script.Level_Type == LevelType.Parking && End_Point_Parking != null ? End_Point_Parking : End_Point;
            if (Level_Script.Level_Win_Position == null)
            {
                Log.Warning($"Environment {Name}: the level has no Level_Win_Position for its finish marker");
            }

            SpawnAt(marker, Level_Script.Level_Win_Position, "End_Point");
        }
    }

    public void AssignIdsToPoints() => WayPointNumbering.Assign(wayPoints, Log);

    public void Instantiate_NOS_Objs()
    {
        foreach (var spot in NosPoints)
        {
            SpawnAt(NOS_Obj, spot?.Transform, "NOS_Obj");
        }
    }

    private Transform? PointAt(int index)
    {
        if (index < 0 || index >= wayPoints.Count || wayPoints[index] == null)
        {
            Log.Warning($"Environment {Name} has no waypoint {index} for the finish marker");
            return null;
        }

        return wayPoints[index]!.Transform;
    }

    private void SpawnAt(Template? template, Transform? at, string what)
    {
        if (template == null || at == null)
        {
            if (template == null)
            {
                Log.Warning($"Environment {Name}: {what} not assigned");
            }

            return;
        }

        Spawn(template, at.Position, at.Rotation);
    }
}
