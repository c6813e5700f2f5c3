using BenchmarkDotNet.Attributes;
using Tarnvale.Game;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>One 60 FPS frame of a six-car race in full flow (headless: no drawing).</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetForNewRun();
        host = new GameHost(HostOptions.ForTests());
        GameSetup.Configure(host, new GameStartOptions { Level = 7, Autoplay = true });
        host.RunSeconds(5f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame of a 6-car race on level 7")]
    public void RaceFrame() => host.Step(1f / 60f);
}
