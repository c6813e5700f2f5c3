using Tarnvale;
using Tarnvale.Game;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

var options = LaunchOptions.Parse(args, GameSetup.LevelCount);
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

foreach (var problem in options.Problems)
{
    Console.Error.WriteLine("tarnvale: " + problem);
}

if (options.Refused)
{
    Console.Error.WriteLine("tarnvale: not started (see --help)");
    return 2;
}

// A replay's ghost is read before anything starts: a file that is not a ghost, or a ghost of
// another physics build, is said in one line and nothing runs.
Ghost? replay = null;
if (options.ReplayPath is { } replayPath)
{
    var bytes = SmallFile.TryRead(Path.GetFullPath(replayPath), GhostFile.MaxBytes, out var unreadable);
    replay = bytes != null ? GhostFile.Read(bytes, 0, out unreadable) : null;
    if (replay == null)
    {
        Console.Error.WriteLine($"tarnvale: --replay: {replayPath} is refused ({unreadable ?? "nothing is there"})");
        return 2;
    }

    if (replay.PhysicsHash != PhysicsBuild.Hash)
    {
        Console.WriteLine($"replay: {replayPath} was recorded on another physics build; it is not replayed");
        return 3;
    }
}

using var stop = new StopSignals();
var startOptions = new GameStartOptions { Level = replay?.Level ?? options.Level, Autoplay = options.Autoplay, Quality = options.Quality, PromoServer = options.PromoServer };

// Compiling code and making the level's content begin on workers while the window opens.
GameSetup.WarmUp(startOptions);

IBackend backend;
DesktopBackend? desktop = null;
if (options.Headless)
{
    backend = new HeadlessBackend();
}
else
{
    try
    {
        // The window opens beside the game's first scene; FinishOpening below waits for it.
        desktop = DesktopBackend.OpenAside(new WindowSettings { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen, VSync = !options.Uncapped && options.FrameRate == null, FrameLimit = !options.Uncapped, FrameCap = options.FrameRate, IconPath = Path.Combine(AppContext.BaseDirectory, "icon", "tarnvale.png") });
        backend = desktop;
    }
    catch (WindowOpenException e)
    {
        Console.Error.WriteLine("tarnvale: the game window could not open: " + e.Message);
        return 2;
    }
}

var dataFolder = options.DataFolder ?? DataFolders.Default();

// The console gets what the player needs; the debug log in the data folder gets every line.
var console = new ConsoleLogSink(options.Verbose);
using var debugLog = DebugLogFile.Open(dataFolder, problem => console.Write(new LogEntry(LogLevel.Warning, problem, 0)));
void LogLine(LogEntry entry)
{
    debugLog?.Write(entry);
    console.Write(entry);
}

var hostOptions = new HostOptions
{
    DataFolder = dataFolder,
    LogSink = LogLine,
    Platform = new PlatformInfo(PlatformInfo.DetectDesktop(), options.Development),
    Clock = new StopwatchClock(),
    Backend = backend,
    Screen = new ScreenState(options.Width, options.Height),
    TrimMemoryAfterLoads = true,

    // A replay wins or loses nothing: the player's saves are left alone.
    PrefsStore = replay != null ? new MemoryPrefsStore() : null,
};

// The desktop has no share sheet: sharing copies the text to the window's clipboard and says so;
// a link with no browser to open it is copied there too.
var clipboardNotice = desktop != null ? new ClipboardNotice() : null;
if (clipboardNotice != null)
{
    var clipboard = new RaylibClipboard();
    var clipboardLog = new Log(LogLine);
    hostOptions.Share = new ClipboardShareService(clipboard, clipboardLog, clipboardNotice);
    hostOptions.Urls = new ClipboardUrlOpener(new SystemUrlOpener(clipboardLog), clipboard, clipboardNotice, clipboardLog);
}

using var host = new GameHost(hostOptions);
host.Log.Notice(debugLog != null ? $"Tarnvale starting, saves and the debug log in {dataFolder}" : $"Tarnvale starting, saves in {dataFolder}");
if (clipboardNotice != null)
{
    var notice = host.CreateObject("clipboard notice");
    host.Scenes.DontDestroyOnLoad(notice);
    var view = notice.AddComponent<ClipboardNoticeView>();
    view.Notice = clipboardNotice;
    view.Caption = text => ClipboardNotices.Caption(host, text);
}

desktop?.BeginOpening();
if (replay != null)
{
    ghost_replay.Prepare(host, replay);
}

GameSetup.Configure(host, startOptions);

// Measuring and scripted runs: the player's car every 0.1 s, and the decided level's result line.
var recorderObject = host.CreateObject("run recorder");
host.Scenes.DontDestroyOnLoad(recorderObject);
var recorder = recorderObject.AddComponent<run_recorder>();
if (options.TracePath != null)
{
    recorder.OpenTrace(options.TracePath);
}

// Headless, a frame advances 1/N s of game time (60 unless --frame-rate says).
var frameStep = 1f / (options.FrameRate ?? 60);
try
{
    desktop?.FinishOpening();
}
catch (WindowOpenException e)
{
    Console.Error.WriteLine("tarnvale: the game window could not open: " + e.Message);
    return 2;
}

bool Done() =>
    host.QuitRequested
    || stop.Received != null
    || backend.CloseRequested
    || (options.Frames is { } n && host.Time.FrameCount >= n)
    || (options.Seconds is { } s && host.Time.Time >= s)
    || (replay != null && (recorder.ResultLine != null || host.Time.Time > replay.FinishTime + 60f));

// Set up before the first frame, so that --frames 1 --screenshot writes that frame.
if (desktop != null)
{
    desktop.ScreenshotFolder = Path.Combine(dataFolder, "screenshots");
    desktop.ExitScreenshotPath = options.ScreenshotPath;
    desktop.ExitCondition = Done;
}
else if (options.ScreenshotPath != null)
{
    host.Log.Warning("--screenshot needs a window; nothing is drawn with --headless");
}

var timings = options.Timings ? new FrameTimings() : null;

// The first frame advances one fixed step, in the window too: the time the start took is not game time.
timings?.FrameStart();
host.Step(frameStep);

var limited = options.Frames != null || options.Seconds != null;
while (!Done())
{
    timings?.FrameStart();
    if (options.Headless && (limited || options.FrameRate != null || replay != null))
    {
        host.Step(frameStep);
    }
    else
    {
        host.RunFrame();
        if (options.Headless)
        {
            Thread.Sleep(15);
        }
    }
}

timings?.FrameStart();
if (stop.Received is { } signal)
{
    host.Prefs.Commit();
    var saved = host.Prefs.SavingOffReason != null ? "saving is off this run"
        : host.Prefs.HasUnsavedChanges ? "progress could not be saved"
        : "progress is saved";
    host.Log.Notice($"{signal} received: the frame finished and {saved}; exiting");
}

var ran = $"Ran {host.Time.FrameCount} frames, {host.Time.Time:0.00} s of game time";
if (limited)
{
    // Runs of a set length are smoke runs and measurements: their length is what they report.
    host.Log.Notice(ran);
}
else
{
    host.Log.Info(ran);
}

recorder.CloseTrace();
if (recorder.ResultLine is { } result)
{
    Console.WriteLine(result);
}

if (timings != null)
{
    Console.WriteLine(timings.Summary());
}
// A replay that never came to a result exits with 1.
return replay != null && recorder.ResultLine == null ? 1 : 0;
