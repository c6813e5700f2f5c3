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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
