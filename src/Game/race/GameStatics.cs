using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>
/// The class-wide values live for the whole process. A test that runs several scenes in one
/// process puts them back to their start values here; the desktop program never needs to.
/// </summary>
public static class GameStatics
{
    /// <summary>The host the game runs in, for class-wide lookups such as <see cref="game_data.Instance"/>.</summary>
    public static GameHost? Host { get; private set; }

    public static void Attach(GameHost host) => Host = host;

    /// <summary>Every class-wide value back to its value at process start, and the game attached to <paramref name="host"/>.</summary>
    public static void ResetForNewRun(GameHost? host = null)
    {
        Host = host;
        GameManager.Reset();
        GameManager1.Reset();
        game_starter.Reset();
        game_data.Reset();
        preloadingscene.Reset();
        main_menu_1.Reset();
        InGameGUI.ResetShared();
        Get_Data_From_Server.Reset();
        WayPoint.Reset();
    }
}
