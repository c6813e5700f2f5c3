using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;

namespace Tarnvale.Bench;

/// <summary>
/// One rendered 1280x720 frame (301 lit, fogged models, 40 labels, 20 rectangles): a bare
/// Raylib-cs loop against the game's renderer drawing the same through the scene graph in a
/// whole engine frame. Each iteration is one frame, so Mean and P95 are per-frame times.
/// Needs a display (run under xvfb-run on a server).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns))]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 300, iterationCount: 600, invocationCount: 1)]
public class RenderBenchmarks
{
    private RenderBareLoop? bare;
    private RenderSceneGraphLoop? sceneGraph;

    [GlobalSetup(Target = nameof(Frame_of_301_models_40_labels_20_rects_bare_raylib_loop))]
    public void SetupBare()
    {
        NeedDisplay();
        bare = new RenderBareLoop();
    }

    [GlobalSetup(Target = nameof(Frame_of_301_models_40_labels_20_rects_through_the_scene_graph))]
    public void SetupSceneGraph()
    {
        NeedDisplay();
        sceneGraph = new RenderSceneGraphLoop();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        sceneGraph?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Frame_of_301_models_40_labels_20_rects_bare_raylib_loop() => bare!.Frame();

    [Benchmark]
    public void Frame_of_301_models_40_labels_20_rects_through_the_scene_graph() => sceneGraph!.Frame();

    private static void NeedDisplay() => FrameColumns.NeedDisplay();
}
