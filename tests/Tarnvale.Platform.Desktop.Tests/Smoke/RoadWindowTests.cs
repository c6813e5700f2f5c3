using System.Text;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The player's road played in the real window by key presses and a click through the
/// backend's input, the autopilot driving, and the end of a level of each kind; every step's
/// screen is checked (<see cref="ScreenChecks"/>). A failed check names its step and its
/// screenshot, which is kept.
/// </summary>
[Collection(WindowCollection.Name)]
public class RoadWindowTests
{
    /// <summary>Set this to a folder to keep every step's screenshot (tools/playtest does).</summary>
    private const string KeepVariable = "TARNVALE_KEEP_SHOTS";

    /// <summary>The steps the road must reach, in order (pop-ups that come up on the way are looked at between them).</summary>
    private static readonly string[] RoadSteps =
    {
        "consent", "menu", "showroom", "showroom next car", "not enough coins", "showroom after the prompt", "showroom own car",
        "level grid", "level 1 countdown", "level 1 racing", "level 1 result", "level grid after next", "level 2 racing", "pause",
        "resumed", "map", "level 2 result", "home", "quit cancelled", "quit prompt again", "quit cancelled again",
    };

    [DisplayFact]
    public void The_players_road_from_the_first_start_through_two_levels_to_the_quit_prompt_draws_every_screen()
    {
        var result = WindowRun.Run(RoadScenario.Name, out var folder, TimeSpan.FromMinutes(8));
        Keep(result);
        AssertSteps(result, folder, RoadSteps);
        Assert.True(result.Numbers["quit"] == 0, "the game quit although the quit prompt was cancelled");
        Directory.Delete(folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(3, "drag run")]
    [InlineData(4, "checkpoint run")]
    [InlineData(5, "stunt run")]
    [InlineData(6, "parking")]
    [InlineData(10, "career")]
    public void The_end_of_a_level_of_each_kind_is_drawn_with_its_result(int level, string kind)
    {
        var result = WindowRun.Run(LevelEndScenario.Name + " " + level, out var folder, TimeSpan.FromMinutes(4));
        Keep(result);
        var steps = new[] { "countdown", "racing", "result" }.Select(s => $"level {level} {s}").ToArray();
        AssertSteps(result, folder, steps, kind);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Every expected step was reached in order, and no step of the road failed a check.</summary>
    private static void AssertSteps(WindowScenarioResult result, string folder, string[] expected, string? what = null)
    {
        var report = new StringBuilder();
        foreach (var step in result.Steps)
        {
            foreach (var failure in step.Failures)
            {
                report.Append($"step \"{step.Name}\": {failure} (screenshot: {step.Shot})\n");
            }
        }

        var reached = result.Steps.Select(s => s.Name).ToList();
        var at = 0;
        foreach (var name in expected)
        {
            var found = reached.IndexOf(name, at);
            if (found < 0)
            {
                report.Append($"step \"{name}\" was never reached (reached: {string.Join(", ", reached)})\n");
                break;
            }

            at = found + 1;
        }

        foreach (var error in result.Errors)
        {
            report.Append("logged error: " + error + "\n");
        }

        Assert.True(report.Length == 0, $"{what ?? "the road"} failed in the window (screenshots kept in {folder}):\n{report}");
    }

    private static void Keep(WindowScenarioResult result)
    {
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (name, path) in result.Shots)
            {
                File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
            }
        }
    }
}
