using BenchmarkDotNet.Attributes;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>
/// One 60 FPS frame of a six-car race in full flow (headless: no drawing). Level 7's race runs
/// from the start lights at about 2 s to the finish at about 45 s, so each iteration starts the
/// level again, lets it run 5 s, then times the next 30 s of racing frame by frame; frames of a
/// finished race, with the cars parked, would flatter the figure. The level restarts in the same
/// host, as a player's restart does, so the host's own tables are warm after the first race.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(RaceFrames)]
public class LevelFrameBenchmarks
{
    private const int RaceFrames = 30 * 60;
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup() => host = new GameHost(HostOptions.ForTests());

    [IterationSetup]
    public void StartRace()
    {
        GameStatics.ResetForNewRun();
        GameSetup.Configure(host, new GameStartOptions { Level = 7, Autoplay = true });
        host.RunSeconds(5f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame of a 6-car race on level 7")]
    public void RaceFrame() => host.Step(1f / 60f);
}
