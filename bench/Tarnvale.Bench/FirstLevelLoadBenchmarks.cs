using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Bench;

/// <summary>
/// The first level of a fresh process on the player's road, headless: the boot with its
/// loading bar run at the pace of real frames, the main menu, a level button, the loading
/// panel, then the level's first 10 s. Each launch is one cold process and prints one line
/// (<c>// first level load ...</c>): the work of the load (every frame from the button to the
/// level's first frame, the panel's own cheap frames included), its longest frame, and the
/// first 10 s of the level: longest frame and frames over 20 ms. The window variant does the
/// same in the game's window (run it under a display), where the level's first frame also
/// uploads what it draws unless that went up behind the panel.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 6, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstLevelLoadBenchmarks
{
    public const int Level = 7;
    private const double HitchMilliseconds = 20;

    [Benchmark(Description = "first level load after the boot, cold process")]
    public double First_level_after_the_boot() => Run(null);

    [Benchmark(Description = "first level load after the boot, cold process, in the window")]
    public double First_level_after_the_boot_in_the_window()
    {
        FrameColumns.NeedDisplay();
        return Run(DesktopBackend.Open(new WindowSettings { Width = 1280, Height = 720, Audio = false, VSync = false, FrameLimit = false, Resizable = false, Title = "first level" }));
    }

    private static double Run(IBackend? backend)
    {
        GameStatics.ResetForNewRun();
        var options = HostOptions.ForTests();
        options.SceneBuildBudget = SceneManager.DefaultBuildBudget;
        options.Backend = backend;
        using var host = new GameHost(options);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Ads.SetConsent(true);
        GameSetup.Configure(host, new GameStartOptions());
        for (var frame = 0; frame < 1200 && host.Scenes.Active.Name != "main_menu"; frame++)
        {
            host.Step(1f / 60f);
            Thread.Sleep(16);
        }

        host.RunFrames(3);
        var warmedUp = CodeWarmUp.Running.IsCompleted && !host.Scenes.BuildingAhead;
        host.Find.ObjectOfType<main_menu_1>()!.level_btn_pressed(Level);

        var clock = new Stopwatch();
        var work = 0.0;
        var longest = 0.0;
        var frames = 0;
        while (frames++ < 600 && host.Scenes.Active.Name != "1")
        {
            clock.Restart();
            host.Step(1f / 60f);
            work += clock.Elapsed.TotalMilliseconds;
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
        }

        var levelLongest = 0.0;
        var firstLevelFrame = 0.0;
        var levelFrames = new List<double>();
        var hitches = 0;
        for (var i = 0; i < 600; i++)
        {
            clock.Restart();
            host.Step(1f / 60f);
            var ms = clock.Elapsed.TotalMilliseconds;
            if (i == 0)
            {
                work += ms;
                longest = Math.Max(longest, ms);
                firstLevelFrame = ms;
            }
            else
            {
                levelFrames.Add(ms);
                levelLongest = Math.Max(levelLongest, ms);
                hitches += ms > HitchMilliseconds ? 1 : 0;
            }
        }

        var slowest = string.Join(", ", host.Scenes.LastBuildSteps.OrderByDescending(s => s.Milliseconds).Take(4).Select(s => $"{s.Step} {s.Milliseconds:0.0} ms"));
        Console.WriteLine($"// first level load (level {Level}, {(backend == null ? "headless" : "window")}): work {work:0} ms over {frames} frames, longest frame {longest:0.0} ms, the level's first frame {firstLevelFrame:0.0} ms; first 10 s of the level: median frame {levelFrames.Order().ElementAt(levelFrames.Count / 2):0.0} ms, longest {levelLongest:0.0} ms, {hitches} over {HitchMilliseconds:0} ms; warm-ups done before the button: {warmedUp}; slowest steps: {slowest}");
        return work;
    }
}
