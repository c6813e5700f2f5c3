using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>Registers the game's scenes with a host and loads the first one.</summary>
public static class GameSetup
{
    public static void Configure(GameHost host, GameStartOptions options)
    {
        host.Scenes.Register("empty", _ => { });
        host.Scenes.Load("empty");
    }
}
