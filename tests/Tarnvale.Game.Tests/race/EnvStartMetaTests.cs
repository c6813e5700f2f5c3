/*
 * Checks that the level's environment number selects the fog, skybox and ambient light. Run builds
 * a level object carrying that number and a meta object with its lists, then loads the scene and
 * steps once before the tests read the host's render settings. Numbers 1 to 4 get a full set of
 * values, while 7 changes only the fog density.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.Race;

public sealed class EnvStartMetaTests : GameTestBase
{
    [Theory]
    [InlineData(1, FogMode.Linear, 150, 186, 205)]
    [InlineData(2, FogMode.Exponential, 87, 80, 67)]
    [InlineData(3, FogMode.Linear, 219, 199, 207)]
    [InlineData(4, FogMode.Linear, 228, 228, 238)]
    public void Each_environment_gets_its_fog_sky_and_ambient_light(int env, FogMode mode, int r, int g, int b)
    {
        using var host = Run(env, out var meta);
        var render = host.RenderSettings;

        Assert.Equal(mode, render.FogMode);
        Assert.Equal(Color.FromBytes(r, g, b), render.FogColor);
        // Linear fog is defined by its start and end distances and exponential fog by its density,
        // so only the values that matter for the mode are compared.
        if (mode == FogMode.Linear)
        {
            Assert.Equal((-7f, 129f), (render.FogStartDistance, render.FogEndDistance));
        }
        else
        {
            Assert.Equal(0.01f, render.FogDensity);
        }

        Assert.Same(meta.skyboxes[env], render.Skybox);
        Assert.Equal(meta.ambient_color[env], render.AmbientLight);
    }

    [Fact]
    public void Another_environment_number_only_sets_the_density()
    {
        using var host = Run(7, out _);
        // A fresh instance supplies the defaults that must remain when the number is unknown.
        var before = new RenderSettings();
        var render = host.RenderSettings;

        Assert.Equal(0.006f, render.FogDensity);
        Assert.Equal((before.FogMode, before.FogColor, before.AmbientLight), (render.FogMode, render.FogColor, render.AmbientLight));
        Assert.Null(render.Skybox);
    }

    private static GameHost Run(int env, out env_start_meta meta)
    {
        var host = NewHost();
        // A lambda cannot capture an out parameter, so the component is kept in this local and
        // handed over after the load.
        env_start_meta? made = null;
        host.Scenes.Register("t", s =>
        {
            var level = s.CreateObject("level");
            level.Tag = Tags.Car_Level;
            level.AddComponent<Vehicle_LevelScript>().env_Num = env;
            made = s.CreateObject("meta").AddComponent<env_start_meta>();
            // Slots 0 to 4 let the environment number serve directly as the index. The red part
            // differs per slot, 0.3 for environment 3, so a wrong index shows up.
            for (var i = 0; i <= 4; i++)
            {
                made.skyboxes.Add(new Material("sky" + i, Color.White));
                made.ambient_color.Add(new Color(i / 10f, 0.2f, 0.3f));
            }
        });
        host.Scenes.Load("t");
        host.Step();
        meta = made!;
        return host;
    }
}
