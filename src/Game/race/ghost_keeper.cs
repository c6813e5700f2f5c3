using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// The ghosts of a level run: puts a tape on the player's car that keeps its inputs (or, asked
/// by <see cref="ghost_replay"/>, drives it by a ghost's), writes the run to
/// "ghosts/level-N.ghost" in the data folder when it sets a record, and shows the level's saved
/// ghost as a translucent car (unless the player turned ghosts off). A ghost file that is not
/// one is refused with one log line and moved aside.
/// </summary>
public sealed class ghost_keeper : Component
{
    public const string Folder = "ghosts";

    /// <summary>Makes the ghost's translucent car for a car number (given by the level's builder).</summary>
    public Func<SceneObject, int, SceneObject>? build_model;

    private readonly Action<RaceRecord> onRecord;
    private game_starter? starter;
    private record_keeper? keeper;
    private Ghost? replay;
    private int seed;

    public ghost_keeper()
    {
        onRecord = Write;
    }

    /// <summary>The tape on the player's car, once it is there.</summary>
    public GhostTape? tape;

    /// <summary>The ghost drawn this run, or null.</summary>
    public Ghost? shown;

    /// <summary>The ghost's car while it is drawn.</summary>
    public ghost_car? ghost_view;

    /// <summary>The ghost asked to drive this run was recorded on another build: it is drawn, not replayed.</summary>
    public bool replay_refused;

    public static string PathOf(string dataFolder, int level, bool trial = false) =>
        Path.Combine(dataFolder, Folder, "level-" + level.ToString(CultureInfo.InvariantCulture) + (trial ? ".trial" : string.Empty) + ".ghost");

    public override void Start()
    {
        starter = FindObjectOfType<game_starter>();
        keeper = FindObjectOfType<record_keeper>();
        replay = FindObjectOfType<ghost_replay>()?.ghost;

        // The level's chances (the rivals' pace) are drawn from a seed the ghost keeps, so a replay meets the same field.
        seed = replay?.Seed ?? Random.Range(1, int.MaxValue);
        Random.Reseed(seed);
        if (keeper != null)
        {
            keeper.RecordSet += onRecord;
        }

        if (replay != null && replay.PhysicsHash != PhysicsBuild.Hash)
        {
            replay_refused = true;
            Log.Warning($"The ghost of level {replay.Level} was recorded on another physics build; it is drawn, not replayed");
        }

        Attach();
        var level = starter?.level_no ?? GameManager.level_no;
        // A time trial races the trial ghost, or the race's best run until it has one.
        shown = replay ?? (Host.Options.DataFolder is { } folder ? (GameManager.time_trial ? Load(PathOf(folder, level, trial: true), level) : null) ?? Load(PathOf(folder, level), level) : null);
        if (shown != null && Prefs.GetInt(PrefKeys.ghost_shown, 1) != 0 && build_model != null)
        {
            var model = build_model(SceneObject, shown.Car);
            ghost_view = model.AddComponent<ghost_car>();
            ghost_view.ghost = shown;
            ghost_view.starter = starter;
        }
    }

    public override void FixedUpdate() => Attach();

    public override void OnDestroy()
    {
        if (keeper != null)
        {
            keeper.RecordSet -= onRecord;
        }
    }

    /// <summary>Reads a ghost file of <paramref name="level"/>; null when there is none, or with one log line when it is refused (and moved aside).</summary>
    public Ghost? Load(string path, int level)
    {
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            return null;
        }

        var data = SmallFile.TryRead(path, GhostFile.MaxBytes, out var problem);
        var ghost = data != null ? GhostFile.Read(data, level, out problem) : null;
        if (ghost != null)
        {
            return ghost;
        }

        Log.Warning($"Ghost \"{path}\" refused: {problem}; {MoveAside(path)}");
        return null;
    }

    private void Attach()
    {
        if (tape != null || starter?.car == null || starter.car.IsDestroyed || starter.car.GetComponent<VehicleController>() is not { } car)
        {
            return;
        }

        tape = new GhostTape(starter, replay_refused ? null : replay);
        car.Tape = tape;
    }

    private void Write(RaceRecord record)
    {
        if (tape == null || tape.Replaying || replay != null || Host.Options.DataFolder is not { } folder)
        {
            return;
        }

        var data = game_data.Instance;
        var ghost = new Ghost
        {
            Level = record.Level,
            Car = record.Car,
            SteerSensitivity = tape.SteerSensitivity,
            PhysicsHash = PhysicsBuild.Hash,
            Seed = seed,
            FinishTime = record.Time,
            Steps = tape.Steps,
            StepCount = tape.StepCount,
            Keys = tape.Keys,
            KeyCount = tape.KeyCount,
        };
        for (var i = 0; i < VehicleUpgrades.Stats.Length && i < ghost.Upgrades.Length; i++)
        {
            ghost.Upgrades[i] = (byte)data.upgrade_level(record.Car, VehicleUpgrades.Stats[i]);
        }

        var path = PathOf(folder, record.Level, record.Mode == RaceRecord.TrialMode);
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            if (new DirectoryInfo(dir).LinkTarget != null || File.Exists(dir))
            {
                Log.Warning($"Ghost not written: \"{dir}\" is not a folder of the game's");
                return;
            }

            Directory.CreateDirectory(dir);
            var bytes = GhostFile.Write(ghost);
            SmallFile.WriteAtomically(path, bytes);
            Log.Info($"Ghost of level {record.Level} written to \"{path}\" ({bytes.Length} bytes, {ghost.StepCount} steps)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost of level {record.Level} could not be written to \"{path}\": {e.Message}");
        }
    }

    private string MoveAside(string path)
    {
        var target = path + ".refused-" + Host.Services.Date.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget != null; n++)
        {
            target = path + ".refused-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            return $"moved aside to \"{target}\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message})";
        }
    }
}
