using System.Diagnostics;
using Tarnvale.Platform.Desktop.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// Whole drawn frames of the paused busiest level (every camera, the UI, the present) with one
/// of the renderer's savings off (A) and on (B) on alternate frames, so both are measured in
/// the same seconds of a loaded machine: so far "detail" (surface detail left out in full
/// fog). Prints each one's median and P95.
/// </summary>
internal static class RendererSwitchProbe
{
    public const string Argument = "--switch-ab";

    public static void Run(string saving, int frames)
    {
        Action<SceneRenderer, bool> Switch = saving switch
        {
            "detail" => static (s, on) => s.CullsFoggedDetail = on,
            _ => throw new ArgumentException("detail, not " + saving),
        };

        using var game = new RenderLevelGame(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds);
        var cameras = game.ActiveCameras();
        var a = new List<double>();
        var b = new List<double>();
        var clock = new Stopwatch();
        for (var f = -60; f < frames * 2; f++)
        {
            Switch(game.Scene, (f & 1) == 1);
            clock.Restart();
            game.DrawFrame(cameras);
            if (f >= 0)
            {
                ((f & 1) == 1 ? b : a).Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        a.Sort();
        b.Sort();
        Console.WriteLine($"level {RenderLevelBenchmarks.Level}, {frames} frames each, {saving}: off (A) median {a[a.Count / 2]:0.00} p95 {a[a.Count * 95 / 100]:0.00} ms | on (B) median {b[b.Count / 2]:0.00} p95 {b[b.Count * 95 / 100]:0.00}");
    }
}
