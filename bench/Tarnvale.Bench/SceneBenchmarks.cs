using BenchmarkDotNet.Attributes;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>Loading the level scene "1": building its four environments, HUD and the level's cars.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetForNewRun();
        host = new GameHost(HostOptions.ForTests());
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "build and load scene \"1\" on level 1")]
    public void LoadLevelScene() => host.Scenes.Load("1");
}
