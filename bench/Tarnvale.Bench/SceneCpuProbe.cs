using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnvale.Bench;

/// <summary>
/// The busiest level's scene draw as CPU time rather than wall time: on a shared, loaded machine
/// the wall clock mostly measures the neighbours, while the CPU seconds the main thread (the
/// game, and the software rasterizer's vertex work) and the whole process (its raster threads
/// too) spend per frame change only with the work itself. Prints one line per measure.
/// </summary>
internal static class SceneCpuProbe
{
    public const string Argument = "--scene-cpu";
    private const int ClockThreadCpuTime = 3;

    public static void Run(int frames, string which = "game")
    {
        if (which != "game")
        {
            using var bare = new RenderLevelBare(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds, culled: which == "bare");
            Measure(frames, which == "bare" ? "fair bare loop" : "old bare loop", bare.Frame, () => (bare.DrawCalls, bare.Triangles));
            return;
        }

        using var game = new RenderLevelGame(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds);
        Measure(frames, "scene draw", game.SceneOnly, () => game.LastSceneCounts);
    }

    private static void Measure(int frames, string what, Action frame, Func<(int, long)> counts)
    {
        for (var i = 0; i < 120; i++)
        {
            frame();
        }

        var (draws, triangles) = counts();
        var process = Process.GetCurrentProcess();
        var processBefore = process.TotalProcessorTime;
        var threadBefore = ThreadCpuSeconds();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        var wallMs = wall.Elapsed.TotalMilliseconds / frames;
        var threadMs = (ThreadCpuSeconds() - threadBefore) * 1000 / frames;
        process.Refresh();
        var processMs = (process.TotalProcessorTime - processBefore).TotalMilliseconds / frames;
        Console.WriteLine($"{what}, level {RenderLevelBenchmarks.Level}: {draws} draw calls, {triangles} triangles; per frame: wall {wallMs:0.00} ms, main thread CPU {threadMs:0.00} ms, process CPU {processMs:0.00} ms");
    }

    private static double ThreadCpuSeconds()
    {
        clock_gettime(ClockThreadCpuTime, out var t);
        return t.Seconds + (t.Nanoseconds / 1e9);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
