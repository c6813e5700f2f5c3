namespace Tarnvale.Platform.Rendering;

/// <summary>Scene-wide look: fog, sky material and ambient light.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    public float FogDensity { get; set; } = 0.01f;

    public Color FogColor { get; set; } = Color.Gray;

    /// <summary>
    /// The sky: a vertical gradient from the material's "_Bottom" through "_Horizon" to "_Top"
    /// colours (missing ones fall back to its colour), or its main texture wrapped around the
    /// world (tinted by its colour); turned about the vertical axis by its float "_Rotation" in degrees.
    /// </summary>
    public Material? Skybox { get; set; }

    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>How much of the fog colour covers a point this far from the camera (0 clear, 1 fully fogged).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        distance = Math.Max(0f, distance);
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance >= FogEndDistance ? 1f : 0f)
                : MathUtil.Clamp01((distance - FogStartDistance) / (FogEndDistance - FogStartDistance)),
            FogMode.Exponential => 1f - MathF.Exp(-Math.Max(0f, FogDensity) * distance),
            _ => 1f - MathF.Exp(-MathF.Pow(Math.Max(0f, FogDensity) * distance, 2f)),
        };
    }
}
