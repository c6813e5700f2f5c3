using System.Runtime.InteropServices;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// Follows every car's progress round the waypoints: counts laps, ranks the cars after each
/// waypoint entry, shows the ranks, ends a lap race when the player completes the last lap,
/// and caps each computer car's speed by how far it is ahead of or behind the player.
/// </summary>
public sealed class WayPointManager : Component
{
    public int position_Shower_Check = 50;
    public int total_Cars;

    /// <summary>N: the numbered waypoints of the environment (its list without the start).</summary>
    public int total_WayPoints;
    public List<int> laps = new();

    /// <summary>Progress by car id: last waypoint id + laps × N.</summary>
    public List<int> carPositions = new();
    public List<int> sorted_CarPosition = new();
    public List<SceneObject> all_Cars = new();
    public Vehicle_LevelScript? level_Script;
    public int iii;

    private long[] reachedAt = Array.Empty<long>();
    /// <summary>By car id: the furthest waypoint of its lap covered in order (see <see cref="RaceRanking.Covered"/>).</summary>
    private int[] covered = Array.Empty<int>();
    private int[] order = Array.Empty<int>();
    private CarStatus?[] statusById = Array.Empty<CarStatus?>();
    private VehicleController?[] controllerById = Array.Empty<VehicleController?>();
    private InGameGUI? gui;
    private long events;
    private bool warnedBadCar;
    private readonly Action<int, SceneObject> onWayPoint;

    public WayPointManager()
    {
        onWayPoint = UpdateStatus;
    }

    public override void OnEnable()
    {
        // Each career race brings its own level and cars: rank them afresh.
        level_Script = null;
        WayPoint.onStatusChange += onWayPoint;
    }

    public override void OnDisable() => WayPoint.onStatusChange -= onWayPoint;

    public override void Start()
    {
        difficulty = RaceDifficulty.Of(Prefs.HasKey(PrefKeys.difficulty) ? Prefs.GetInt(PrefKeys.difficulty) : 1);
        var env = FindWithTag(Tags.env)?.GetComponent<Vehicle_ENV_Script>();
        total_WayPoints = env != null ? Math.Max(0, env.wayPoints.Count - 1) : 0;
        if (env == null)
        {
            Log.Warning("WayPointManager: no environment (tag \"env\") with waypoints");
        }
    }

    /// <summary>A car entered waypoint <paramref name="wayPoint_Id"/>.</summary>
    public void UpdateStatus(int wayPoint_Id, SceneObject car)
    {
        if ((level_Script == null || level_Script.IsDestroyed) && !CaptureLevel())
        {
            return;
        }

        var status = car.GetComponent<CarStatus>();
        var id = status?.car_Id ?? -1;
        if (status == null || id < 0 || id >= total_Cars)
        {
            if (!warnedBadCar)
            {
                warnedBadCar = true;
                Log.Warning("WayPointManager: a car entered a waypoint with no race id in this level (" + car.Name + ")");
            }

            return;
        }

        var n = total_WayPoints;
        iii = n + (laps[id] * n);
        var lastInLap = carPositions[id] - (laps[id] * n);
        if (RaceRanking.CompletesLap(lastInLap, wayPoint_Id, n, covered[id]))
        {
            laps[id]++;
            covered[id] = 0;
            gui?.Update_Laps(laps[0]);
            if (id != 0 && laps[id] >= level_Script!.how_Many_Laps && level_Script.Level_Type == LevelType.Lap)
            {
                status.Finished();
            }

            if (id == 0 && laps[0] >= level_Script!.how_Many_Laps && status._is_Player_Car && level_Script.Level_Type == LevelType.Lap)
            {
                status.End_Game();
            }
        }

        covered[id] = RaceRanking.Covered(covered[id], wayPoint_Id);

        var now = wayPoint_Id + (laps[id] * n);
        if (now != carPositions[id])
        {
            carPositions[id] = now;
            reachedAt[id] = ++events;
        }

        calculateCarPositions();
        Control_AI_Speed();
    }

    /// <summary>
    /// The cars as they stand on the grid, shown at the go: the standings and the player's
    /// place have names from the start, not only once a car reaches its first waypoint.
    /// </summary>
    public void Show_Starting_Order()
    {
        if ((level_Script == null || level_Script.IsDestroyed) && !CaptureLevel())
        {
            return;
        }

        Sort_It();
    }

    public void calculateCarPositions()
    {
        for (var i = 0; i < total_Cars; i++)
        {
            sorted_CarPosition[i] = carPositions[i];
        }

        Sort_It();
    }

    /// <summary>Ranks the cars (highest progress first; the first to reach a progress leads a tie) and shows every rank.</summary>
    public void Sort_It()
    {
        RaceRanking.Rank(CollectionsMarshal.AsSpan(carPositions), reachedAt, order);
        for (var rank = 0; rank < total_Cars; rank++)
        {
            sorted_CarPosition[rank] = carPositions[order[rank]];
            Assign_Positions(rank);
        }
    }

    /// <summary>Shows rank <paramref name="i"/> on the car that holds it, above the car and in the standings.</summary>
    public void Assign_Positions(int i)
    {
        var status = statusById[order[i]];
        if (status == null || status.IsDestroyed)
        {
            return;
        }

        status.Show_YourPosition(i);
        status.Show_ui_YourPosition(i);
        if (order[i] == 0)
        {
            gui?.Show_Player_Position(i, total_Cars);
        }
    }

    /// <summary>The player's chosen difficulty, read as the race starts.</summary>
    private RaceDifficulty difficulty = RaceDifficulty.Normal;

    /// <summary>Caps each computer car's speed by its progress against the player's.</summary>
    public void Control_AI_Speed()
    {
        for (var i = 1; i < total_Cars; i++)
        {
            var controller = controllerById[i];
            if (controller == null || controller.IsDestroyed)
            {
                continue;
            }

            var lead = carPositions[i] - carPositions[0];
            controller.AiMaxSpeed = RaceRanking.AiSpeedCap(lead, Random.Range(RaceRanking.CloseCapMin, RaceRanking.CloseCapMax), difficulty);
        }
    }

    /// <summary>The player's laps completed so far.</summary>
    public int PlayerLaps => laps.Count > 0 ? laps[0] : 0;

    private bool CaptureLevel()
    {
        level_Script = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (level_Script == null)
        {
            return false;
        }

        if (total_WayPoints <= 0)
        {
            Start();
        }

        gui = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        total_Cars = (level_Script.IsAlone ? 0 : level_Script.How_Many_AICars.Count) + 1;
        laps = new List<int>(new int[total_Cars]);
        carPositions = new List<int>(new int[total_Cars]);
        sorted_CarPosition = new List<int>(new int[total_Cars]);
        reachedAt = new long[total_Cars];
        covered = new int[total_Cars];
        order = new int[total_Cars];
        statusById = new CarStatus?[total_Cars];
        controllerById = new VehicleController?[total_Cars];
        all_Cars = FindAllWithTag(Tags.car);
        foreach (var car in all_Cars)
        {
            var status = car.GetComponent<CarStatus>();
            if (status != null && status.car_Id >= 0 && status.car_Id < total_Cars && statusById[status.car_Id] == null)
            {
                statusById[status.car_Id] = status;
                controllerById[status.car_Id] = car.GetComponent<VehicleController>();
            }
        }

        // Cars that have not reached a waypoint yet stand in grid order: the player starts at the back.
        for (var i = 0; i < total_Cars; i++)
        {
            reachedAt[i] = i == 0 ? long.MaxValue : i;
        }

        return true;
    }
}
