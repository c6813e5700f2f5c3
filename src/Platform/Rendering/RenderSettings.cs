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

    /// <summary>The sky: its colour (and "_Tint"/"_Top"/"_Bottom" colours or a texture) and float "_Rotation".</summary>
    public Material? Skybox { get; set; }

    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
}
