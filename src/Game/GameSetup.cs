using Tarnvale.Game.Frontend;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Race;
using Tarnvale.Game.Scenes;
using Tarnvale.Game.Screens.Level;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>Registers the game's scenes with a host and loads the first one.</summary>
public static class GameSetup
{
    /// <summary>The number of the last level (levels run from 1).</summary>
    public static int LevelCount => LevelTable.Count;

    /// <summary>
    /// Starts the work that needs no host on worker threads: compiling the game's code and making
    /// the content that is the same on every run. Call it first thing, so it runs while the
    /// window opens; <see cref="Configure"/> starts it too, once per process in all.
    /// </summary>
    public static void WarmUp(GameStartOptions options)
    {
        CodeWarmUp.Start(typeof(GameSetup).Assembly, typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly);
        var level = options.Level is { } n ? LevelTable.Find(n) : null;
        ContentWarmUp.Start(level?.Env);
    }

    public static void Configure(GameHost host, GameStartOptions options)
    {
        WarmUp(options);
        GameStatics.Attach(host);
        host.Scenes.Register(BootScene.Name, BootScene.Build);
        host.Scenes.RegisterSteps(MenuScene.Name, MenuScene.Build);
        host.Scenes.RegisterSteps(LevelScene.Name, scene => LevelScene.Build(scene, options.Autoplay));

        if (options.Quality != null && QualityPreset.NumberOf(options.Quality) is var quality and >= 0)
        {
            host.Display.QualityOverride = quality;
        }

        if (options.PromoServer != null)
        {
            PromoServers.PointAllAt(options.PromoServer);
        }

        if (options.Level is { } level)
        {
            // Straight into a level: the boot's own work without its screens.
            preloadingscene.PrepareWithoutBootScreen(host);
            LanguageFiles.KeepManager(host);
            links.SetDefaults(host.Services.Platform.Platform);
            if (options.PromoServer != null)
            {
                // Asked for a promotion server: download as the boot scene would.
                PromotionsBuilder.Build(host.CreateObject(PromotionsBuilder.Name));
            }

            GameManager.level_no = level;
            host.Scenes.Load(LevelScene.Name);
            return;
        }

        host.Scenes.Load(BootScene.Name);

        // While the boot's bar fills, the level scene is built once and thrown away, so the
        // first level opened from the menu finds its meshes, layouts and templates made. It
        // waits for the compiled code, so that its steps do not stall the bar.
        host.Scenes.BuildAhead(LevelScene.Name, CodeWarmUp.Running);
    }
}
