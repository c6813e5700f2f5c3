using Tarnvale.Game.Content;
using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>Registers the game's scenes with a host and loads the first one.</summary>
public static class GameSetup
{
    /// <summary>The number of the last level (levels run from 1).</summary>
    public static int LevelCount => LevelTable.Levels.Length;

    public static void Configure(GameHost host, GameStartOptions options)
    {
        GameStatics.Attach(host);
        host.Scenes.Register(LevelScene.Name, scene => LevelScene.Build(scene, options.Autoplay));

        // Until the boot and menu scenes exist every start goes straight to a level.
        GameManager.level_no = options.Level ?? 1;
        host.Scenes.Load(LevelScene.Name);
    }
}
