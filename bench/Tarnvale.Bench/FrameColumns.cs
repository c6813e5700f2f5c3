/*
 * Adds a P95 column, turns off BenchmarkDotNet's check for unoptimized assemblies, and offers a
 * guard that stops a benchmark early when no window can be opened.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Tarnvale.Bench;

/// <summary>The window benchmarks' settings: per-frame P95 next to the mean.</summary>
internal sealed class FrameColumns : ManualConfig
{
    public FrameColumns()
    {
        AddColumn(StatisticColumn.P95);
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }

    /// <summary>
    /// Throws when the probe reports a problem; null means a display is usable.
    /// </summary>
    public static void NeedDisplay()
    {
        if (Platform.Desktop.Window.DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException("the render benchmarks need a window: " + problem);
        }
    }
}
