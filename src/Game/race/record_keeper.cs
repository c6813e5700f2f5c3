using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Race;

/// <summary>
/// Keeps the player's records: follows the run's laps and its clock at each new checkpoint or
/// waypoint reached, and when the level is won compares the finish time with the record of
/// the level and car. A faster run (or the first) becomes the record, with its best lap and
/// splits. Levels on the career map keep no records: their clock is the map's.
/// </summary>
public sealed class record_keeper : Component
{
    public const int MaxSplits = 64;

    private readonly float[] splits = new float[MaxSplits];
    private InGameGUI? gui;
    private GameManager? manager;
    private WayPointManager? ranking;
    private checkpoint_run? checkpoints;
    private Vehicle_LevelScript? level;
    private bool searched;
    private int splitCount;
    private int progressSeen;
    private int lapsSeen;
    private float lapStart;
    private float bestLap = float.NaN;

    /// <summary>Set once the level is decided and the run compared with the record.</summary>
    public bool decided;

    /// <summary>The run set a new record (the first run of a level and car does).</summary>
    public bool new_record;

    /// <summary>The run's finish time, the number the result panel and the result line give.</summary>
    public float finish_time = float.NaN;

    /// <summary>The record the run was measured against (NaN when there was none).</summary>
    public float record_before = float.NaN;

    /// <summary>Called with the record a run has just set.</summary>
    public event Action<RaceRecord>? RecordSet;

    public int car;

    /// <summary>The records this run is measured against: a time trial's are kept apart from the races'.</summary>
    public string mode => GameManager.time_trial ? RaceRecord.TrialMode : RaceRecord.RaceMode;

    /// <summary>The level the records are kept for.</summary>
    public int level_number => gui?.level_no ?? GameManager.level_no;

    /// <summary>Checkpoints or waypoints first reached so far in this run.</summary>
    public int split_count => splitCount;

    /// <summary>The clock at the <paramref name="i"/>-th split of this run.</summary>
    public float split_at(int i) => splits[i];

    public override void Start()
    {
        gui = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        manager = gui?.GetComponent<GameManager>();
        ranking = FindObjectOfType<WayPointManager>();
        car = game_data.Instance.ist_weapon_no;
    }

    public override void FixedUpdate()
    {
        if (decided || gui == null || manager == null || !gui.clock_started)
        {
            return;
        }

        var now = Time.Time - gui.start_time;
        var laps = ranking?.PlayerLaps ?? 0;
        if (laps > lapsSeen)
        {
            var lap = now - lapStart;
            bestLap = float.IsNaN(bestLap) ? lap : MathF.Min(bestLap, lap);
            lapStart = now;
            lapsSeen = laps;
        }

        // A checkpoint run counts its gates; the others their waypoints. Only a new furthest
        // point is a split: driving back and forwards again over the same ones adds none.
        if (!searched)
        {
            searched = true;
            checkpoints = FindObjectOfType<checkpoint_run>();
        }

        var progress = checkpoints != null ? checkpoints.passed : ranking is { carPositions.Count: > 0 } r ? r.carPositions[0] : 0;
        if (progress > progressSeen)
        {
            progressSeen = progress;
            if (splitCount < splits.Length)
            {
                splits[splitCount++] = now;
            }
        }

        // Taken after the laps and splits: the step that decides the level may be the one that finishes its last lap.
        if (manager.game_end_called)
        {
            Decide();
        }
    }

    private void Decide()
    {
        decided = true;
        level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (!manager!.is_game_status || level == null || level.Level_Type == LevelType.Career || FindObjectOfType<CareerMode_Manager>() != null)
        {
            return;
        }

        finish_time = gui!.finish_time;
        var number = gui.level_no;
        var old = Prefs.GetRecord(number, car, mode);
        record_before = old?.Time ?? float.NaN;
        new_record = RecordRules.Beats(finish_time, old);
        if (!new_record)
        {
            return;
        }

        var lap = level.Level_Type == LevelType.Lap ? bestLap : float.NaN;
        var record = new RaceRecord(number, car, mode, finish_time, lap, splits[..splitCount], Host.Services.Date.UtcNow, Assists: false);
        Prefs.SetRecord(record);
        Log.Info($"Level {number}: new record {RecordClock.Text(finish_time)} with car {car}");
        RecordSet?.Invoke(record);
    }
}
