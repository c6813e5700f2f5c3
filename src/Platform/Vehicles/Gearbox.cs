namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The automatic gearbox's rules. Each gear reaches a share of the car's top speed; the shares
/// grow less than linearly, so the low gears are short and pull hard and the top gears are long.
/// </summary>
internal static class Gearbox
{
    /// <summary>Below 1 the low gears bunch together (short ratios), the top gears spread out.</summary>
    public const float SpreadExponent = 0.8f;

    /// <summary>Shift up at this share of the gear's own top speed, so the engine never sits on the limiter.</summary>
    public const float UpshiftShare = 0.94f;

    /// <summary>Shift down below this share of the next lower gear's top speed; well below the upshift point, so the box never hunts.</summary>
    public const float DownshiftShare = 0.7f;

    /// <summary>Throttle needed for an upshift: a coasting car holds its gear.</summary>
    public const float UpshiftThrottle = 0.1f;

    /// <summary>Extra pull of the lowest gear over the top gear (shorter ratio, more wheel torque).</summary>
    public const float LowGearPull = 0.45f;

    /// <summary>Share 0..1 of the top speed that <paramref name="gear"/> (0 = first) reaches at the rev limit.</summary>
    public static float GearShare(int gear, int gearCount)
    {
        var count = Math.Max(1, gearCount);
        return MathF.Pow((Math.Clamp(gear, 0, count - 1) + 1f) / count, SpreadExponent);
    }

    /// <summary>Drive force multiplier of a forward gear: the top gear pulls 1, lower gears more.</summary>
    public static float Pull(int gear, int gearCount) => 1f + (LowGearPull * (1f - GearShare(gear, gearCount)));

    /// <summary>The forward gear to be in at this speed: one up, one down, or <paramref name="gear"/> to stay.</summary>
    public static int NextGear(int gear, int gearCount, float speed, float topSpeed, float throttle)
    {
        if (gear < gearCount - 1 && speed > topSpeed * GearShare(gear, gearCount) * UpshiftShare && throttle > UpshiftThrottle)
        {
            return gear + 1;
        }

        if (gear > 0 && speed < topSpeed * GearShare(gear - 1, gearCount) * DownshiftShare)
        {
            return gear - 1;
        }

        return gear;
    }
}
