using System.Numerics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The follow camera's shake on a hard hit: a few quick wobbles across and up that die away over
/// <see cref="Duration"/> seconds, as large as the hit was hard. The same hit shakes the same way.
/// </summary>
internal static class CameraShake
{
    /// <summary>Hits slower than this (m/s into what was hit) do not shake the camera.</summary>
    public const float HardHit = 6f;

    /// <summary>From this (m/s) on, the shake is at its largest.</summary>
    public const float HardestHit = 20f;

    public const float Duration = 0.35f;

    /// <summary>Largest offset (m) of the camera.</summary>
    public const float Largest = 0.22f;

    /// <summary>How large a shake a hit at <paramref name="impact"/> m/s starts (0: none).</summary>
    public static float Strength(float impact) =>
        impact < HardHit ? 0f : Math.Clamp((impact - HardHit) / (HardestHit - HardHit), 0.25f, 1f);

    /// <summary>The camera's offset, across (x) and up (y), <paramref name="elapsed"/> seconds into a shake of <paramref name="strength"/>.</summary>
    public static Vector2 Offset(float strength, float elapsed)
    {
        if (strength <= 0f || elapsed < 0f || elapsed >= Duration)
        {
            return Vector2.Zero;
        }

        var fade = 1f - (elapsed / Duration);
        var size = Largest * strength * fade * fade;
        return new Vector2(MathF.Sin(elapsed * 97f) * size, MathF.Sin((elapsed * 71f) + 1.3f) * size * 0.6f);
    }
}
