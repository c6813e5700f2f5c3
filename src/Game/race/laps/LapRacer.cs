using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race.Laps;

/// <summary>
/// A car in the marker race: every frame it counts the rivals ahead of it, then follows its
/// nearest "PositionSensor" marker to count laps and its share of the way to the next marker.
/// </summary>
public abstract class LapRacer : Component
{
    /// <summary>Rank: the number of racers ahead (0 = leading).</summary>
    public int raceposition;

    /// <summary>Number of the marker nearest to the car at the previous frame.</summary>
    public int positionn;

    /// <summary><see cref="positionn"/> of the frame before.</summary>
    public int lastposition;

    public List<SceneObject> positionobjectarray = new();
    public SceneObject? closest;
    public position_sensor? script;
    public int currentlap = 1;

    /// <summary>Times the car crossed the start line backwards, not yet made good.</summary>
    public int numbergoneback;

    /// <summary>The highest marker number (N).</summary>
    public int numberofpositions;

    /// <summary>Progress between the neighbouring markers, in percent.</summary>
    public float positionpercenage;

    // List-size fields of the scene editor; nothing reads them.
    public bool ElementsExpand = true;
    public int ElementsSize = 1;
    public bool CarsExpand = true;
    public int CarsSize = 1;

    // The marker components, in the order of positionobjectarray.
    private readonly List<position_sensor> sensors = new();
    private bool warnedNeighbours;

    public LapStanding Standing => new(currentlap - numbergoneback, positionn, positionpercenage);

    public override void Start()
    {
        positionobjectarray.Clear();
        sensors.Clear();
        foreach (var marker in Host.Find.AllByName(ObjectNames.PositionSensor))
        {
            var sensor = marker.GetComponent<position_sensor>();
            if (sensor == null)
            {
                Log.Warning($"Marker \"{ObjectNames.PositionSensor}\" without a {ObjectNames.position_sensor_class} ignored by {Name}");
                continue;
            }

            positionobjectarray.Add(marker);
            sensors.Add(sensor);
        }

        if (sensors.Count == 0)
        {
            Log.Warning($"{Name} found no \"{ObjectNames.PositionSensor}\" markers; its rank and laps stay as they are");
        }
        else if (numberofpositions < 1)
        {
            Log.Warning($"{Name}: numberofpositions is {numberofpositions}; laps cannot be counted");
        }
    }

    public override void Update()
    {
        raceposition = CountRivalsAhead();
        ShowRank();
        FollowMarkers();
    }

    /// <summary>The number of rivals whose standing is ahead of this racer's.</summary>
    protected abstract int CountRivalsAhead();

    /// <summary>Shows <see cref="raceposition"/> on the car, where the racer does so.</summary>
    protected virtual void ShowRank()
    {
    }

    /// <summary>1 when <paramref name="rival"/> is ahead of this racer, else 0 (also for no rival or itself).</summary>
    protected int Ahead(LapRacer? rival) =>
        rival != null && rival != this && LapProgress.IsAhead(rival.Standing, Standing) ? 1 : 0;

    private void FollowMarkers()
    {
        if (closest != null && script != null)
        {
            lastposition = positionn;
            positionn = script.positionnumber;
            LapProgress.CrossStartLine(lastposition, positionn, numberofpositions, ref currentlap, ref numbergoneback);
        }

        var position = Transform.Position;
        var nearest = Nearest(position, -1);
        if (nearest < 0)
        {
            return;
        }

        closest = positionobjectarray[nearest];
        script = sensors[nearest];
        MeasureProgress(position, script.positionnumber);
    }

    private void MeasureProgress(Vector3 position, int current)
    {
        if (numberofpositions < 1)
        {
            return;
        }

        var (next, previous) = LapProgress.Neighbours(current, numberofpositions);
        var a = Nearest(position, next);
        var b = Nearest(position, previous);
        if (a >= 0 && b >= 0 && LapProgress.TryPercent(
                position, positionobjectarray[b].Transform.Position, positionobjectarray[a].Transform.Position, out var percent))
        {
            positionpercenage = percent;
            return;
        }

        positionpercenage = 0f;
        if (!warnedNeighbours)
        {
            warnedNeighbours = true;
            Log.Warning($"{Name}: markers {previous} and {next} around marker {current} are missing or in one place; progress between them counts as 0");
        }
    }

    /// <summary>Index of the nearest marker (of that number, or any when -1); the first wins a tie; -1 for none.</summary>
    private int Nearest(Vector3 position, int number)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < sensors.Count; i++)
        {
            var sensor = sensors[i];
            if ((number >= 0 && sensor.positionnumber != number) || sensor.IsDestroyed)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(positionobjectarray[i].Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }
}
