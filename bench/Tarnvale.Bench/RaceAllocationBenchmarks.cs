using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>
/// 60 s of a race after a warm-up, run headless: each invocation loads the level afresh (the AI
/// driving every car), lets the countdown run out and the cars get going for 5 s, then measures
/// 3,600 frames of 1/60 s. The first iteration warms the process (code, message calls, clock
/// texts). The goal is no managed allocation at all and no gen-0 collection; the bytes per frame
/// and the collections are printed at the end, with the share the physics library allocated in
/// its own steps (its contact stores growing as new pairs touch).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class RaceAllocationBenchmarks
{
    private const int Frames = 3600;
    private const float StartSeconds = 5f + CountdownSeconds;
    private const float CountdownSeconds = 2f;
    private readonly List<(int Level, long Bytes, long Library, int Gen0)> runs = new();
    private GameHost? host;

    [Params(1, 7, 20)]
    public int Level { get; set; }

    [GlobalSetup]
    public void WaitForWarmUp()
    {
        // The desktop program compiles ahead on a worker while the window opens; wait for it here.
        GameStatics.ResetForNewRun();
        using var first = new GameHost(HostOptions.ForTests());
        GameSetup.Configure(first, new GameStartOptions { Level = Level, Autoplay = true });
        CodeWarmUp.Running.Wait();
    }

    [IterationSetup]
    public void StartRace()
    {
        GameStatics.ResetForNewRun();
        host = new GameHost(HostOptions.ForTests());
        GameSetup.Configure(host, new GameStartOptions { Level = Level, Autoplay = true });
        host.RunSeconds(StartSeconds);
    }

    [IterationCleanup]
    public void EndRace() => host?.Dispose();

    [GlobalCleanup]
    public void Report()
    {
        var mine = runs.Where(r => r.Level == Level).ToList();
        var worst = mine.Count == 0 ? (0, 0L, 0L, 0) : mine.MaxBy(r => r.Bytes);
        Console.WriteLine($"// level {Level} runs: " + string.Join(", ", mine.Select(r => $"{r.Bytes} B ({r.Library} B physics library), {r.Gen0} gen-0")));
        Console.WriteLine($"// level {Level}, 60 s of race after warm-up: worst run {worst.Item2 / (double)Frames:0.0} bytes per frame ({worst.Item2} bytes, {worst.Item3} of them the physics library's), {worst.Item4} gen-0 collections");
    }

    [Benchmark(Description = "race, 60 s of frames after the start")]
    public void Race_60_s()
    {
        var gen0 = GC.CollectionCount(0);
        var library = host!.Physics.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            host.Step(1f / 60f);
        }

        runs.Add((Level, GC.GetAllocatedBytesForCurrentThread() - before, host.Physics.LibraryAllocatedBytes - library, GC.CollectionCount(0) - gen0));
    }
}
