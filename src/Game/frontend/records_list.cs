using System.Globalization;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Race;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The records screen's rows, one per level: the fastest race time kept for it with any car,
/// that run's best lap on lap levels, the car and the day. Read again each time the screen opens.
/// </summary>
public sealed class records_list : Component
{
    public List<Text> times = new();
    public List<Text> laps = new();
    public List<Text> cars = new();
    public List<Text> dates = new();

    /// <summary>Said instead of the rows' times when no level has a record yet.</summary>
    public SceneObject? none_note;

    public override void OnEnable() => Fill();

    public void Fill()
    {
        var any = false;
        for (var i = 0; i < times.Count; i++)
        {
            var record = RecordRules.Fastest(Prefs.Records, i + 1, RaceRecord.RaceMode);
            any |= record != null;
            times[i].Value = record != null ? RecordClock.Text(record.Time) : RecordClock.None;
            Set(laps, i, record != null && !float.IsNaN(record.BestLap) ? RecordClock.Text(record.BestLap) : string.Empty);
            Set(cars, i, record != null ? CarName(record.Car) : string.Empty);
            Set(dates, i, record != null ? record.SetOn.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : string.Empty);
        }

        none_note?.SetActive(!any);
    }

    public static string CarName(int car) =>
        car >= 1 && car <= VehicleCatalog.Players.Length ? VehicleCatalog.Players[car - 1].Name : "#" + car.ToString(CultureInfo.InvariantCulture);

    private static void Set(List<Text> column, int i, string value)
    {
        if (i < column.Count)
        {
            column[i].Value = value;
        }
    }
}
