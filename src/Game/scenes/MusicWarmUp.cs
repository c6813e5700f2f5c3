using Tarnvale.Game.Kit;
using Tarnvale.Game.World.Scenery;
namespace Tarnvale.Game.Scenes;

/// <summary>
/// Composes the level music on a worker thread while the boot's loading bar fills, so that the
/// first level opened from the menu does not stop its loading frames to write it. The pieces
/// are pure data kept under the composer's lock; a piece asked for before it is done simply
/// waits for it.
/// </summary>
internal static class MusicWarmUp
{
    public static void Start()
    {
        _ = Task.Run(() =>
        {
            for (var env = 1; env <= EnvironmentThemes.All.Length; env++)
            {
                MusicComposer.Piece(MusicMood.ForEnvironment(env));
            }

            MusicComposer.Piece(MusicMood.Victory);
        });
    }
}
