using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>The race HUD's speedometer at the foot of the screen, between the driving pads: the speed, its unit and the gear.</summary>
internal static class SpeedometerBuilder
{
    public const string Name = "speedometer";

    public static Speedometer_Readout Build(SceneObject hud)
    {
        var panel = UiKit.Chip(hud, Name, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(260, 76));
        var readout = panel.AddComponent<Speedometer_Readout>();
        readout.speed_text = UiKit.Label(panel, "speed", "0", 44, TextAnchor.MiddleRight, UiTheme.Ink, new Vector2(-52, 0), new Vector2(110, 70));
        readout.unit_text = UiKitForms.Translated(panel, "speed unit", SpeedUnits.KmhKey, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(36, 0), new Vector2(66, 40));
        UiKitForms.Translated(panel, "gear caption", Speedometer_Readout.GearKey, 13, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(100, 18), new Vector2(60, 24));
        readout.gear_text = UiKit.Label(panel, "gear", "1", 30, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(100, -10), new Vector2(60, 40));
        panel.AddComponent<rtl_mirror>();

        // Part of the race HUD: hidden before the start, under the map and behind the result.
        hud.GetComponent<InGameGUI>()?.Add_To_Race_Hud(panel);
        return readout;
    }
}
