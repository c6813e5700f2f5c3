using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>A list of waypoints numbered from 1 in list order when first activated (entry 0 is the start).</summary>
public sealed class wayPoints_Container : Component
{
    public List<SceneObject?> wayPoints = new();

    public override void Start() => AssignIdsToPoints();

    public void AssignIdsToPoints() => WayPointNumbering.Assign(wayPoints, Log);
}

/// <summary>Numbers the waypoints of a list: entry i gets id i, entry 0 none.</summary>
internal static class WayPointNumbering
{
    public static void Assign(List<SceneObject?> wayPoints, Platform.Services.ILog log)
    {
        for (var i = 1; i < wayPoints.Count; i++)
        {
            var point = wayPoints[i]?.GetComponent<WayPoint>();
            if (point == null)
            {
                log.Warning("Waypoint " + i + " has no WayPoint component");
                continue;
            }

            point.Id = i;
        }
    }
}
