using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tarnvale.Bench;

/// <summary>
/// From process start to the first frame on screen, each iteration a fresh process: the
/// published game (self-contained, precompiled) showing level 7, the game as built for
/// development, and the fair reference, a bare Raylib-cs program opening the same 1280x720
/// window and drawing one frame. Needs a display; publish the game first
/// (<c>dotnet publish src/Tarnvale -p:PublishProfile=linux-x64</c>).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
[Config(typeof(FrameColumns))]
public class StartupBenchmarks
{
    private string published = "";
    private string developed = "";
    private string bench = "";
    private string data = "";

    [GlobalSetup]
    public void Setup()
    {
        FrameColumns.NeedDisplay();
        var root = RepositoryRoot();
        published = Path.Combine(root, "artifacts", "linux-x64", "Tarnvale");
        developed = Path.Combine(root, "src", "Tarnvale", "bin", "Release", "net10.0", "Tarnvale");
        // The harness runs benchmarks in a generated program; the reference is this project's own.
        bench = Path.Combine(root, "bench", "Tarnvale.Bench", "bin", "Release", "net10.0", "Tarnvale.Bench");
        data = Directory.CreateTempSubdirectory("tarnvale-start-").FullName;
        foreach (var exe in new[] { published, developed, bench })
        {
            if (!File.Exists(exe))
            {
                throw new InvalidOperationException($"{exe} is missing: build and publish the game first");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(data, true);

    [Benchmark(Baseline = true)]
    public void Start_to_one_frame_bare_raylib_window() => Run(bench, BareWindow.Argument);

    [Benchmark]
    public void Start_to_level_7_drawn_published_game() => Run(published, "--level", "7", "--frames", "1", "--data", data);

    [Benchmark]
    public void Start_to_level_7_drawn_development_build() => Run(developed, "--level", "7", "--frames", "1", "--data", data);

    private static void Run(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{exe} exited with {p.ExitCode}");
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnvale.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("run the benchmarks from inside the repository");
    }
}
