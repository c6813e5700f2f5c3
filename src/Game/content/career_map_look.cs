using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Content;

/// <summary>The career map's fog, sky and light: the meadow's, set when the map opens (no level is in place to set them).</summary>
internal sealed class career_map_look : Component
{
    public override void Start()
    {
        var env = CareerMapBuilder.MapEnvironment;
        var render = Host.RenderSettings;
        render.Fog = true;
        render.FogMode = FogMode.Linear;
        render.FogStartDistance = -7f;
        render.FogEndDistance = 129f;
        render.FogColor = Color.FromBytes(150, 186, 205);
        var skies = Skies.Materials();
        if (env < skies.Count && skies[env] != null)
        {
            render.Skybox = skies[env];
        }

        var ambient = Skies.Ambient();
        if (env < ambient.Count)
        {
            render.AmbientLight = ambient[env];
        }
    }
}
