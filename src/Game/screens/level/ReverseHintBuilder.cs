/*
 * Puts a translated hint plate on the race HUD, hidden at first, and returns the component that
 * holds it. That component sits on the layer, not on the plate, so hiding the plate leaves the
 * component's own object active.
 */
using System.Numerics;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>The hint to back out when the player's car is stuck, under the middle of the screen.</summary>
internal static class ReverseHintBuilder
{
    public const string Name = "reverse hint";

    public static reverse_hint Build(SceneObject hud)
    {
        var readout = UiKit.Layer(hud, Name);
        var hint = readout.AddComponent<reverse_hint>();
        var plate = UiKit.Chip(readout, "reverse hint plate", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(620, 64), UiTheme.Window.WithAlpha(0.9f));
        UiKitForms.Translated(plate, "reverse hint text", reverse_hint.HintKey, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Accent, Vector2.Zero, new Vector2(600, 56));
        plate.SetActive(false);
        hint.plate = plate;
        // Without an InGameGUI on the hud the layer is not registered, yet the hint is still built
        // and returned.
        hud.GetComponent<InGameGUI>()?.Add_To_Race_Hud(readout);
        return hint;
    }
}
