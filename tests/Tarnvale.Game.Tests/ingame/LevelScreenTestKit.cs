using Tarnvale.Platform;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>Starting a real level scene and ending it the way the race components do.</summary>
internal static class LevelScreenTestKit
{
    public const string Hud = "InGameGUI";

    public static InGameGUI StartLevel(GameHost host, int level, float seconds = 2.5f)
    {
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(seconds);
        return Gui(host);
    }

    public static InGameGUI Gui(GameHost host) => host.Find.ObjectOfType<InGameGUI>()!;

    /// <summary>Ends the level as the race does: the result on the level-end gate, then the hand-over 0.1 s later.</summary>
    public static void EndLevel(GameHost host, bool won)
    {
        var manager = host.Find.ByName(Hud)!.GetComponent<GameManager>()!;
        manager.is_game_status = won;
        manager.call_game_end();
        host.RunSeconds(0.3f);
    }

    public static bool Shown(GameHost host, string path) => host.Find.ByPath(Hud + "/" + path) is { ActiveInHierarchy: true };

    public static string TextAt(GameHost host, string path) => host.Find.ByPath(Hud + "/" + path)!.GetComponent<Platform.UI.Text>()!.Value;
}
