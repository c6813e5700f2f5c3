/*
 * Times one paused game view as consecutive phases and prints wall and CPU figures for them. Run
 * resolves glFinish first, because Finish calls through that pointer, then draws 60 warm-up frames
 * and the measured ones. Mark opens a phase, Finish drains the GL work, and Record stores the
 * elapsed time under the phase's index, so the three must run in that order. These local functions
 * share the stopwatch and the two CPU marks, which allows only one open phase at a time.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnvale.Bench;

/// <summary>
/// Where the busiest level's drawn frame goes, phase by phase: the floor (a bare clear and
/// present in the same window), each camera's scene draw, the UI and GUI pass, and the
/// present. The software rasterizer works behind the calls, so every phase ends with
/// glFinish: each figure is the phase's own work, rasterizing included. The game is paused
/// on one view, as in the scene benchmark. Prints the median and P95 of each phase.
/// </summary>
internal static unsafe class FramePhaseProbe
{
    public const string Argument = "--frame-phases";
    private static delegate* unmanaged<void> finishEntry;

    /// <summary>
    /// The count must be at least 1, since the report indexes into the sorted samples and divides
    /// by it.
    /// </summary>
    public static void Run(int frames)
    {
        using var game = new RenderLevelGame(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds);

        finishEntry = GlFinishEntry();
        var cameras = game.ActiveCameras();
        // The order fixes the phase indices used by Record: 0 is the floor, then the cameras, then
        // the UI, then the present. With 3 cameras the UI is 4 and the present 5.
        var names = new List<string> { "floor: clear and present" };
        names.AddRange(cameras.Select(c => "camera " + c.SceneObject.Name));
        names.Add("UI and GUI pass");
        names.Add("present");
        var samples = names.Select(_ => new double[frames]).ToArray();
        var counts = new (int Draws, long Triangles)[cameras.Count];
        var clock = new Stopwatch();
        var threadCpu = new double[names.Count];
        var processCpu = new double[names.Count];
        double threadMark = 0, processMark = 0;

        // Negative frames warm up and are drawn but not kept; from 0 on, f is also the sample
        // index.
        for (var f = -60; f < frames; f++)
        {
            var keep = f >= 0;
            Mark();
            Mark();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Finish();
            Raylib.EndDrawing();
            Finish();
            Record(0);

            // Starting the frame happens before the next Mark, so its cost lands in no phase.
            Raylib.BeginDrawing();
            game.Scene.BeginFrame();
            for (var i = 0; i < cameras.Count; i++)
            {
                Mark();
                var (draws, triangles) = (game.Scene.DrawCalls, game.Scene.TrianglesDrawn);
                game.DrawCamera(cameras[i]);
                Finish();
                Record(1 + i);
                // The scene's counters run on through the frame, so the difference is this
                // camera's share. Later frames overwrite it, and the report shows the last frame's
                // counts.
                counts[i] = (game.Scene.DrawCalls - draws, game.Scene.TrianglesDrawn - triangles);
            }

            Mark();
            game.DrawOverlay();
            Finish();
            Record(1 + cameras.Count);

            Mark();
            Raylib.EndDrawing();
            Finish();
            Record(2 + cameras.Count);
            game.Scene.EndFrame();

            void Mark()
            {
                clock.Restart();
                threadMark = CpuSeconds(ClockThread);
                processMark = CpuSeconds(ClockProcess);
            }

            void Record(int phase)
            {
                if (keep)
                {
                    samples[phase][f] = clock.Elapsed.TotalMilliseconds;
                    // CPU time is summed, not sampled, so the report gives a mean: 1.2 s over 300
                    // frames prints as 4 ms. The process figure can exceed the wall time when
                    // several threads work at once.
                    threadCpu[phase] += CpuSeconds(ClockThread) - threadMark;
                    processCpu[phase] += CpuSeconds(ClockProcess) - processMark;
                }
            }
        }

        Console.WriteLine($"frame phases, level {RenderLevelBenchmarks.Level}, {frames} frames (wall median / P95 ms; CPU ms a frame: main thread, whole process):");
        for (var p = 0; p < names.Count; p++)
        {
            Array.Sort(samples[p]);
            var extra = p >= 1 && p <= cameras.Count ? $"  ({counts[p - 1].Draws} draw calls, {counts[p - 1].Triangles} triangles)" : string.Empty;
            Console.WriteLine($"  {names[p],-36} {samples[p][frames / 2],7:0.00} / {samples[p][frames * 95 / 100],7:0.00}; CPU {threadCpu[p] * 1000 / frames,6:0.00}, {processCpu[p] * 1000 / frames,6:0.00}{extra}");
        }
    }

    /// <summary>
    /// Linux clock ids for the CPU time of the process and of the calling thread.
    /// </summary>
    private const int ClockProcess = 2;
    private const int ClockThread = 3;

    private static double CpuSeconds(int clock)
    {
        clock_gettime(clock, out var t);
        return t.Seconds + (t.Nanoseconds / 1e9);
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>
    /// Matches the C timespec of 64-bit Linux, two 8-byte fields in this order.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static delegate* unmanaged<void> GlFinishEntry()
    {
        // The first library that loads and exports glFinish wins. Its handle is not freed, which
        // keeps the returned pointer valid.
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn))
            {
                return (delegate* unmanaged<void>)fn;
            }
        }

        throw new InvalidOperationException("glFinish not found");
    }

    private static void Finish()
    {
        // Raylib queues vertices in its own batch; unless they are sent first, glFinish would not
        // wait for them and their cost would slip into a later phase.
        Rlgl.DrawRenderBatchActive();
        finishEntry();
    }
}
