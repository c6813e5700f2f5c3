using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Answers the loading screen's messages by loading the scene at once, for scenes built
/// before the loading screen exists. A scene that is not there yet (the menu) opens the level
/// scene, which plays <see cref="GameManager.level_no"/>.
/// </summary>
public sealed class direct_scene_loader : Component
{
    public const string FallbackScene = SceneNames.level;

    public void start_loading(string scene)
    {
        if (!Host.Scenes.IsRegistered(scene))
        {
            Log.Info("Scene \"" + scene + "\" is not in this build; opening the level scene instead");
            scene = FallbackScene;
        }

        Host.Scenes.Load(scene);
    }

    public void start_loading_loaded() => Host.Scenes.ReloadActive();
}
