using System.Globalization;
using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Frontend;

/// <summary>The speedometer's unit: the player's choice ("speed_units"), else what the system's region uses.</summary>
public static class SpeedUnits
{
    public const float MilesPerKilometre = 0.621371f;

    public static bool Mph(Prefs prefs) => prefs.HasKey(PrefKeys.speed_units) ? prefs.GetInt(PrefKeys.speed_units) == 1 : !RegionIsMetric();

    /// <summary>A speed in km/h in the chosen unit.</summary>
    public static float Shown(Prefs prefs, float kmh) => Mph(prefs) ? kmh * MilesPerKilometre : kmh;

    private static bool RegionIsMetric()
    {
        try
        {
            return RegionInfo.CurrentRegion.IsMetric;
        }
        catch (ArgumentException)
        {
            // The invariant culture names no region: metric.
            return true;
        }
    }
}
