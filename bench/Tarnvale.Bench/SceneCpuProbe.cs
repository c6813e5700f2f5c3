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

    public static void Run(int frames)
    {
        using var game = new RenderLevelGame(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds);
        for (var i = 0; i < 120; i++)
        {
            game.SceneOnly();
        }

        var (draws, triangles) = game.LastSceneCounts;
        var process = Process.GetCurrentProcess();
        var processBefore = process.TotalProcessorTime;
        var threadBefore = ThreadCpuSeconds();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            game.SceneOnly();
        }

        var wallMs = wall.Elapsed.TotalMilliseconds / frames;
        var threadMs = (ThreadCpuSeconds() - threadBefore) * 1000 / frames;
        process.Refresh();
        var processMs = (process.TotalProcessorTime - processBefore).TotalMilliseconds / frames;
        Console.WriteLine($"scene draw, level {RenderLevelBenchmarks.Level}: {draws} draw calls, {triangles} triangles; per frame: wall {wallMs:0.00} ms, main thread CPU {threadMs:0.00} ms, process CPU {processMs:0.00} ms");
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
