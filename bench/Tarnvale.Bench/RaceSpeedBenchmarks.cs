using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>
/// A three-lap six-car race (level 20, the AI driving every car) run headless for 180 s of
/// game time from a freshly loaded level; 180 s divided by the Mean is the speed-up over real time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class RaceSpeedBenchmarks
{
    private GameHost? host;

    [IterationSetup]
    public void SetupRace()
    {
        GameStatics.ResetForNewRun();
        host = new GameHost(HostOptions.ForTests());
        GameSetup.Configure(host, new GameStartOptions { Level = 20, Autoplay = true });
    }

    [IterationCleanup]
    public void CleanupRace() => host?.Dispose();

    [Benchmark]
    public void Level_20_race_of_six_cars_180_s_headless() => host!.RunSeconds(180f);
}
