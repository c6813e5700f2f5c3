using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>The split against the record, under the race clock (and under a checkpoint run's time left).</summary>
internal static class SplitReadoutBuilder
{
    public static void Build(SceneObject hud)
    {
        var label = UiKit.Label(hud, "split", string.Empty, UiTheme.HudSize, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(0, -158), new Vector2(220, 44));
        label.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(220, 44));
        label.SceneObject.AddComponent<split_readout>().label = label;
        hud.GetComponent<InGameGUI>()?.Add_To_Race_Hud(label.SceneObject);
    }
}
