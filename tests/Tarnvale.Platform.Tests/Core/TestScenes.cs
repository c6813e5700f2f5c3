/*
 * Creates a test host, registers one scene under the given name and loads it before returning; the
 * caller disposes the host.
 */
using Tarnvale.Platform;

namespace Tarnvale.Platform.Tests.Core;

internal static class TestScenes
{
    public static GameHost HostWith(Action<Scene> build, string name = "test")
    {
        var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register(name, build);
        host.Scenes.Load(name);
        return host;
    }
}
