/*
 * Picks one of four fixed fog set-ups by environment number, then takes the sky and ambient light
 * from lists indexed by that same number. It all runs once, in Start, and writes to the host's
 * shared render settings, so the tagged level must already be in the scene by then.
 */
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Race;

/// <summary>Sets fog, sky and ambient light for the level's environment when first activated.</summary>
public sealed class env_start_meta : Component
{
    public List<Material?> skyboxes = new();
    public List<Color> ambient_color = new();
    public int env_Number;
    public float fog_intial_value = 0.002f;
    public float fog_final_value = 0.003f;
    public bool is_fog;

    /// <summary>The environment whose look a scene with no level in place takes (the career map's).</summary>
    public int map_env_Number;

    public override void Start()
    {
        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        // Falls back only when no tagged level or script is found; a level whose number is 0 keeps
        // 0 and takes the default case.
        env_Number = level?.env_Num ?? map_env_Number;
        var render = Host.RenderSettings;
        switch (env_Number)
        {
            case 1:
                Linear(render, Color.FromBytes(150, 186, 205));
                break;
            case 2:
                render.Fog = true;
                render.FogMode = FogMode.Exponential;
                render.FogDensity = 0.01f;
                render.FogColor = Color.FromBytes(87, 80, 67);
                break;
            case 3:
                Linear(render, Color.FromBytes(219, 199, 207));
                break;
            case 4:
                Linear(render, Color.FromBytes(228, 228, 238));
                break;
            default:
                // Fog switch, mode and colour stay as they were, and returning here leaves sky and
                // ambient light untouched too.
                render.FogDensity = 0.006f;
                return;
        }

        // Only 1 to 4 get here, so entry 0 is never read; a short list or null entry keeps the
        // current sky.
        if (env_Number < skyboxes.Count && skyboxes[env_Number] != null)
        {
            render.Skybox = skyboxes[env_Number];
        }

        if (env_Number < ambient_color.Count)
        {
            render.AmbientLight = ambient_color[env_Number];
        }
    }

    private static void Linear(RenderSettings render, Color color)
    {
        render.Fog = true;
        render.FogMode = FogMode.Linear;
        // Starting behind the camera means fog already shows at distance 0: 7 / 136, about 5%.
        render.FogStartDistance = -7f;
        render.FogEndDistance = 129f;
        render.FogColor = color;
    }
}
