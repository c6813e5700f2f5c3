using System.Globalization;
using Tarnvale.Game.Ingame;
using Tarnvale.Platform;
using Tarnvale.Platform.Files;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// For measuring and scripted runs: writes the player's car every 0.1 s of game time (every
/// fifth physics step of a level) to a CSV file, and keeps the line that sums up a decided
/// level — its number, won or lost, its time as the clock reads it at the decision (to the
/// physics step), the player's place in the field and the coins it paid. It lives across scene
/// loads, so a level started from the menu is recorded too.
/// </summary>
public sealed class run_recorder : Component
{
    public const string Header = "time_s,x,y,z,speed_kmh,lap,place";
    private const int StepsPerRow = 5;

    private readonly char[] row = new char[128];
    private StreamWriter? trace;
    private game_starter? starter;
    private GameManager? manager;
    private InGameGUI? gui;
    private WayPointManager? ranking;
    private int lastRowStep = -1;
    private Scene? searchedScene;
    private bool decided;
    private int decidedLevel;
    private bool decidedWon;
    private float decidedTime;
    private int decidedPlace;
    private int field;

    /// <summary>The summing-up line of the last decided level, once its result has been paid out; null before.</summary>
    public string? ResultLine { get; private set; }

    /// <summary>Starts the trace file (replacing a plain file there, never writing through a link); false with a log line when it cannot.</summary>
    public bool OpenTrace(string path)
    {
        var stream = GuardedFile.TryOpen(Path.GetFullPath(path), GuardedMode.Replace, out var problem);
        if (stream == null)
        {
            Log.Warning($"--trace: {path} cannot be written ({problem}); no trace is kept");
            return false;
        }

        trace = new StreamWriter(stream, new System.Text.UTF8Encoding(false), 1 << 16) { NewLine = "\n" };
        trace.WriteLine(Header);
        return true;
    }

    public override void FixedUpdate()
    {
        if (!Find())
        {
            return;
        }

        var car = starter!.car;
        var status = car != null && !car.IsDestroyed ? car.GetComponent<CarStatus>() : null;
        if (!decided && manager!.game_end_called)
        {
            decided = true;
            decidedLevel = gui!.level_no;
            decidedWon = manager.is_game_status;
            decidedTime = gui.finish_time;
            decidedPlace = status != null ? status.car_Position + 1 : 1;
            field = Math.Max(1, ranking?.total_Cars ?? 1);
        }

        // Counted from the level's start on the physics clock, so the rows fall on the same steps at any frame rate.
        var step = (int)Math.Round((Time.FixedTime - starter.PhysicsStart) / Time.FixedDeltaTime);
        if (trace != null && car != null && !car.IsDestroyed && step % StepsPerRow == 0 && step > lastRowStep)
        {
            lastRowStep = step;
            WriteRow(step * Time.FixedDeltaTime, car, status);
        }
    }

    public override void Update()
    {
        if (decided && ResultLine == null && gui != null && !gui.IsDestroyed && gui.is_game_ended)
        {
            ResultLine = string.Create(CultureInfo.InvariantCulture, $"result: level {decidedLevel} {(decidedWon ? "won" : "lost")}, time {decidedTime:0.000} s, place {decidedPlace}/{field}, coins +{(decidedWon ? gui.total_coins : 0)}");
        }
    }

    public override void OnDestroy() => CloseTrace();

    public void CloseTrace()
    {
        trace?.Dispose();
        trace = null;
    }

    /// <summary>The level's pieces, found again when a new level scene has come.</summary>
    private bool Find()
    {
        if (starter != null && !starter.IsDestroyed)
        {
            return manager != null && gui != null;
        }

        // Looked for once a scene: the menu and the boot have no level to record.
        if (searchedScene == Host.Scenes.Active)
        {
            return false;
        }

        searchedScene = Host.Scenes.Active;
        starter = FindObjectOfType<game_starter>();
        if (starter == null)
        {
            return false;
        }

        manager = FindObjectOfType<GameManager>();
        gui = FindObjectOfType<InGameGUI>();
        ranking = FindObjectOfType<WayPointManager>();
        lastRowStep = -1;
        decided = false;
        ResultLine = null;
        return manager != null && gui != null;
    }

    private void WriteRow(float seconds, SceneObject car, CarStatus? status)
    {
        var position = car.Transform.Position;
        var speed = car.GetComponent<VehicleController>()?.ForwardSpeed ?? 0f;
        var laps = ranking?.PlayerLaps ?? 0;
        var place = status != null ? status.car_Position + 1 : 1;
        var at = 0;
        Append(seconds, "0.000", ref at);
        Append(position.X, "0.000", ref at);
        Append(position.Y, "0.000", ref at);
        Append(position.Z, "0.000", ref at);
        Append(speed, "0.0", ref at);
        Append(laps + 1, ref at);
        Append(place, ref at, last: true);
        trace!.Write(row, 0, at);
    }

    private void Append(float value, string format, ref int at)
    {
        value.TryFormat(row.AsSpan(at), out var written, format, CultureInfo.InvariantCulture);
        at += written;
        row[at++] = ',';
    }

    private void Append(int value, ref int at, bool last = false)
    {
        value.TryFormat(row.AsSpan(at), out var written, default, CultureInfo.InvariantCulture);
        at += written;
        row[at++] = last ? '\n' : ',';
    }
}
