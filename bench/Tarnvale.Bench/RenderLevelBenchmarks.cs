using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;

namespace Tarnvale.Bench;

/// <summary>
/// The busiest level (20: six cars on three laps, with the minimap camera) at 1280x720, after 5 s of racing: the game's whole frame
/// (logic, physics, scene, HUD, present), the game renderer's scene draw alone, and the fair
/// reference, a bare Raylib-cs loop drawing the same posed meshes with the same shader,
/// instanced, culled per camera in the game's 128 m cells and fog distance, solids near to far
/// without blending (see <see cref="RenderLevelBare"/>); beside it, for the record, the old bare
/// loop that culls nothing and blends everything; and the floor under every frame, a bare
/// window that only clears and presents.
/// Each iteration is one frame, so Mean and P95 are per-frame times. Needs a display.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns))]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 300, iterationCount: 600, invocationCount: 1)]
public class RenderLevelBenchmarks
{
    public const int Level = 20;
    public const float WarmUpSeconds = 5f;
    private RenderLevelBare? bare;
    private RenderLevelBare? unculled;
    private RenderLevelGame? game;
    private bool floor;

    [GlobalSetup(Target = nameof(Busiest_level_scene_bare_raylib_culled))]
    public void SetupBare()
    {
        FrameColumns.NeedDisplay();
        bare = new RenderLevelBare(Level, WarmUpSeconds);
        bare.Frame();
        Console.WriteLine($"// fair bare loop: {bare.DrawCalls} draw calls, {bare.Triangles} triangles");
    }

    [GlobalSetup(Target = nameof(Busiest_level_scene_bare_raylib_unculled_old))]
    public void SetupUnculled()
    {
        FrameColumns.NeedDisplay();
        unculled = new RenderLevelBare(Level, WarmUpSeconds, culled: false);
        Console.WriteLine($"// old bare loop: {unculled.DrawCalls} draw calls, {unculled.Triangles} triangles");
    }

    [GlobalSetup(Targets = [nameof(Busiest_level_scene_through_the_game_renderer), nameof(Busiest_level_whole_game_frame)])]
    public void SetupGame()
    {
        FrameColumns.NeedDisplay();
        game = new RenderLevelGame(Level, WarmUpSeconds);
        game.SceneOnly();
        var (draws, triangles) = game.LastSceneCounts;
        Console.WriteLine($"// game renderer: {draws} draw calls, {triangles} triangles");
    }

    [GlobalSetup(Target = nameof(Bare_window_clear_and_present))]
    public void SetupFloor()
    {
        FrameColumns.NeedDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(RenderBenchContent.Width, RenderBenchContent.Height, "floor");
        floor = true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        unculled?.Dispose();
        game?.Dispose();
        if (floor)
        {
            Raylib.CloseWindow();
        }
    }

    [Benchmark(Baseline = true)]
    public void Busiest_level_scene_bare_raylib_culled() => bare!.Frame();

    [Benchmark]
    public void Busiest_level_scene_bare_raylib_unculled_old() => unculled!.Frame();

    [Benchmark]
    public void Busiest_level_scene_through_the_game_renderer() => game!.SceneOnly();

    [Benchmark]
    public void Busiest_level_whole_game_frame() => game!.Frame();

    [Benchmark]
    public void Bare_window_clear_and_present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }
}
