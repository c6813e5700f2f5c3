using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Tests;

/// <summary>Every game test starts from the class-wide values of a fresh process.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        GameStatics.ResetForNewRun();
    }

    /// <summary>
    /// A host with fakes, attached to the game; pass a store to carry saves over to a "next
    /// launch", and a step count to spread background scene builds over frames (0: each in one go).
    /// </summary>
    protected static GameHost NewHost(IPrefsStore? store = null, bool development = false, int buildStepsPerFrame = 0)
    {
        var options = HostOptions.ForTests();
        options.PrefsStore = store;
        options.SceneBuildStepsPerFrame = buildStepsPerFrame;

        if (development)
        {
            options.Platform = new Platform.Services.PlatformInfo(Platform.Services.RuntimePlatform.LinuxPlayer, isDevelopmentBuild: true);
        }

        var host = new GameHost(options);
        GameStatics.Attach(host);
        return host;
    }

    public void Dispose()
    {
        GameStatics.ResetForNewRun();
        GC.SuppressFinalize(this);
    }
}
