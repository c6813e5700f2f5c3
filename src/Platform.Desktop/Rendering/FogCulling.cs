using Tarnvale.Platform.Rendering;
using PlatformColor = Tarnvale.Platform.Rendering.Color;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// How far a camera sees through the scene's fog. Past that distance a mesh is drawn in the
/// plain fog colour; where the background behind it is that same colour it cannot be told
/// from the background, so it need not be drawn at all. Where the background differs (a sky
/// gradient) the fogged silhouette shows, and only surface detail, which lies within the
/// silhouette of what carries it, is cut.
/// </summary>
internal static class FogCulling
{
    /// <summary>Fog at least this thick rounds to the fog colour in 8-bit colour.</summary>
    private const float Opaque = 254.5f / 255f;

    /// <summary>Two colours within this of each other on every channel look the same on screen.</summary>
    private const float SameColour = 1.5f / 255f;

    public static float HiddenBeyond(RenderSettings settings, Camera camera) =>
        BackgroundIsFog(settings, camera) ? OpaqueBeyond(settings) : float.PositiveInfinity;

    /// <summary>
    /// Past this distance surface detail cannot be seen whatever the background: it and the
    /// surface it lies on are both the plain fog colour.
    /// </summary>
    public static float DetailHiddenBeyond(RenderSettings settings) => OpaqueBeyond(settings);

    /// <summary>Where the fog turns everything its own colour; infinity when it never does.</summary>
    private static float OpaqueBeyond(RenderSettings settings)
    {
        if (!settings.Fog)
        {
            return float.PositiveInfinity;
        }

        var density = settings.FogDensity;
        return settings.FogMode switch
        {
            FogMode.Linear => float.IsFinite(settings.FogEndDistance) ? Math.Max(0f, settings.FogEndDistance) : float.PositiveInfinity,
            FogMode.Exponential => density > 0 ? -MathF.Log(1f - Opaque) / density : float.PositiveInfinity,
            _ => density > 0 ? MathF.Sqrt(-MathF.Log(1f - Opaque)) / density : float.PositiveInfinity,
        };
    }

    private static bool BackgroundIsFog(RenderSettings settings, Camera camera)
    {
        var fog = settings.FogColor;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox when settings.Skybox != null:
                if (settings.Skybox.Texture != null)
                {
                    return false;
                }

                var (top, horizon, bottom) = SkyDome.Gradient(settings.Skybox, fog);
                return Same(top, fog) && Same(horizon, fog) && Same(bottom, fog);
            case CameraClearFlags.Skybox or CameraClearFlags.SolidColor:
                return Same(camera.ClearColor, fog);
            default:
                // Depth-only and no-clear cameras draw over another camera's picture.
                return false;
        }
    }

    private static bool Same(PlatformColor a, PlatformColor b) =>
        Math.Abs(a.R - b.R) <= SameColour && Math.Abs(a.G - b.G) <= SameColour && Math.Abs(a.B - b.B) <= SameColour;
}
