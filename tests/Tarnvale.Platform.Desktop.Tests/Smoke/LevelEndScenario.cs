
namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// One level started as the program's --level N --autoplay starts it, played by the autopilot
/// through its countdown and race to the result a player meets, each step looked at.
/// </summary>
internal static class LevelEndScenario
{
    /// <summary>The scenario's name before the level's number ("level end 4").</summary>
    public const string Name = "level end";

    public static bool Matches(string scenario, out int level) =>
        int.TryParse(scenario.StartsWith(Name + " ", StringComparison.Ordinal) ? scenario[(Name.Length + 1)..] : null, out level);

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result, int level)
    {
        GameStatics.ResetForNewRun(host);
        var road = new Road(host, backend, shots, result);
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
        road.Level("level " + level);
    }
}
