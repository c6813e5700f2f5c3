using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The release gate of the boot scene. Its flag turns the release behaviour on: the boot sets
/// it from the release date and the stored "dev_rel", and a result sets it once enough levels
/// are unlocked.
/// </summary>
public sealed class read_date : Component
{
    public static bool dev_release;

    /// <summary>The release date; scenes may set another.</summary>
    public const int ReleaseDate = 28;
    public const int ReleaseMonth = 5;
    public const int ReleaseYear = 2016;

    public int date;
    public int month;
    public int year;
    public int expected_date = ReleaseDate;
    public int expected_month = ReleaseMonth;
    public int expected_year = ReleaseYear;

    public override void Awake() => Check_For_Release();

    public void Check_For_Release()
    {
        dev_release = ReleaseGate.Check(Prefs, Host.Services.Date.UtcNow, expected_date, expected_month, expected_year, dev_release, out var today);
        if (today != default)
        {
            (date, month, year) = today;
        }
    }
}
