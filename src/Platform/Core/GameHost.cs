using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform;

/// <summary>
/// Runs frames. One frame: input; fixed 0.02 s steps (FixedUpdate, physics, contact events);
/// pending Starts; Update; due timed calls; routines; LateUpdate; activation of finished
/// scene loads; render (cameras with hooks, UI, GUI pass); end of frame (destroys, saves).
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly ManualClock? manualClock;
    private readonly IBackend backend;
    private readonly HeapTrim? heapTrim;
    private AdService? ads;
    private double lastRealTime;
    private bool disposed;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? HostOptions.ForTests();
        var log = new Log(Options.LogSink);
        Log = log;
        var clock = Options.Clock;
        if (clock == null)
        {
            manualClock = new ManualClock();
            clock = manualClock;
        }

        Services = new PlatformServices
        {
            Platform = Options.Platform ?? new PlatformInfo(PlatformInfo.DetectDesktop(), false),
            Screen = Options.Screen ?? new ScreenState(),
            Random = Options.Random ?? new SeededRandom(),
            Date = Options.Date ?? new SystemDateSource(),
            Urls = Options.Urls ?? new SystemUrlOpener(log),
            Share = Options.Share ?? new RecordingShareService(log),
            Web = Options.Web ?? new HttpWebClient(log),
            Connectivity = Options.Connectivity ?? new SystemConnectivity(),
            Analytics = Options.Analytics ?? (Options.DataFolder != null
                ? new JsonlAnalytics(Options.DataFolder, () => Ads.ConsentAccepted == true, log)
                : new RecordingAnalytics(log)),
            Clock = clock,
            Locale = Options.Locale ?? new SystemLocale(),
        };

        Time = new GameTime();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Find = new ObjectFinder(Scenes);
        TimedCalls = new TimedCallScheduler(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Gui = new ImmediateGui(this);
        Ui = new UiSystem(this);
        Audio = new Audio.AudioSystem(this);
        Prefs = new Prefs(Options.PrefsStore ?? PrefsStoreFactory.Open(Options.DataFolder, log), log);
        Scenes.SceneLoaded += _ => Time.LevelLoadTime = Time.TimeAsDouble;
        if (Options.TrimMemoryAfterLoads)
        {
            heapTrim = new HeapTrim(log, Options.TrimCollect);
            Scenes.SceneLoaded += _ => heapTrim.SceneActivated();
        }

        backend = Options.Backend ?? new HeadlessBackend();
        lastRealTime = clock.Seconds;
        backend.Attach(this);
    }

    public HostOptions Options { get; }

    public Log Log { get; }

    public PlatformServices Services { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    /// <summary>The player's window, vsync and frame cap choices, applied by the desktop backend.</summary>
    public Rendering.DisplaySettings Display { get; } = new();

    public SceneManager Scenes { get; }

    public ObjectFinder Find { get; }

    public TimedCallScheduler TimedCalls { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public ImmediateGui Gui { get; }

    /// <summary>The widget canvases: layout, drawing list and pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Listener volume, the live audio sources and their mixer.</summary>
    public Audio.AudioSystem Audio { get; }

    /// <summary>Fog, sky and ambient light of the running scene.</summary>
    public Rendering.RenderSettings RenderSettings { get; } = new();

    public Prefs Prefs { get; }

    public IBackend Backend => backend;

    /// <summary>The collections after scene changes, when <see cref="HostOptions.TrimMemoryAfterLoads"/> is set.</summary>
    internal HeapTrim? HeapTrim => heapTrim;

    /// <summary>The ad mediation service: created on first use, alive for the whole run.</summary>
    public AdService Ads => ads ??= new AdService(this, Options.Ads ?? new AdServiceOptions());

    /// <summary>True while a frame is running (scene loads then wait for the activation moment).</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    public SceneObject CreateObject(string name) => Scenes.Target.CreateObjectInternal(name);

    /// <summary>Runs one frame on the real clock (the desktop loop).</summary>
    public void RunFrame()
    {
        var now = Services.Clock.Seconds;
        var delta = now - lastRealTime;
        lastRealTime = now;
        Frame(delta, now);
    }

    /// <summary>Runs one frame as if <paramref name="deltaSeconds"/> of real time had passed (tests).</summary>
    public void Step(float deltaSeconds = 1f / 60f)
    {
        if (manualClock != null)
        {
            manualClock.Advance(deltaSeconds);
        }

        lastRealTime = Services.Clock.Seconds;
        Frame(deltaSeconds, lastRealTime);
    }

    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps frames of the given delta until that much real time has passed.</summary>
    public void RunSeconds(float seconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling((seconds / deltaSeconds) - 1e-4f);
        RunFrames(Math.Max(1, frames), deltaSeconds);
    }

    /// <summary>Steps frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / deltaSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(deltaSeconds);
        }

        return condition();
    }

    private void Frame(double realDelta, double realNow)
    {
        if (disposed)
        {
            return;
        }

        InFrame = true;
        try
        {
            Time.BeginFrame(realDelta, realNow);
            Log.Frame = Time.FrameCount;
            backend.PollInput(Input);
            Input.BeginFrame();
            Ui.DispatchPointers(Input);
            Services.Web.Update();

            while (Time.TakeFixedStep())
            {
                Time.InFixedStep = true;
                try
                {
                    Lifecycle.RunFixedUpdate();
                    Physics.Step(Time.FixedDeltaTime);
                    Physics.DispatchEvents();
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }

            Lifecycle.RunStarts();
            Lifecycle.RunUpdate();
            TimedCalls.RunDue();
            Routines.RunFrame();
            Lifecycle.RunLateUpdate();
            Scenes.Process();
            Ui.Layout();
            Physics.BeginRenderPose();
            try
            {
                backend.Render(this);
            }
            finally
            {
                Physics.EndRenderPose();
            }

            Lifecycle.ProcessDestroys();
            Prefs.Commit();
            backend.EndFrame(this);
            heapTrim?.EndFrame(Scenes.Loading || Scenes.BuildingAhead || backend is IBackgroundWork { WorkInFlight: true });
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Saves, tells every component the program quits, and releases the backend.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Lifecycle.QuitAll(Scenes.Active.Objects.Concat(Scenes.Persistent.Objects).ToArray());
        Prefs.Dispose();
        Physics.Dispose();
        backend.Dispose();
        (Services.Web as IDisposable)?.Dispose();
        (Services.Analytics as IDisposable)?.Dispose();
    }
}
