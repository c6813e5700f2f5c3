namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// Spring and damper of one wheel, and the anti-roll bar between a pair. Rates are sized from the
/// car: the spring sits at its tuned sag under a quarter of the car's weight, the damper at a
/// tuned share of critical damping for that quarter.
/// </summary>
internal static class Suspension
{
    /// <summary>The gravity the tuning is written for (m/s²).</summary>
    public const float Gravity = 9.81f;

    /// <summary>Share of the travel at which the bump stop engages.</summary>
    public const float BumpStopStart = 0.98f;

    /// <summary>The bump stop pushes as if compressed from this share of the travel, so it bites at once instead of building up.</summary>
    public const float BumpStopFrom = 0.9f;

    /// <summary>Bump stop stiffness as a multiple of the spring rate.</summary>
    public const float BumpStopStiffness = 2f;

    /// <summary>Spring rate (N/m) that carries a quarter of <paramref name="mass"/> at <paramref name="sag"/> metres of compression.</summary>
    public static float SpringRate(float mass, float sag) => mass * Gravity / 4f / sag;

    /// <summary>Damper rate (N·s/m) at <paramref name="damping"/> times critical damping of a quarter of <paramref name="mass"/> on that spring.</summary>
    public static float DamperRate(float springRate, float mass, float damping) => 2f * damping * MathF.Sqrt(springRate * mass / 4f);

    /// <summary>
    /// The push (N, never a pull) of a wheel compressed <paramref name="compression"/> metres and
    /// compressing at <paramref name="compressionSpeed"/> m/s, with the bump stop at the end of its travel.
    /// </summary>
    public static float Force(float compression, float compressionSpeed, float springRate, float damperRate, float travel)
    {
        var force = (springRate * compression) + (damperRate * compressionSpeed);
        if (compression >= travel * BumpStopStart)
        {
            force += springRate * BumpStopStiffness * (compression - (travel * BumpStopFrom));
        }

        return MathF.Max(0f, force);
    }

    /// <summary>The anti-roll bar's push on the more compressed wheel of a pair (and pull on the other), from their difference in compression.</summary>
    public static float AntiRollForce(float compressionDifference, float springRate, float antiRoll) =>
        compressionDifference * (springRate * antiRoll);
}
