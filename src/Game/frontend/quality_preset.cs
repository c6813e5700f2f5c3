using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Puts the level's quality preset in force as the level starts: the views of the world see no
/// further than its draw distance, the fog closes in before that, and the depth of field runs only on high.
/// The preset is the launch option's for this run (--quality), else the stored one, else high.
/// </summary>
public sealed class quality_preset : Component
{
    public QualityPreset Applied { get; private set; } = QualityPreset.High;

    public static QualityPreset Chosen(GameHost host) =>
        host.Display.QualityOverride is { } run ? QualityPreset.Of(run)
        : host.Prefs.HasKey(PrefKeys.quality) ? QualityPreset.Of(host.Prefs.GetInt(PrefKeys.quality))
        : QualityPreset.High;

    public override void Start()
    {
        Applied = Chosen(Host);
        var roots = SceneObject.Scene?.Roots ?? [];
        foreach (var root in roots)
        {
            // The views of the world see as far as high quality does; the map's and the parking
            // camera's short depth ranges are their own. The orbit camera waits inactive until asked for.
            foreach (var camera in root.GetComponentsInChildren<Camera>(includeInactive: true))
            {
                if (camera.FarClip >= QualityPreset.High.DrawDistance)
                {
                    camera.FarClip = Applied.DrawDistance;
                }
            }

            foreach (var dof in root.GetComponentsInChildren<DepthOfField>(includeInactive: true))
            {
                dof.Enabled = Applied.Effects;
            }
        }

        var render = Host.RenderSettings;
        render.FogEndDistance = MathF.Min(render.FogEndDistance, Applied.DrawDistance * QualityPreset.FogShare);
        render.FogStartDistance = MathF.Min(render.FogStartDistance, render.FogEndDistance * 0.5f);
    }
}
