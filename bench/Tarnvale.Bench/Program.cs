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

        // The memory reference of docs/performance.md: the bare loop drawing the busiest level for 300 frames.
        if (args.Length == 1 && args[0] == RenderLevelBare.Argument)
        {
            using var bare = new RenderLevelBare(RenderLevelBenchmarks.Level, RenderLevelBenchmarks.WarmUpSeconds);
            for (var i = 0; i < 300; i++)
            {
                bare.Frame();
            }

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
