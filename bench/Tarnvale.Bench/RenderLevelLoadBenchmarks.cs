using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>
/// The first load of a level in a fresh process, nothing jitted or cached yet: level 7's scene
/// built and its first frame run headless. Each of the ten launches measures one cold load.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class RenderLevelLoadBenchmarks
{
    [Benchmark]
    public void First_load_of_level_7_cold_process()
    {
        GameStatics.ResetForNewRun();
        using var h = new GameHost(HostOptions.ForTests());
        GameSetup.Configure(h, new GameStartOptions { Level = 7, Autoplay = true });
        h.Step(1f / 60f);
    }
}
