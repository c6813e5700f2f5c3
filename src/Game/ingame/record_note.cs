using Tarnvale.Game.Frontend;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The result panel's word on the record: NEW RECORD in green, or the gap to the record in red
/// with its sign. Empty where the level keeps no record.
/// </summary>
public sealed class record_note : Component
{
    public const string NewRecordKey = "NEW RECORD";
    public const string GapKey = "RECORD {0}";

    public Text? label;

    /// <summary>The note's size where it fits; a longer translation is set smaller.</summary>
    public const int FontSize = UiTheme.SmallSize;

    public override void OnEnable() => Show();

    public void Show()
    {
        if (label == null)
        {
            return;
        }

        var keeper = FindObjectOfType<record_keeper>();
        if (keeper is not { decided: true } || float.IsNaN(keeper.finish_time))
        {
            label.Value = string.Empty;
            return;
        }

        if (keeper.new_record)
        {
            label.Color = UiTheme.Win;
            GameText.ShowFitted(label, GameText.Of(NewRecordKey), FontSize);
            return;
        }

        label.Color = UiTheme.Lose;
        GameText.ShowFitted(label, GameText.Format(GapKey, RecordClock.Gap(RecordRules.Gap(keeper.finish_time, keeper.record_before))), FontSize);
    }
}
