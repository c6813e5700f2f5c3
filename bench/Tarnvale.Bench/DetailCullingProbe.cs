using System.Diagnostics;
using Raylib_cs;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Desktop.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// Whole drawn frames of the paused busiest level (every camera, the UI, the present), with
/// fogged surface detail drawn (A) and left out (B) on alternate frames, so both are measured
/// in the same seconds of a loaded machine. Prints each one's median and P95.
/// </summary>
internal static class DetailCullingProbe
{
    public const string Argument = "--detail-ab";

    public static void Run(int frames)
    {
        using var game = new RenderLevelGame(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds);
        var cameras = new List<Camera>();
        RenderOrder.Cameras(game.Host, cameras);
        cameras.RemoveAll(c => !c.IsActiveAndEnabled);
        var a = new List<double>();
        var b = new List<double>();
        var clock = new Stopwatch();
        for (var f = -60; f < frames * 2; f++)
        {
            game.Scene.CullsFoggedDetail = (f & 1) == 1;
            clock.Restart();
            Raylib.BeginDrawing();
            game.Scene.BeginFrame();
            foreach (var c in cameras)
            {
                game.DrawCamera(c);
            }

            game.DrawOverlay();
            Raylib.EndDrawing();
            game.Scene.EndFrame();
            if (f >= 0)
            {
                (game.Scene.CullsFoggedDetail ? b : a).Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        a.Sort();
        b.Sort();
        Console.WriteLine($"level {RenderLevelBenchmarks.Level}, {frames} frames each: detail drawn (A) median {a[a.Count / 2]:0.00} p95 {a[a.Count * 95 / 100]:0.00} ms | left out (B) median {b[b.Count / 2]:0.00} p95 {b[b.Count * 95 / 100]:0.00}");
    }
}
