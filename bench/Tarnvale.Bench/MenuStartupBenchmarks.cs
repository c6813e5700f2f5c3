using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tarnvale.Bench;

/// <summary>
/// The game from process start to the main menu on screen, cold: each invocation starts the
/// real program (a window, so run it under a display or Xvfb) with a save folder where the ad
/// consent is already given, and reads its log as it runs. The boot's loading bar waits 7 s on
/// purpose; that wait, from "Loading bar filling" to "Loading bar full", is taken off, and the
/// rest (goal: at most 1.5 s) is printed at the end. The benchmark's own time includes the bar.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 5)]
public class MenuStartupBenchmarks
{
    private readonly List<double> withoutBar = new();
    private string data = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("tarnvale-startup-").FullName;
        File.WriteAllText(Path.Combine(data, "ad_consent.json"), "{\"accepted\":true}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(data, recursive: true);
        var sorted = withoutBar.Order().ToArray();
        Console.WriteLine(sorted.Length == 0
            ? "// startup: no run reached the main menu"
            : $"// process start to main menu on screen, less the loading bar's wait: median {sorted[sorted.Length / 2]:0} ms, worst {sorted[^1]:0} ms over {sorted.Length} cold starts");
    }

    [Benchmark(Description = "process start to main menu drawn (cold, bar included)")]
    public double StartToMenu()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Program(), "--data", data, "--seconds", "9" })
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double barStart = -1, barEnd = -1, shown = -1;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var now = clock.Elapsed.TotalMilliseconds;
            if (line.Contains(fake_loading.FillStarted, StringComparison.Ordinal) && barStart < 0)
            {
                barStart = now;
            }
            else if (line.Contains(fake_loading.FillEnded, StringComparison.Ordinal))
            {
                barEnd = now;
            }
            else if (line.Contains(main_menu_1.ShownLine, StringComparison.Ordinal))
            {
                shown = now;
                process.Kill();
                break;
            }
        }

        process.WaitForExit();
        if (barStart >= 0 && barEnd >= 0 && shown >= 0)
        {
            withoutBar.Add(shown - (barEnd - barStart));
        }

        return shown;
    }

    /// <summary>The built program next to this repository's sources.</summary>
    private static string Program()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarnvale.sln")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? ".", "src", "Tarnvale", "bin", "Release", "net10.0", "Tarnvale.dll");
    }
}
