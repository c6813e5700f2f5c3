using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Decoration;

/// <summary>Turns the scene's sky slowly about the vertical axis, at a speed and direction drawn once per scene.</summary>
public sealed class sky_box_rotation : Component
{
    public const float MaxSpeed = 3.5f;

    public Material? skybox;

    /// <summary>Degrees per second.</summary>
    public float speed;

    public override void Start()
    {
        skybox = Host.RenderSettings.Skybox;
        speed = Random.Range(-MaxSpeed, MaxSpeed);
        if (skybox == null)
        {
            Log.Warning("sky_box_rotation: the scene has no sky to turn");
        }
    }

    public override void Update() =>
        // The shared sky material: every camera sees the same turn.
        skybox?.SetFloat(Material.Rotation, MathUtil.Wrap360(Time.Time * speed));
}
