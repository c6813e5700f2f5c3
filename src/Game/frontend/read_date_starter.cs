using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>A twin of the release gate that runs when created and keeps its own flag; it still writes "dev_rel".</summary>
public sealed class read_date_starter : Component
{
    public static bool dev_release;

    public int date;
    public int month;
    public int year;
    public int expected_date = read_date.ReleaseDate;
    public int expected_month = read_date.ReleaseMonth;
    public int expected_year = read_date.ReleaseYear;

    public override void Awake()
    {
        dev_release = ReleaseGate.Check(Prefs, Host.Services.Date.UtcNow, expected_date, expected_month, expected_year, dev_release, out var today);
        if (today != default)
        {
            (date, month, year) = today;
        }
    }
}
