using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>The record's word on the success panel: in the time row, between its caption and the time.</summary>
internal static class RecordNoteBuilder
{
    public static void OnTimeRow(SceneObject window)
    {
        var row = window.Transform.Find("time row")?.SceneObject;
        if (row == null)
        {
            return;
        }

        // The caption gives up the middle of the row to the note.
        row.Transform.Find("time caption")?.SceneObject.GetComponent<RectTransform>()?.Place(UiKit.Center, new Vector2(-205, 0), new Vector2(130, 36));
        var label = UiKit.Label(row, "record note", string.Empty, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(-55, 0), new Vector2(160, 36));
        label.SceneObject.AddComponent<record_note>().label = label;
    }
}
