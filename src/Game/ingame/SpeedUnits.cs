using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Ingame;

/// <summary>The speedometer's units: miles an hour where the region's roads are signed in them, else kilometres an hour.</summary>
public static class SpeedUnits
{
    public const string KmhKey = "km/h";

    public const string MphKey = "mph";

    public const float MilesPerKilometre = 0.621371f;

    /// <summary>Regions whose road speeds are in miles an hour (the United States and its territories, the United Kingdom, Liberia, Myanmar).</summary>
    private static readonly string[] MphRegions = ["US", "PR", "GU", "VI", "AS", "MP", "UM", "GB", "IM", "JE", "GG", "LR", "MM"];

    /// <summary>The player's choice ("speed_units": 1 mph, 0 km/h), else what the system's region uses.</summary>
    public static bool Mph(Prefs prefs, string? region) =>
        prefs.HasKey(PrefKeys.speed_units) ? prefs.GetInt(PrefKeys.speed_units) == 1 : UsesMph(region);

    /// <summary>Whether the region (two letters, any case; null: none named) reads speeds in miles an hour.</summary>
    public static bool UsesMph(string? region) =>
        region != null && Array.IndexOf(MphRegions, region.ToUpperInvariant()) >= 0;

    /// <summary>A speed in km/h as the speedometer shows it: whole units, never negative.</summary>
    public static int Shown(float kmh, bool mph)
    {
        if (!float.IsFinite(kmh))
        {
            return 0;
        }

        var speed = MathF.Abs(kmh) * (mph ? MilesPerKilometre : 1f);
        return (int)MathF.Min(MathF.Round(speed), Speedometer_Readout.Fastest);
    }
}
