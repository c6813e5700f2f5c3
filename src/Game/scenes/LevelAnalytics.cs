using Tarnvale.Game.Ingame;
using Tarnvale.Game.Monetisation;
namespace Tarnvale.Game.Scenes;

/// <summary>The level scene's analytics: the level start and screen size, and the result panels' win and loss reports.</summary>
internal static class LevelAnalytics
{
    public static void Build(Platform.Scene scene, InGameGUI gui)
    {
        var reporter = scene.CreateObject("analytics");
        reporter.AddComponent<level_Start_analytics>();
        reporter.AddComponent<screen_resolution_analytics>();
        gui.level_success_panel?.AddComponent<level_complete_analytics>();
        gui.level_fail_panel?.AddComponent<level_fail_analytics>();
    }
}
