using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnvale.Platform;

namespace Tarnvale.Bench;

/// <summary>
/// A scene change through the loading panel: from the main menu a level button is pressed and
/// frames run until the level scene is up. Each invocation is one whole change; the longest
/// single frame of the change is the figure that counts (goal: at most 50 ms), printed at the
/// end for the first change in the process (cold) and the changes after it (warm), with the
/// slowest build steps of the cold change. The scene is built in steps within the desktop
/// program's per-frame build budget, as in the game.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 8)]
public class MenuSceneChangeBenchmarks
{
    private readonly List<double> longestFrames = new();
    private readonly List<double> activationFrames = new();
    private string coldSteps = "";
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetForNewRun();
        var options = HostOptions.ForTests();
        options.SceneBuildBudget = SceneManager.DefaultBuildBudget;
        host = new GameHost(options);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Ads.SetConsent(true);
        GameSetup.Configure(host, new GameStartOptions());
        host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 10f);
    }

    [IterationSetup]
    public void BackToMenu()
    {
        if (host.Scenes.Active.Name != "main_menu")
        {
            host.Scenes.Load("main_menu");
        }

        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Console.WriteLine($"// longest frame of a menu-to-level change through the loading panel: cold {longestFrames[0]:0.0} ms, warm median {Median(longestFrames.Skip(1)):0.0} ms, warm worst {longestFrames.Skip(1).Max():0.0} ms");
        Console.WriteLine($"// of those, the activation frame and the level's first frame: cold {activationFrames[0]:0.0} ms, warm median {Median(activationFrames.Skip(1)):0.0} ms");
        Console.WriteLine("// slowest build steps of the cold change: " + coldSteps);
    }

    [Benchmark(Description = "scene change menu -> level 1 through the loading panel")]
    public double MenuToLevel()
    {
        host.Find.ObjectOfType<main_menu_1>()!.level_btn_pressed(1);
        var longest = 0.0;
        var activation = 0.0;
        var clock = new Stopwatch();
        for (var frame = 0; frame < 600 && host.Scenes.Active.Name != "1"; frame++)
        {
            clock.Restart();
            host.Step(1f / 60f);
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
            activation = clock.Elapsed.TotalMilliseconds;
        }

        // The level's first frame is part of the change too.
        clock.Restart();
        host.Step(1f / 60f);
        longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
        activationFrames.Add(Math.Max(activation, clock.Elapsed.TotalMilliseconds));
        longestFrames.Add(longest);
        if (coldSteps.Length == 0 || longestFrames.Count == 2)
        {
            coldSteps += (coldSteps.Length == 0 ? "" : "; warm: ") + string.Join(", ", host.Scenes.LastBuildSteps.OrderByDescending(s => s.Milliseconds).Take(6).Select(s => $"{s.Step} {s.Milliseconds:0.0} ms"));
        }

        return longest;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
