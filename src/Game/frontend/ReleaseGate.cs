using System.Globalization;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Whether the game counts as released: a stored "dev_rel" of 1 says so for good; otherwise
/// today's UTC date is compared with the release date (the date itself counts as released),
/// and the blocked country keeps the flag off unless the country is ignored.
/// </summary>
public static class ReleaseGate
{
    /// <summary>True when the day is before the release date.</summary>
    public static bool IsBeforeRelease(int date, int month, int year, int expectedDate, int expectedMonth, int expectedYear) =>
        year < expectedYear
        || (year == expectedYear && month < expectedMonth)
        || (year == expectedYear && month == expectedMonth && date < expectedDate);

    /// <summary>
    /// Runs the gate. Returns the new release flag: <paramref name="current"/> when the country
    /// rule holds it back, otherwise the outcome of the date comparison. Writes "dev_rel".
    /// </summary>
    public static bool Check(Prefs prefs, DateTime utcNow, int expectedDate, int expectedMonth, int expectedYear, bool current, out (int Date, int Month, int Year) today)
    {
        today = default;
        if (!prefs.HasKey(PrefKeys.dev_rel))
        {
            prefs.SetInt(PrefKeys.dev_rel, 0);
        }

        if (prefs.GetInt(PrefKeys.dev_rel) != 0)
        {
            return true;
        }

        today = (Part(utcNow, "dd"), Part(utcNow, "MM"), Part(utcNow, "yyyy"));
        if (IsBeforeRelease(today.Date, today.Month, today.Year, expectedDate, expectedMonth, expectedYear))
        {
            return false;
        }

        if (!preloadingscene.ignore_country && string.Equals(prefs.GetString(PrefKeys.which_country), AdGate.BlockedCountry, StringComparison.Ordinal))
        {
            return current;
        }

        prefs.SetInt(PrefKeys.dev_rel, 1);
        return true;
    }

    private static int Part(DateTime utc, string format) =>
        int.Parse(utc.ToString(format, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
