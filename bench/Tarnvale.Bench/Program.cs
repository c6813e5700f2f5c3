using BenchmarkDotNet.Running;

namespace Tarnvale.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The start-up benchmark starts this program again as its bare-window reference.
        if (args.Length == 1 && args[0] == BareWindow.Argument)
        {
            BareWindow.Run();
            return;
        }

        // The memory reference of docs/performance.md: the fair bare loop drawing the busiest level for 300 frames;
        // with a frame rate ("--bare-level 60"), 1,800 frames held to it (the CPU a second of play costs at the cap).
        if (args.Length is 1 or 2 && args[0] == RenderLevelBare.Argument)
        {
            using var bare = new RenderLevelBare(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds);
            var capped = args.Length == 2 && int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var fps) && fps > 0;
            if (capped)
            {
                Raylib_cs.Raylib.SetTargetFPS(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
            }

            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var frames = capped ? 1800 : 300;
            for (var i = 0; i < frames; i++)
            {
                bare.Frame();
            }

            var used = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
            Console.WriteLine(System.FormattableString.Invariant($"fair bare loop, level {RenderLevelBenchmarks.Level}: {frames} frames in {clock.Elapsed.TotalSeconds:0.00} s, CPU {used.TotalSeconds:0.00} s ({used.TotalSeconds / clock.Elapsed.TotalSeconds:0.00} CPU-seconds a second)"));
            return;
        }

        // --scene-cpu [game|bare|unculled]: the game's scene draw, the fair bare loop or the old one.
        if (args.Length is 1 or 2 && args[0] == SceneCpuProbe.Argument)
        {
            SceneCpuProbe.Run(600, args.Length == 2 ? args[1] : "game");
            return;
        }

        if (args.Length == 1 && args[0] == FramePhaseProbe.Argument)
        {
            FramePhaseProbe.Run(300);
            return;
        }

        if (args.Length == 2 && args[0] == RendererSwitchProbe.Argument)
        {
            RendererSwitchProbe.Run(args[1], 300);
            return;
        }

        if (args.Length >= 2 && args[0] == WindowAllocationProbe.Argument && int.TryParse(args[1], out var allocLevel))
        {
            WindowAllocationProbe.Run(allocLevel, args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10f, args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 3600);
            return;
        }

        if (args.Length == 3 && args[0] == SceneShot.Argument && int.TryParse(args[1], out var level))
        {
            SceneShot.Run(level, args[2]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
