using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>The checkpoint run's time left under the race clock, with the bonus beside it.</summary>
internal static class CheckpointReadoutBuilder
{
    public static CheckpointReadout Build(SceneObject hud)
    {
        var panel = UiKit.Chip(hud, "checkpoint time", new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(200, 44));
        UiKitForms.Translated(panel, "time left caption", checkpoint_run.TimeKey, 16, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-58, 0), new Vector2(60, 44));
        var timeLeft = UiKit.Label(panel, "time left", string.Empty, 28, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(22, 0), new Vector2(110, 44));
        var bonus = UiKit.Label(panel, "time bonus", string.Empty, 22, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(150, 0), new Vector2(90, 44));
        bonus.SceneObject.SetActive(false);
        panel.AddComponent<rtl_mirror>();

        // Part of the race HUD: hidden before the start, under the map and behind the result.
        hud.GetComponent<InGameGUI>()?.Add_To_Race_Hud(panel);
        return new CheckpointReadout(timeLeft, bonus);
    }
}
