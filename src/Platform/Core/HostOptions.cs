using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform;

/// <summary>
/// How a host is put together: backend, platform services and where saves live.
/// <see cref="ForTests"/> gives fakes throughout; the desktop program fills in the real ones.
/// </summary>
public sealed class HostOptions
{
    public IBackend? Backend { get; set; }

    public Action<LogEntry>? LogSink { get; set; }

    /// <summary>Folder for the save database and the ad consent record; null keeps everything in memory.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Overrides the store behind Prefs (tests); otherwise the database in <see cref="DataFolder"/>.</summary>
    public IPrefsStore? PrefsStore { get; set; }

    public IPlatformInfo? Platform { get; set; }

    public IScreen? Screen { get; set; }

    public IRandomSource? Random { get; set; }

    public IDateSource? Date { get; set; }

    public IUrlOpener? Urls { get; set; }

    public IShareService? Share { get; set; }

    public IWebClient? Web { get; set; }

    public IConnectivity? Connectivity { get; set; }

    public IAnalytics? Analytics { get; set; }

    /// <summary>The system's language, which a first start follows.</summary>
    public ISystemLocale? Locale { get; set; }

    /// <summary>Real clock for the desktop; tests leave it null and step with given deltas.</summary>
    public IClock? Clock { get; set; }

    /// <summary>Settings of the simulated ad networks.</summary>
    public Ads.AdServiceOptions? Ads { get; set; }

    /// <summary>
    /// Time a frame may spend on the steps of a scene built in the background (at least one
    /// step runs each frame); null builds it in one go.
    /// </summary>
    public TimeSpan? SceneBuildBudget { get; set; } = SceneManager.DefaultBuildBudget;

    /// <summary>Most build steps a frame may run (0: only the time budget counts); tests use it to spread a build over frames.</summary>
    public int SceneBuildStepsPerFrame { get; set; }

    /// <summary>
    /// Collects the garbage of a scene change once the new scene has settled and returns the
    /// memory to the system (the desktop program; tests leave it off, so their loads stay quick).
    /// </summary>
    public bool TrimMemoryAfterLoads { get; set; }

    /// <summary>Stands in for the collection of <see cref="TrimMemoryAfterLoads"/> (tests, so a full collection does not upset tests running beside them).</summary>
    internal Action? TrimCollect { get; set; }

    /// <summary>Options for a test host: fakes everywhere, a fixed seed and date, saves in memory unless a folder is given.</summary>
    public static HostOptions ForTests(string? dataFolder = null, int seed = 12345) => new()
    {
        DataFolder = dataFolder,
        Platform = new PlatformInfo(RuntimePlatform.LinuxPlayer, isDevelopmentBuild: false),
        Screen = new ScreenState(1280, 720),
        Random = new SeededRandom(seed),
        Date = new FixedDateSource(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc)),
        Urls = new RecordingUrlOpener(),
        Share = new RecordingShareService(),
        Web = new FakeWebClient(),
        Connectivity = new FakeConnectivity(),
        Analytics = new RecordingAnalytics(),
        Locale = new FixedLocale("en"),
        Clock = null,
        SceneBuildBudget = null,
    };
}
