namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A depth-of-field effect on a camera: things at <see cref="FocalDistance"/> stay sharp and the
/// blur grows with the distance from that plane. Turn it off with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class DepthOfField : Component
{
    private float focalDistance = 10f;

    /// <summary>World units from the camera to the sharp plane.</summary>
    public float FocalDistance
    {
        get => focalDistance;
        set => focalDistance = float.IsFinite(value) ? Math.Max(0f, value) : focalDistance;
    }

    /// <summary>Depth around the focal plane that stays sharp, in world units.</summary>
    public float FocalRange { get; set; } = 4f;

    /// <summary>Distance beyond the sharp zone at which the blur is full, in world units.</summary>
    public float BlurFalloff { get; set; } = 30f;

    /// <summary>Largest blur radius in pixels at 720 lines (scaled with the window).</summary>
    public float MaxBlur { get; set; } = 5f;

    /// <summary>0 where sharp, rising to 1 at full blur, for a point this far from the camera.</summary>
    public float BlurAmount(float distance)
    {
        var off = Math.Abs(distance - focalDistance) - (Math.Max(0f, FocalRange) / 2f);
        return off <= 0f ? 0f : MathUtil.Clamp01(off / Math.Max(1e-3f, BlurFalloff));
    }

    public override void OnEnable() => RenderRegistry.For(Host).Add(this);

    public override void OnDisable()
    {
        if (SceneObject?.Host is { } host)
        {
            RenderRegistry.For(host).Remove(this);
        }
    }
}
