using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Tarnvale.Game;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Bench;

/// <summary>
/// One drawn 1280x720 frame of the six-car race on level 7, with the minimap in its corner
/// and with the minimap switched off, side by side. The minimap draws only the map layer, so
/// the two should differ by far less than a quarter. Needs a display (xvfb-run on a server).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns))]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 300, iterationCount: 600, invocationCount: 1)]
public class MinimapFrameBenchmarks
{
    private GameHost? host;

    [GlobalSetup(Target = nameof(Race_frame_on_level_7_without_the_minimap))]
    public void SetupWithout() => Setup(minimap: false);

    [GlobalSetup(Target = nameof(Race_frame_on_level_7_with_the_minimap))]
    public void SetupWith() => Setup(minimap: true);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void Race_frame_on_level_7_without_the_minimap() => host!.Step(1f / 60f);

    [Benchmark]
    public void Race_frame_on_level_7_with_the_minimap() => host!.Step(1f / 60f);

    private void Setup(bool minimap)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException("the minimap benchmark needs a window: " + problem);
        }

        GameStatics.ResetForNewRun();
        var options = HostOptions.ForTests();
        options.Backend = DesktopBackend.Open(new WindowSettings { Width = 1280, Height = 720, Audio = false, VSync = false, Resizable = false, Title = "minimap bench" });
        host = new GameHost(options);
        GameSetup.Configure(host, new GameStartOptions { Level = 7, Autoplay = true });
        host.RunSeconds(5f);
        if (!minimap)
        {
            // The camera and its frame both go: the same frame as a level without a corner view.
            host.Find.ByName("Minimap Camera")?.SetActive(false);
            host.Find.ByName("corner view")?.SetActive(false);
        }
    }

    private sealed class FrameColumns : ManualConfig
    {
        public FrameColumns()
        {
            AddColumn(StatisticColumn.P95);
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }
}
