using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>
/// 60 s of the main menu ("main_menu", the meadow gliding past behind it) after a warm-up, run
/// headless: each invocation is 3,600 frames of 1/60 s. The goal is no managed allocation at all
/// and no gen-0 collection; the bytes per frame and the collections are printed at the end.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class MenuAllocationBenchmarks
{
    private const int Frames = 3600;
    private readonly List<(long Bytes, int Gen0)> runs = new();
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetForNewRun();
        host = new GameHost(HostOptions.ForTests());
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Ads.SetConsent(true);
        GameSetup.Configure(host, new GameStartOptions());
        host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 20f);

        // The level scene is built ahead once the compiled code is ready; in the game that is
        // within the boot's bar, here game time runs ahead of the compiler, so wait for both.
        CodeWarmUp.Running.Wait();
        host.RunUntil(() => !host.Scenes.BuildingAhead, 60f);
        host.RunSeconds(10f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        var worst = runs.Count == 0 ? (0L, 0) : runs.MaxBy(r => r.Bytes);
        Console.WriteLine("// runs: " + string.Join(", ", runs.Select(r => $"{r.Bytes} B, {r.Gen0} gen-0")));
        Console.WriteLine($"// main menu, 60 s after warm-up: worst run {worst.Item1 / (double)Frames:0.0} bytes per frame ({worst.Item1} bytes), {worst.Item2} gen-0 collections");
    }

    [Benchmark(Description = "main menu, 60 s of frames after warm-up")]
    public void Main_menu_60_s()
    {
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            host.Step(1f / 60f);
        }

        runs.Add((GC.GetAllocatedBytesForCurrentThread() - before, GC.CollectionCount(0) - gen0));
    }
}
