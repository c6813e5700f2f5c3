using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Bench;

/// <summary>
/// One drawn 1280x720 frame of the six-car race on level 7, with the minimap in its corner
/// and with the minimap switched off, side by side. The minimap draws only the map layer, so
/// the two should differ by far less than a quarter. The third benchmark runs both in one
/// process, switching the minimap on and off every frame, and prints the two means and their
/// ratio at the end: on a shared machine that comparison is the one free of drift between runs.
/// Needs a display (xvfb-run on a server).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns))]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 300, iterationCount: 600, invocationCount: 1)]
public class MinimapFrameBenchmarks
{
    private readonly System.Diagnostics.Stopwatch watch = new();
    private GameHost? host;
    private SceneObject? minimapCamera;
    private SceneObject? cornerView;
    private double onSeconds;
    private double offSeconds;
    private int pairs;

    [GlobalSetup(Target = nameof(Race_frame_on_level_7_without_the_minimap))]
    public void SetupWithout() => Setup(minimap: false);

    [GlobalSetup(Target = nameof(Race_frame_on_level_7_with_the_minimap))]
    public void SetupWith() => Setup(minimap: true);

    [GlobalSetup(Target = nameof(Race_frames_on_level_7_minimap_on_and_off_in_turns))]
    public void SetupAlternating() => Setup(minimap: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (pairs > 0)
        {
            var on = onSeconds / pairs * 1000.0;
            var off = offSeconds / pairs * 1000.0;
            Console.WriteLine($"// minimap in turns over {pairs} frame pairs: on {on:F2} ms, off {off:F2} ms, ratio {on / off:F3}");
        }

        host?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Race_frame_on_level_7_without_the_minimap() => host!.Step(1f / 60f);

    [Benchmark]
    public void Race_frame_on_level_7_with_the_minimap() => host!.Step(1f / 60f);

    /// <summary>Two frames: one with the minimap, one without (each timed on its own).</summary>
    [Benchmark]
    public void Race_frames_on_level_7_minimap_on_and_off_in_turns()
    {
        Show(true);
        watch.Restart();
        host!.Step(1f / 60f);
        onSeconds += watch.Elapsed.TotalSeconds;
        Show(false);
        watch.Restart();
        host.Step(1f / 60f);
        offSeconds += watch.Elapsed.TotalSeconds;
        pairs++;
    }

    private void Show(bool on)
    {
        minimapCamera?.SetActive(on);
        cornerView?.SetActive(on);
    }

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
        minimapCamera = host.Find.ByName("Minimap Camera");
        cornerView = host.Find.ByName("corner view");
        if (minimapCamera == null || cornerView == null)
        {
            throw new InvalidOperationException("level 7 has no minimap to measure");
        }

        // Off: the camera and its frame both go, the same frame as a level without a corner view.
        Show(minimap);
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
