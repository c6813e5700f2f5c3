/*
 * Selects the curve by which RenderSettings.FogFactor turns distance into fog.
 */
namespace Tarnvale.Platform.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
