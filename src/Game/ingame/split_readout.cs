using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The split at each checkpoint or waypoint first reached, against the record's split there:
/// the gap with its sign, green ahead and red behind, under the race clock for a few seconds.
/// The text is made once a split, not once a frame.
/// </summary>
public sealed class split_readout : Component
{
    public const float ShownFor = 3f;

    public Text? label;

    private record_keeper? keeper;
    private RaceRecord? record;
    private bool looked;
    private int seen;
    private float hideAt;

    public override void Update()
    {
        if (label == null)
        {
            return;
        }

        if (!looked)
        {
            looked = true;
            keeper = FindObjectOfType<record_keeper>();
            record = keeper != null ? Prefs.GetRecord(keeper.level_number, keeper.car, keeper.mode) : null;
            label.Value = string.Empty;
        }

        if (keeper == null || record == null)
        {
            return;
        }

        var count = keeper.split_count;
        if (count > seen)
        {
            seen = count;
            var i = count - 1;
            if (i < record.Splits.Length)
            {
                var gap = keeper.split_at(i) - record.Splits[i];
                label.Value = RecordClock.Gap(gap);
                label.Color = gap <= 0f ? UiTheme.Win : UiTheme.Lose;
                hideAt = Time.Time + ShownFor;
            }
        }

        if (label.Value.Length > 0 && Time.Time >= hideAt)
        {
            label.Value = string.Empty;
        }
    }
}
